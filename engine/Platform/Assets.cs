namespace MonsterLines.Engine;

/// <summary>
/// Named assets (textures, clips, materials, fonts) that content files refer to by name. One
/// registry per runtime; the game fills it at start-up.
/// </summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, object> _byName = new(StringComparer.Ordinal);

    public void Register(string name, object asset) => _byName[name] = asset;

    public T? Get<T>(string name) where T : class => _byName.TryGetValue(name, out var a) ? a as T : null;

    public bool TryGet(string name, Type type, out object? asset)
    {
        asset = _byName.TryGetValue(name, out var a) && type.IsInstanceOfType(a) ? a : null;
        return asset != null;
    }

    public IEnumerable<string> Names => _byName.Keys;

    /// <summary>The registry of the current runtime (made on first use).</summary>
    public static AssetRegistry Current
    {
        get
        {
            var rt = GameRuntime.Current ?? throw new InvalidOperationException("No runtime on this thread.");
            var r = rt.GetService<AssetRegistry>();
            if (r == null) { r = new AssetRegistry(); rt.SetService(r); }
            return r;
        }
    }
}
