namespace MonsterLines.Engine;

/// <summary>
/// The 32 object layers and their names. The engine names its own (Default, Ignore Query, UI); a
/// game names the rest with <see cref="Define"/> when it starts. Names are shared by every runtime
/// in the process, so defining a name again where it already is does nothing, and any thread may do it.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0, IgnoreQuery = 1, UI = 5;
    private static readonly object Gate = new();
    // Replaced whole under the lock, so readers never see a half-made table.
    private static volatile string[] _names = CreateDefaults();

    private static string[] CreateDefaults()
    {
        var n = new string[Count];
        Array.Fill(n, "");
        n[Default] = "Default";
        n[IgnoreQuery] = "Ignore Query";
        n[UI] = "UI";
        return n;
    }

    /// <summary>
    /// Names <paramref name="layer"/>. Throws when the layer already has another name or the name
    /// belongs to another layer: two parts of a game must not read one layer two ways.
    /// </summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is outside 0..{Count - 1}.");
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            var names = _names;
            if (names[layer] == name) return;
            if (names[layer] != "") throw new InvalidOperationException($"Layer {layer} is already named \"{names[layer]}\", not \"{name}\".");
            int other = Array.IndexOf(names, name);
            if (other >= 0) throw new InvalidOperationException($"\"{name}\" already names layer {other}, not {layer}.");
            var next = (string[])names.Clone();
            next[layer] = name;
            _names = next;
        }
    }

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? _names[layer] : "";

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(_names, name);

    /// <summary>A bit mask of the named layers; unknown names are left out.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names) { int l = NameToLayer(n); if (l >= 0) mask |= 1 << l; }
        return mask;
    }
}
