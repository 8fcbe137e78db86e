// FrameRenderer: rims around texts, and the texts of a frame written down instead of drawn (the text check).
using System.Numerics;
using MonsterLines.Engine;
using EColor = MonsterLines.Engine.Color;

namespace MonsterLines.Desktop;

/// <summary>
/// One text as the frame would draw it, in window pixels: the box it was given, the block its
/// lines fill, the asked and the fitted size, its colour and rim (<see cref="rimWidth"/> in pixels),
/// and the characters the atlases lack (<see cref="missing"/>, empty when none).
/// </summary>
internal readonly record struct ProbedText(string name, string text, Vector2 boxMin, Vector2 boxMax, Vector2 blockMin, Vector2 blockMax,
    float askedSize, float size, EColor color, EColor rim, float rimWidth, FontFace face, bool gui, string missing);

internal sealed partial class FrameRenderer
{
    /// <summary>When set, texts are added to this list and not drawn: what is left is what lies behind them.</summary>
    public List<ProbedText>? textProbe;

    // Eight copies around the letters make the rim; the fill goes on top.
    private static readonly Vector2[] RimDirections =
        [new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f)];

    private void DrawTextWithRim(string text, Vector2 tl, Vector2 br, float size, TextAnchor align, EColor color, EColor rim, float rimWidth)
    {
        if (rimWidth >= 0.5f && rim.a > 0f)
        {
            var c = rim with { a = rim.a * color.a };
            foreach (var d in RimDirections)
            {
                var o = d * rimWidth;
                DrawText(text, tl + o, br + o, size, align, c);
            }
        }
        DrawText(text, tl, br, size, align, color);
    }

    /// <summary>The characters of a text the atlases hold no letter for, as U+XXXX words.</summary>
    private string MissingLetters(string text)
    {
        var missing = text.EnumerateRunes().Where(r => r.Value >= 32 && !_fonts.Covers(text, r.Value)).Select(r => $"U+{r.Value:X4}").Distinct();
        return string.Join(" ", missing);
    }

    /// <summary>Texts drawn earlier under a picture drawn now (a panel's dimmer, the ad card) are not meant to be read.</summary>
    private void CoverProbed(float x0, float y0, float x1, float y1) =>
        textProbe!.RemoveAll(t => t.blockMin.X >= x0 - 1 && t.blockMin.Y >= y0 - 1 && t.blockMax.X <= x1 + 1 && t.blockMax.Y <= y1 + 1);

    private void Probe(string name, string asked, string fitted, Vector2 tl, Vector2 br, float askedSize, float size, TextAnchor align,
        EColor color, EColor rim, float rimWidth, FontFace face, bool gui)
    {
        if (string.IsNullOrEmpty(fitted) || color.a <= 0f) return;
        var lines = fitted.Split('\n');
        float widest = 0;
        foreach (var line in lines) widest = MathF.Max(widest, _fits.LineWidth(line, size));
        float blockH = lines.Length * size * TextFit.LineHeight;
        int col = (int)align % 3, row = (int)align / 3;
        float x = col == 0 ? tl.X : col == 1 ? (tl.X + br.X - widest) * 0.5f : br.X - widest;
        float y = row == 0 ? tl.Y : row == 1 ? (tl.Y + br.Y - blockH) * 0.5f : br.Y - blockH;
        textProbe!.Add(new ProbedText(name, asked, tl, br, new Vector2(x, y), new Vector2(x + widest, y + blockH),
            askedSize, size, color, rim, rimWidth, face, gui, MissingLetters(fitted)));
    }
}
