using System.Collections;
using MonsterLines.Engine;
using MonsterLines.Game.Audio;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Level;

public partial class _Level
{
    /// <summary>Child of the win screen shown when more lines were used than the allowance.</summary>
    public const int OverAllowanceMarkerIndex = 15;
    public const float StarDelay = 0.5f;
    public const float ShakeDelay = 0.1f;
    public const float StarShake = 0.3f;

    /// <summary>Stars for <paramref name="lines"/> drawn against an allowance: 3 within it, one fewer per line over.</summary>
    public static int StarsFor(int lines, int allowance) => Math.Clamp(3 - (lines - allowance), 0, 3);

    /// <summary>
    /// The win sequence: shows the win screen, opens the next level and keeps the best result of the
    /// level and the game's star total at once (the player may leave the screen at any moment), then
    /// shows one star after another with a shake each.
    /// </summary>
    public IEnumerator showWinBkg()
    {
        attempts = 0;
        AudioController.Find()?.playEffect(AudioController.Effects.win);
        if (bkg_win != null)
        {
            bkg_win.SetActive(true);
            if (canvasMain != null) bkg_win.transform.SetSiblingIndex(canvasMain.transform.childCount - 1);
        }
        // A level from outside content earns nothing that is kept.
        bool nextWasOpen = DataManager.levelIndex + 1 > DataManager.levelsInCurrentStage || PrefKeys.IsLevelOpen(DataManager.stageIndex, DataManager.levelIndex + 1);
        int starsBefore = PrefKeys.ReadCountAllStars();
        if (!playingOutside) DataManager.unlockNextLevel();

        int over = currLines - maxLines;
        if (over >= 1 && bkg_win != null && bkg_win.transform.childCount > OverAllowanceMarkerIndex)
            bkg_win.transform.GetChild(OverAllowanceMarkerIndex).sceneObject.SetActive(true);

        var stars = new[] { star1, star2, star3 };
        int earned = StarsFor(currLines, maxLines);
        if (!playingOutside) StoreResult(DataManager.stageIndex, DataManager.levelIndex, earned);
        for (int i = 0; i < earned; i++)
        {
            yield return Wait.Seconds(StarDelay);
            stars[i]?.SetActive(true);
            countWinStars++;
            yield return Wait.Seconds(ShakeDelay);
            if (shake != null) shake.shakeDuration = StarShake;
        }
        if (playingOutside || (nextWasOpen && !OpensAStage(starsBefore, PrefKeys.ReadCountAllStars()))) yield break;
        yield return Wait.Seconds(StarDelay);
        AudioController.Find()?.playEffect(AudioController.Effects.unlock);
    }

    /// <summary>The game's star total went from <paramref name="before"/> to <paramref name="after"/> across what a stage needs to open.</summary>
    public static bool OpensAStage(int before, int after)
    {
        foreach (int need in DataManager.countStarsForUnlock)
            if (need > 0 && before < need && after >= need) return true;
        return false;
    }

    /// <summary>Keeps the best star count of a level and moves the game's total by the improvement only.</summary>
    public static void StoreResult(int stage, int level, int stars)
    {
        int old = PrefKeys.ReadScore(stage, level);
        if (old >= stars) return;
        // A total edited up to the integer limit stays there instead of wrapping negative.
        long total = (long)PrefKeys.ReadCountAllStars() + stars - old;
        Prefs.SetInt(PrefKeys.CountAllStars, (int)Math.Min(total, int.MaxValue));
        Prefs.SetInt(PrefKeys.LevelScore(stage, level), stars);
    }
}
