using MonsterLines.Engine;

namespace MonsterLines.Game.Level;

/// <summary>Fills the text on its object with a localization term in the current language.</summary>
public sealed class LevelScreenTerm : Component
{
    public string term = "";

    protected override void OnCreate()
    {
        var text = GetComponent<Text>();
        if (text != null && term.Length > 0) text.text = Localization.Get(term);
    }
}
