using MonsterLines.Engine;

namespace MonsterLines.Game.Menus;

/// <summary>
/// Shows a term of the term tables in the text on its object and shows it again whenever the
/// language changes, so switching languages re-renders every visible text at once.
/// </summary>
public sealed class LocalizedText : LanguageAware
{
    public string term = "";
    /// <summary>Upper-cases the first letter ("stage" → "Stage").</summary>
    public bool firstLetterUpper;

    public override void Refresh()
    {
        var text = GetComponent<Text>();
        if (text == null || term.Length == 0) return;
        // A term may carry the game's version ("Version {version}").
        var value = Localization.Get(term).Replace("{version}", AppVersion.text, StringComparison.Ordinal);
        text.text = firstLetterUpper ? Level._Level.FirstLetterToUpper(value) ?? "" : value;
    }
}
