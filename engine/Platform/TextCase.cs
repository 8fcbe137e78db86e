using System.Text;

namespace MonsterLines.Engine;

/// <summary>
/// Upper-casing a word's first letter by the language's own rules. The game runs with invariant
/// globalization, so the few letters whose capital differs by language are listed here:
/// Turkish and Azerbaijani dotted i → İ and dotless ı → I, and the Dutch ij that is capitalised
/// as one letter (ijsberg → IJsberg). Every other letter takes its invariant capital.
/// </summary>
public static class TextCase
{
    private static readonly Dictionary<string, (string lower, string upper)[]> Rules = new(StringComparer.Ordinal)
    {
        ["tr"] = new[] { ("i", "İ"), ("ı", "I") },
        ["az"] = new[] { ("i", "İ"), ("ı", "I") },
        ["nl"] = new[] { ("ij", "IJ"), ("íj", "ÍJ") },
    };

    /// <summary>"stage" → "Stage"; texts shorter than two characters are upper-cased whole.</summary>
    /// <param name="language">A language code ("tr", "pt-br"); only its primary part counts.</param>
    public static string? FirstLetterToUpper(string? text, string? language)
    {
        if (string.IsNullOrEmpty(text)) return text;
        if (Rules.TryGetValue(Primary(language), out var rules))
        {
            foreach (var (lower, upper) in rules)
                if (text.StartsWith(lower, StringComparison.Ordinal)) return upper + text[lower.Length..];
        }
        if (text.Length < 2) return text.ToUpperInvariant();
        var first = Rune.GetRuneAt(text, 0);
        return Rune.ToUpperInvariant(first).ToString() + text[first.Utf16SequenceLength..];
    }

    private static string Primary(string? language)
    {
        if (string.IsNullOrEmpty(language)) return "";
        int cut = language.IndexOfAny(new[] { '-', '_' });
        return (cut >= 0 ? language[..cut] : language).ToLowerInvariant();
    }
}
