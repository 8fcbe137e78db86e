using MonsterLines.Engine;

namespace MonsterLines.Game.State;

/// <summary>
/// Every preference key the game reads or writes, with the value an absent key reads as. All
/// readers of a key go through here so that they pass the same default.
/// </summary>
public static class PrefKeys
{
    // ---- per level: "stage_" + s + "_level_" + l + suffix ----

    /// <summary>Lock state of level <paramref name="level"/> of stage <paramref name="stage"/>; 0 = open.</summary>
    public static string LevelLock(int stage, int level) => LevelKey(stage, level, "_lock");
    /// <summary>Best star count (0 to 3) of a level.</summary>
    public static string LevelScore(int stage, int level) => LevelKey(stage, level, "_score");

    public const int LevelOpen = 0;
    /// <summary>An absent lock key reads as locked; nothing ever writes it.</summary>
    public const int LevelLockAbsent = 1;
    public const int LevelScoreAbsent = 0;

    private static string LevelKey(int stage, int level, string suffix) =>
        string.Concat("stage_", stage.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "_level_", level.ToString(System.Globalization.CultureInfo.InvariantCulture), suffix);

    // ---- whole game ----

    /// <summary>Total of all stored best star counts.</summary>
    public const string CountAllStars = "countAllStars";
    public const int CountAllStarsAbsent = 0;

    /// <summary>1 = music on; any other stored value is off.</summary>
    public const string EnableMusic = "enable_music";
    /// <summary>1 = sound effects on; any other stored value is off.</summary>
    public const string EnableSounds = "enable_sounds";
    public const int EnableAbsent = 1;

    /// <summary>Present once the consent dialog has been closed; only its presence matters.</summary>
    public const string GdprShowed = "GDPR_showed";
    /// <summary>Non-zero once the rating request was shown.</summary>
    public const string RatingShowed = "rating_showed";
    /// <summary>Non-zero once the magnet tip was shown.</summary>
    public const string TipMagnetarShowed = "tip_magnetar_showed";
    public const int ShownFlagAbsent = 0;

    /// <summary>Canvas width/height match value found for this screen.</summary>
    public const string CanvasScale = "canvasScale";
    /// <summary>Marker for a match value not found yet.</summary>
    public const float CanvasScaleAbsent = -1f;

    /// <summary>Non-zero once the player has drawn the tutorial's first line; the tutorial starts by itself until then.</summary>
    public const string TutorialDone = "tutorial_done";

    // ---- reads with the catalogue's defaults ----

    /// <summary>Level 1 of a stage is always open; others once their lock key holds 0.</summary>
    public static bool IsLevelOpen(int stage, int level) =>
        level == 1 || Prefs.GetInt(LevelLock(stage, level), LevelLockAbsent) == LevelOpen;

    public static int ReadScore(int stage, int level) => Prefs.GetInt(LevelScore(stage, level), LevelScoreAbsent);
    public static int ReadCountAllStars() => Prefs.GetInt(CountAllStars, CountAllStarsAbsent);
    public static bool ReadMusicEnabled() => Prefs.GetInt(EnableMusic, EnableAbsent) == 1;
    public static bool ReadSoundsEnabled() => Prefs.GetInt(EnableSounds, EnableAbsent) == 1;
    public static float ReadCanvasScale() => Prefs.GetFloat(CanvasScale, CanvasScaleAbsent);
}
