using MonsterLines.Engine;

namespace MonsterLines.Desktop.Commands;

/// <summary>
/// Whether one drawn text can be read: its contrast against what is drawn behind it (or its rim)
/// and whether it fits its box at a readable size. <see cref="gameSize"/> is in the game's screen
/// pixels (1080 high), <see cref="windowSize"/> in the window's.
/// </summary>
internal readonly record struct TextVerdict(double contrast, double neededContrast, float gameSize, float windowSize, float shrink, bool overflows,
    bool lacksLetters = false)
{
    /// <summary>Body text needs 4.5:1; large text (titles, button labels) 3:1, as readers of small print need more.</summary>
    public const double BodyContrast = 4.5, LargeContrast = 3.0;
    /// <summary>Sizes from which text counts as large: the rounded face is heavy, so it gets there sooner.</summary>
    public const float LargeDisplay = 40f, LargeText = 48f;
    /// <summary>Letters smaller than this many window pixels are not read at a glance, whatever the window.</summary>
    public const float SmallestPixels = 11f;
    /// <summary>A text made smaller than this share of its size to fit reads as a fault (two lines of tiny text).</summary>
    public const float LeastShrink = 0.75f;
    /// <summary>A rim narrower than this (window pixels) does not carry the letters: the backdrop counts.</summary>
    public const float ReadableRim = 1f;
    /// <summary>The share of the pixels behind a text allowed to miss the bar (antialiased edges of the art).</summary>
    public const double MissShare = 0.1;

    public bool lowContrast => contrast < neededContrast;
    public bool tooSmall => windowSize < SmallestPixels || shrink < LeastShrink;
    public bool passed => !lowContrast && !tooSmall && !overflows && !lacksLetters;

    public static bool IsLarge(float gameSize, FontFace face) => gameSize >= (face == FontFace.display ? LargeDisplay : LargeText);

    /// <summary>Relative luminance of an sRGB colour (0..1 channels).</summary>
    public static double Luminance(double r, double g, double b) => 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);

    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    public static double Ratio(double l1, double l2) => (Math.Max(l1, l2) + 0.05) / (Math.Min(l1, l2) + 0.05);

    /// <summary>
    /// The contrast that all but <see cref="MissShare"/> of the pixels of a block reach against a
    /// colour laid over them (its alpha blends it with each pixel). Pixels are RGBA bytes, rows of
    /// <paramref name="width"/>; the block is clipped to the picture; null when nothing of it is inside.
    /// </summary>
    public static double? Behind(ReadOnlySpan<byte> rgba, int width, int height, int x0, int y0, int x1, int y1, Color color)
    {
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0); x1 = Math.Min(width, x1); y1 = Math.Min(height, y1);
        if (x1 <= x0 || y1 <= y0) return null;
        var ratios = new List<double>((x1 - x0) * (y1 - y0));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int i = (y * width + x) * 4;
                double r = rgba[i] / 255.0, g = rgba[i + 1] / 255.0, b = rgba[i + 2] / 255.0;
                double a = color.a;
                double fr = color.r * a + r * (1 - a), fg = color.g * a + g * (1 - a), fb = color.b * a + b * (1 - a);
                ratios.Add(Ratio(Luminance(fr, fg, fb), Luminance(r, g, b)));
            }
        ratios.Sort();
        return ratios[(int)(MissShare * (ratios.Count - 1))];
    }
}
