namespace MonsterLines.Engine;

/// <summary>
/// The frame drawn around the control that has the keyboard focus, over everything else of the
/// screen: a bright band edged in a dark line, a little outside the control, its corners cut so
/// it reads as rounded like the game's buttons. One look per runtime; the game sets its colours.
/// </summary>
public sealed class FocusRing
{
    public Color band = new(1f, 0.82f, 0.25f, 1f);
    public Color edge = new(0.23f, 0.18f, 0.31f, 1f);
    /// <summary>Width of the bright band, in pixels of a 1080-pixel-high screen.</summary>
    public float bandWidth = 6f;
    /// <summary>Width of the dark line on each side of the band, in pixels of a 1080-pixel-high screen.</summary>
    public float edgeWidth = 2f;
    /// <summary>Distance from the control's edge to the ring, in pixels of a 1080-pixel-high screen.</summary>
    public float gap = 5f;

    /// <summary>Behind the screen fader (depth −2), in front of what the canvases draw.</summary>
    public const int CanvasDepth = -1;

    public static FocusRing Of(GameRuntime rt) => rt.GetOrAddService<FocusRing>();

    /// <summary>The ring of the current runtime (a default look without one).</summary>
    public static FocusRing Current => GameRuntime.Current is { } rt ? Of(rt) : Fallback;
    private static readonly FocusRing Fallback = new();

    /// <summary>Draws the ring around <paramref name="control"/> (screen pixels from the top left).</summary>
    public void Draw(Rect control, int depth)
    {
        float k = Math.Max(0.5f, Screen.height / 1080f);
        float g = gap * k, b = bandWidth * k, e = edgeWidth * k;
        var outer = Grow(control, g + b + e);
        Frame(outer, b + 2 * e, edge, depth);
        Frame(Grow(outer, -e), b, band, depth - 1);
    }

    /// <summary>A frame of <paramref name="width"/> inside <paramref name="r"/>, its corners cut by the width.</summary>
    private static void Frame(Rect r, float width, Color color, int depth)
    {
        var white = Texture.White;
        float w = Math.Min(width, Math.Min(r.width, r.height) / 2f);
        Gui.DrawTexture(new Rect(r.x + w, r.y, r.width - 2 * w, w), white, color, depth);
        Gui.DrawTexture(new Rect(r.x + w, r.yMax - w, r.width - 2 * w, w), white, color, depth);
        Gui.DrawTexture(new Rect(r.x, r.y + w, w, r.height - 2 * w), white, color, depth);
        Gui.DrawTexture(new Rect(r.xMax - w, r.y + w, w, r.height - 2 * w), white, color, depth);
        // A smaller square in each corner closes the frame without a sharp point.
        float c = w * 0.5f;
        Gui.DrawTexture(new Rect(r.x + c, r.y + c, c + 0.5f, c + 0.5f), white, color, depth);
        Gui.DrawTexture(new Rect(r.xMax - w, r.y + c, c + 0.5f, c + 0.5f), white, color, depth);
        Gui.DrawTexture(new Rect(r.x + c, r.yMax - w, c + 0.5f, c + 0.5f), white, color, depth);
        Gui.DrawTexture(new Rect(r.xMax - w, r.yMax - w, c + 0.5f, c + 0.5f), white, color, depth);
    }

    private static Rect Grow(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2 * by, r.height + 2 * by);
}
