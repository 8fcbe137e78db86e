using System.Text;

namespace MonsterLines.Game.Ui;

/// <summary>Breaks a text into lines of at most a number of characters at spaces (the GUI pass draws one line per '\n').</summary>
public static class TextWrap
{
    /// <summary>A character is about half the font size wide; this keeps a line inside its box.</summary>
    public const float CharWidthPerFontSize = 0.52f;

    public static int CharsFor(float width, float fontSize) => Math.Max(8, (int)(width / (fontSize * CharWidthPerFontSize)));

    public static string Wrap(string text, int maxChars)
    {
        var sb = new StringBuilder(text.Length + 8);
        int lineLength = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (lineLength > 0 && lineLength + 1 + word.Length > maxChars) { sb.Append('\n'); lineLength = 0; }
            else if (lineLength > 0) { sb.Append(' '); lineLength++; }
            sb.Append(word);
            lineLength += word.Length;
        }
        return sb.ToString();
    }
}
