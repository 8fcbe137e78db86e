using System.Collections;
using System.Runtime.CompilerServices;
using MonsterLines.Engine;
using MonsterLines.Game.Fading;

namespace MonsterLines.Game.State;

/// <summary>
/// The running game's state: the stage and level being played, the fixed shape of the game
/// and the screen factors other components scale by, kept per runtime (<see cref="GameState"/>).
/// Nothing here is ever stored; progress lives in the preference store under the keys of
/// <see cref="PrefKeys"/>.
/// </summary>
public class DataManager : Behaviour
{
    public const float DesignWidth = 1920f;
    public const float DesignHeight = 1080f;
    /// <summary>The design aspect ratio as the factors use it (a little above 16:9).</summary>
    public const float DesignAspect = 1.778f;

    private static GameState S([CallerMemberName] string member = "") => RuntimeState.Require<GameState>(nameof(DataManager), member);

    /// <summary>Screen width / 1920.</summary>
    public static float scaleDegree { get => S().scaleDegree; set => S().scaleDegree = value; }
    /// <summary>1.778 / (width / height).</summary>
    public static float degreeScreenResolution { get => S().degreeScreenResolution; set => S().degreeScreenResolution = value; }
    /// <summary>Mean of 1920 / width and 1080 / height; line masses are multiplied by it.</summary>
    public static float scaleMassDrawing { get => S().scaleMassDrawing; set => S().scaleMassDrawing = value; }

    public static int countStages { get => S().countStages; set => S().countStages = value; }
    /// <summary>Stage being played or browsed, 1-based.</summary>
    public static int stageIndex { get => S().stageIndex; set => S().stageIndex = value; }
    /// <summary>Level being played within the stage, 1-based.</summary>
    public static int levelIndex { get => S().levelIndex; set => S().levelIndex = value; }
    /// <summary>Set when the last level of the last stage is left through the next-level sequence.</summary>
    public static bool gameDone { get => S().gameDone; set => S().gameDone = value; }
    public static int[] countLevelsByStage { get => S().countLevelsByStage; set => S().countLevelsByStage = value; }
    /// <summary>The star total that opens stage s, at s - 1.</summary>
    public static int[] countStarsForUnlock { get => S().countStarsForUnlock; set => S().countStarsForUnlock = value; }

    protected override void OnCreate() => computeScreenFactors(Screen.width, Screen.height);

    /// <summary>Recomputes the three screen factors for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static void computeScreenFactors(int width, int height)
    {
        float w = width, h = height;
        var s = S();
        s.scaleDegree = w / DesignWidth;
        s.degreeScreenResolution = DesignAspect / (w / h);
        s.scaleMassDrawing = (DesignWidth / w + DesignHeight / h) * 0.5f;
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
}
