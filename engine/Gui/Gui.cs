namespace MonsterLines.Engine;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>One immediate-mode GUI draw, in screen pixels with the origin at the top left.</summary>
public readonly record struct GuiCommand(Rect rect, Texture? texture, Color color, int depth, string? text, int fontSize, TextAnchor alignment, int order);

/// <summary>
/// The immediate-mode GUI of the current frame: behaviours call these from their GUI hook, and the
/// host draws the list over the scene, lower depth in front, equal depths in call order.
/// </summary>
public static class Gui
{
    private static GuiFrame? F => GameRuntime.Current?.gui;

    /// <summary>Stretches a texture over a rectangle, tinted by <paramref name="color"/>.</summary>
    public static void DrawTexture(Rect rect, Texture texture, Color color, int depth = 0) =>
        F?.Add(new GuiCommand(rect, texture, color, depth, null, 0, TextAnchor.UpperLeft, 0));

    public static void Label(Rect rect, string text, int fontSize, TextAnchor alignment, Color color, int depth = 0) =>
        F?.Add(new GuiCommand(rect, null, color, depth, text, fontSize, alignment, 0));
}

/// <summary>The GUI command list of one frame.</summary>
public sealed class GuiFrame
{
    private readonly List<GuiCommand> _commands = new();
    private readonly List<GuiCommand> _sorted = new();
    private bool _sortedValid;

    internal void Clear() { _commands.Clear(); _sortedValid = false; }

    internal void Add(GuiCommand c)
    {
        _commands.Add(c with { order = _commands.Count });
        _sortedValid = false;
    }

    public IReadOnlyList<GuiCommand> commands => _commands;

    /// <summary>The commands in drawing order: highest depth first, so lower depths end up in front.</summary>
    public IReadOnlyList<GuiCommand> InDrawOrder()
    {
        if (_sortedValid) return _sorted;
        _sorted.Clear();
        _sorted.AddRange(_commands);
        _sorted.Sort(static (a, b) => a.depth != b.depth ? b.depth.CompareTo(a.depth) : a.order.CompareTo(b.order));
        _sortedValid = true;
        return _sorted;
    }
}
