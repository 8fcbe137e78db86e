namespace MonsterLines.Engine;

/// <summary>The system's clipboard as text; a host with a window puts its own here.</summary>
public interface IClipboard
{
    string GetText();
    void SetText(string text);
}

/// <summary>A clipboard of this process only (headless runs and tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";
    public string GetText() => _text;
    public void SetText(string text) => _text = text ?? "";
}

/// <summary>
/// Files the player dropped on the window, waiting for the scene that takes them. The host adds
/// them as they arrive; a scene that imports files takes them all, and forgets at its start any
/// dropped before it opened (a drop on the main menu does not import later).
/// </summary>
public sealed class DroppedFiles
{
    private readonly List<string> _paths = new();
    /// <summary>More than this many in one drop are left out: a level is one file.</summary>
    public const int MaxPerDrop = 16;

    public void Add(IEnumerable<string> paths)
    {
        foreach (var p in paths)
            if (_paths.Count < MaxPerDrop) _paths.Add(p);
    }

    public List<string> TakeAll()
    {
        var all = new List<string>(_paths);
        _paths.Clear();
        return all;
    }

    public void Clear() => _paths.Clear();

    public static DroppedFiles Of(GameRuntime rt) => rt.GetOrAddService<DroppedFiles>();
}

public static class Clipboard
{
    /// <summary>The runtime's clipboard: the host's, else one in memory made on first use.</summary>
    public static IClipboard Of(GameRuntime rt) => rt.GetOrAddService<IClipboard>(static _ => new MemoryClipboard());
}
