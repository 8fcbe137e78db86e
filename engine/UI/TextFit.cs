using System.Text;

namespace MonsterLines.Engine;

/// <summary>
/// Fits a text into a box: lines too wide are wrapped (at spaces, or between Japanese and Chinese
/// characters), and when the wrapped text is still too wide (one long word) or too tall, the size
/// shrinks step by step. Lines the text
/// breaks itself ('\n') are kept. The caller measures, so this works with any font.
/// </summary>
public static class TextFit
{
    /// <summary>Height of one line as a share of the pixel size, as the text drawing spaces lines.</summary>
    public const float LineHeight = 1.15f;
    /// <summary>The smallest size tried, as a share of the asked size; below it text would stop being readable.</summary>
    public const float MinShare = 0.4f;
    private const float Step = 0.92f;

    /// <summary>
    /// The text as it should be drawn (with the line breaks wrapping added) and its pixel size.
    /// <paramref name="measure"/> gives the width of one line at a pixel size.
    /// </summary>
    public static (string text, float pixelSize) Fit(string text, float boxWidth, float boxHeight, float pixelSize, Func<string, float, float> measure)
    {
        if (string.IsNullOrEmpty(text) || boxWidth <= 0 || boxHeight <= 0) return (text, pixelSize);
        float min = pixelSize * MinShare;
        string wrapped = text;
        for (float size = pixelSize; size >= min; size *= Step)
        {
            wrapped = Wrap(text, boxWidth, size, measure, out float widest, out int lines);
            if (widest <= boxWidth && lines * size * LineHeight <= boxHeight) return (wrapped, size);
        }
        return (Wrap(text, boxWidth, min, measure, out _, out _), min);
    }

    /// <summary>
    /// Greedy wrapping at spaces and, in Japanese and Chinese, between characters; a word wider
    /// than the box stays on a line of its own.
    /// </summary>
    public static string Wrap(string text, float boxWidth, float pixelSize, Func<string, float, float> measure, out float widest, out int lines)
    {
        var result = new StringBuilder(text.Length + 8);
        widest = 0;
        lines = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            if (lines > 0) result.Append('\n');
            var line = new StringBuilder();
            foreach (var (word, spaced) in Words(paragraph))
            {
                string candidate = line.Length == 0 ? word : line + (spaced ? " " : "") + word;
                if (line.Length > 0 && measure(candidate, pixelSize) > boxWidth)
                {
                    widest = MathF.Max(widest, measure(line.ToString(), pixelSize));
                    result.Append(line).Append('\n');
                    lines++;
                    line.Clear().Append(word);
                }
                else line.Clear().Append(candidate);
            }
            widest = MathF.Max(widest, measure(line.ToString(), pixelSize));
            result.Append(line);
            lines++;
        }
        return result.ToString();
    }

    /// <summary>The pieces a paragraph may break between, each with whether a space stands before it.</summary>
    private static IEnumerable<(string piece, bool spaced)> Words(string paragraph)
    {
        foreach (var word in paragraph.Split(' '))
        {
            bool first = true;
            foreach (var piece in LineBreaks.Pieces(word))
            {
                yield return (piece, first);
                first = false;
            }
        }
    }
}
