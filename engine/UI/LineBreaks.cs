namespace MonsterLines.Engine;

/// <summary>
/// Where a line may break inside a run of text with no spaces: Japanese and Chinese break between
/// any two characters, except that closing marks and small kana never start a line and opening
/// brackets never end one.
/// </summary>
public static class LineBreaks
{
    private const string NoLineStart = "、。，．！？）」』】〕〉》ー…・：；ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々,.!?:;)";
    private const string NoLineEnd = "（「『【〔〈《(";

    public static bool IsCjk(char c) =>
        c is >= '\u3000' and <= '\u30FF'      // punctuation, hiragana, katakana
          or >= '\u3400' and <= '\u4DBF'      // ideographs, extension A
          or >= '\u4E00' and <= '\u9FFF'      // ideographs
          or >= '\uF900' and <= '\uFAFF'      // compatibility ideographs
          or >= '\uFF00' and <= '\uFFEF';     // full-width forms

    /// <summary>True when a line may end after <paramref name="before"/> and start with <paramref name="after"/>.</summary>
    public static bool CanBreakBetween(char before, char after) =>
        (IsCjk(before) || IsCjk(after)) && NoLineStart.IndexOf(after) < 0 && NoLineEnd.IndexOf(before) < 0;

    /// <summary>A space-free word cut where lines may break; a word without such places comes back whole.</summary>
    public static IEnumerable<string> Pieces(string word)
    {
        int start = 0;
        for (int i = 1; i < word.Length; i++)
        {
            if (char.IsLowSurrogate(word[i]) || !CanBreakBetween(word[i - 1], word[i])) continue;
            yield return word[start..i];
            start = i;
        }
        yield return word[start..];
    }
}
