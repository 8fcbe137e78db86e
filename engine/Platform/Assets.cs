namespace MonsterLines.Engine;

/// <summary>
/// Named assets (textures, clips, materials, fonts) that content files refer to by name. One
/// registry per runtime; the game fills it at start-up. An asset registered with a maker is made
/// the first time it is asked for, so start-up makes only what the first scene uses.
/// </summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, object> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Type type, Func<object> make)> _makers = new(StringComparer.Ordinal);

    public void Register(string name, object asset)
    {
        _makers.Remove(name);
        _byName[name] = asset;
    }

    /// <summary>Registers an asset of type <paramref name="type"/> that <paramref name="make"/> builds on first use.</summary>
    public void Register(string name, Type type, Func<object> make)
    {
        _byName.Remove(name);
        _makers[name] = (type, make);
    }

    public T? Get<T>(string name) where T : class => TryGet(name, typeof(T), out var a) ? (T)a! : null;

    public bool TryGet(string name, Type type, out object? asset)
    {
        if (!_byName.TryGetValue(name, out var a) && _makers.TryGetValue(name, out var maker) && type.IsAssignableFrom(maker.type))
        {
            a = maker.make();
            _makers.Remove(name);
            _byName[name] = a;
        }
        asset = a != null && type.IsInstanceOfType(a) ? a : null;
        return asset != null;
    }

    public IEnumerable<string> Names => _byName.Keys.Concat(_makers.Keys);

    /// <summary>The registry of the current runtime (made on first use).</summary>
    public static AssetRegistry Current => RuntimeState.Require<AssetRegistry>(nameof(AssetRegistry));
}
