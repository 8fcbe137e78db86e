using System.Collections;
using MonsterLines.Engine;
using MonsterLines.Game.Fading;

namespace MonsterLines.Game.State;

/// <summary>
/// The game's process-wide state: the stage and level being played, the fixed shape of the game
/// and the screen factors other components scale by. Nothing here is ever stored; progress lives
/// in the preference store under the keys of <see cref="PrefKeys"/>.
/// </summary>
public class DataManager : Behaviour
{
    public const float DesignWidth = 1920f;
    public const float DesignHeight = 1080f;
    /// <summary>The design aspect ratio as the factors use it (a little above 16:9).</summary>
    public const float DesignAspect = 1.778f;

    /// <summary>Screen width / 1920.</summary>
    public static float scaleDegree;
    /// <summary>1.778 / (width / height).</summary>
    public static float degreeScreenResolution;
    /// <summary>Mean of 1920 / width and 1080 / height; line masses are multiplied by it.</summary>
    public static float scaleMassDrawing;

    public static int countStages = 4;
    /// <summary>Stage being played or browsed, 1-based.</summary>
    public static int stageIndex = 1;
    /// <summary>Level being played within the stage, 1-based.</summary>
    public static int levelIndex = 1;
    /// <summary>Set when the last level of the last stage is left through the next-level sequence.</summary>
    public static bool gameDone;
    public static int[] countLevelsByStage = { 16, 16, 16, 16 };
    /// <summary>The star total that opens stage s, at s - 1.</summary>
    public static int[] countStarsForUnlock = { 0, 30, 82, 125 };

    protected override void OnCreate() => computeScreenFactors(Screen.width, Screen.height);

    /// <summary>Recomputes the three screen factors for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static void computeScreenFactors(int width, int height)
    {
        float w = width, h = height;
        scaleDegree = w / DesignWidth;
        degreeScreenResolution = DesignAspect / (w / h);
        scaleMassDrawing = (DesignWidth / w + DesignHeight / h) * 0.5f;
    }

    /// <summary>Number of levels of the stage being played.</summary>
    public static int levelsInCurrentStage => countLevelsByStage[stageIndex - 1];

    /// <summary>
    /// Opens the level after the one just won. The last level of a stage opens nothing: stages
    /// open by their star totals. The write happens on every win, also when the level is open.
    /// </summary>
    public static void unlockNextLevel()
    {
        if (levelIndex + 1 > levelsInCurrentStage) return;
        Prefs.SetInt(PrefKeys.LevelLock(stageIndex, levelIndex + 1), PrefKeys.LevelOpen);
    }

    /// <summary>
    /// The next-level sequence; the caller sets the fader to black and starts it on its own object.
    /// After the last level of a stage it returns to the stage list instead.
    /// </summary>
    public static IEnumerator loadNextlevel()
    {
        yield return Wait.Seconds(FadeProtocol.LoadDelay);
        if (levelIndex + 1 > levelsInCurrentStage)
        {
            if (stageIndex == countStages) gameDone = true;
            Scenes.Load(SceneNames.SelectStage);
            yield break;
        }
        levelIndex++;
        Scenes.Load(SceneNames.Level);
    }

    /// <summary>Puts every field back to its start-of-process value (tests share this process).</summary>
    internal static void ResetForTests()
    {
        scaleDegree = degreeScreenResolution = scaleMassDrawing = 0f;
        countStages = 4;
        stageIndex = 1;
        levelIndex = 1;
        gameDone = false;
        countLevelsByStage = new[] { 16, 16, 16, 16 };
        countStarsForUnlock = new[] { 0, 30, 82, 125 };
    }
}
