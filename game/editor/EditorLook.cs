using MonsterLines.Engine;

namespace MonsterLines.Game.Editor;

/// <summary>
/// The game's own look for the editor and My levels: its panel and button pictures, its text, and
/// sizes that stay readable on a 1280 × 720 window (no text under 24 design pixels, 16 on that screen).
/// </summary>
public static class EditorLook
{
    public const int SmallText = 24, BodyText = 28, TitleText = 40;
    public static readonly Color Ink = new(1f, 1f, 1f, 1f);
    /// <summary>Text on the game's light panels.</summary>
    public static Color DarkInk => Art.Palette.UiText;
    /// <summary>Values and titles on a panel.</summary>
    public static readonly Color Accent = new(0.66f, 0.30f, 0.05f, 1f);
    public static readonly Color Mark = new(1f, 0.85f, 0.2f, 1f);
    public static readonly Color Bar = new(0.16f, 0.13f, 0.26f, 0.82f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.45f);

    private static Texture Picture(string name) => AssetRegistry.Current.Get<Texture>(name) ?? Texture.White;

    public static void Panel(Rect r, int depth) => Gui.DrawTexture(r, Picture("panel"), Color.White, depth);

    /// <summary>A button in the game's green, orange when it is on (the armed tool, a switch that is set).</summary>
    public static void Button(Rect r, string label, bool on, float k, int depth, int size = SmallText)
    {
        Gui.DrawTexture(r, Picture(on ? "btn_wide_orange" : "btn_wide"), Color.White, depth);
        Gui.Label(r, label, (int)(size * k), TextAnchor.MiddleCenter, Ink, depth - 1);
    }

    /// <summary>The screen darkened behind a question, its panel and text; returns the rects of its answers, first to last.</summary>
    public static List<Rect> Dialog(EditorDialog d, float k, float screenWidth, float screenHeight, int depth, bool draw)
    {
        float w = 1000 * k, h = 380 * k;
        var box = new Rect((screenWidth - w) / 2, (screenHeight - h) / 2, w, h);
        if (draw)
        {
            Gui.DrawTexture(new Rect(0, 0, screenWidth, screenHeight), Texture.White, Shade, depth + 1);
            Panel(box, depth);
            Gui.Label(new Rect(box.x + 50 * k, box.y + 40 * k, box.width - 100 * k, 190 * k), Ui.TextWrap.Wrap(d.text, Ui.TextWrap.CharsFor(900, BodyText)), (int)(BodyText * k), TextAnchor.MiddleCenter, DarkInk, depth - 1);
        }
        var rects = new List<Rect>();
        int n = d.choices.Length;
        float bw = Math.Min(280, (900 - 20 * (n - 1)) / n) * k, gap = 20 * k, bh = 80 * k;
        float x0 = box.x + (box.width - (n * bw + (n - 1) * gap)) / 2;
        for (int i = 0; i < n; i++)
        {
            var r = new Rect(x0 + i * (bw + gap), box.y + box.height - bh - 40 * k, bw, bh);
            rects.Add(r);
            if (draw) Button(r, d.choices[i], i == 0, k, depth - 2, BodyText);
        }
        return rects;
    }

    /// <summary>
    /// Whether controls laid out for the screen must be laid out again: something they show changed
    /// (<paramref name="dirty"/>, cleared here) or the screen's size did since the last time.
    /// </summary>
    public static bool Relayout(ref bool dirty, ref (int w, int h) laidOutFor)
    {
        if (!dirty && laidOutFor == (Screen.width, Screen.height)) return false;
        dirty = false;
        laidOutFor = (Screen.width, Screen.height);
        return true;
    }
}
