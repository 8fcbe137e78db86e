using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Level;

/// <summary>
/// A tip that a level file asks for by its term (on the level's root object), popped up the first
/// time a level with it is played on this device: the level that first needs a new kind of idea
/// says so, since players cannot guess it from the picture.
/// </summary>
public class LevelTip : Behaviour
{
    /// <summary>The term of the tip's text in the term tables.</summary>
    public string term = "";

    protected override void OnFirstFrame()
    {
        if (term.Length > 0) LevelTips.ShowOnce(_Level.Find(), term, term + "_showed", term);
    }
}

/// <summary>Tips shown once per device as pop-up messages of the level.</summary>
public static class LevelTips
{
    /// <summary>
    /// Pops up the tip unless the store says it was shown. A level that cannot show messages logs it
    /// and leaves it for a later level: it counts as shown only once it was.
    /// </summary>
    public static void ShowOnce(_Level? level, string term, string shownKey, string what)
    {
        if (level == null || Prefs.GetInt(shownKey, PrefKeys.ShownFlagAbsent) != 0) return;
        if (!level.canShowMessages)
        {
            Log.Info($"The {what} tip was not shown: this level has no pop-up messages; a later level shows it.");
            return;
        }
        level.createMessage(Localization.Get(term));
        Prefs.SetInt(shownKey, 1);
    }
}
