using System.Text;
using MonsterLines.Engine;

namespace MonsterLines.Game.Ui;

/// <summary>Breaks a text into lines of at most a number of characters at spaces (the GUI pass draws one line per '\n').</summary>
public static class TextWrap
{
    /// <summary>A character is about half the font size wide; this keeps a line inside its box.</summary>
    public const float CharWidthPerFontSize = 0.52f;

    public static int CharsFor(float width, float fontSize) => Math.Max(8, (int)(width / (fontSize * CharWidthPerFontSize)));

    /// <summary>
    /// Japanese and Chinese have no spaces: a word of theirs breaks between its characters where a
    /// line may break, and each of their characters counts as two (they are about as wide as tall).
    /// </summary>
    public static string Wrap(string text, int maxChars)
    {
        var sb = new StringBuilder(text.Length + 8);
        int lineLength = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            bool first = true;
            foreach (var piece in LineBreaks.Pieces(word))
            {
                int width = Width(piece);
                int gap = first && lineLength > 0 ? 1 : 0;
                if (lineLength > 0 && lineLength + gap + width > maxChars) { sb.Append('\n'); lineLength = 0; gap = 0; }
                if (gap > 0) { sb.Append(' '); lineLength++; }
                sb.Append(piece);
                lineLength += width;
                first = false;
            }
        }
        return sb.ToString();
    }

    private static int Width(string piece)
    {
        int w = 0;
        foreach (char c in piece) w += LineBreaks.IsCjk(c) ? 2 : 1;
        return w;
    }
}
