/*
 * Covers the progress state in DataManager and the way PrefKeys reads saved values. Each test
 * makes its own GameRuntime first, because both the static state and the preference store belong
 * to it. The tests then set stageIndex and levelIndex, call the unlock or the next-level sequence,
 * and look at the stored keys, the loaded scenes and the state left behind. Tests of saved values
 * read an untouched store or write a raw number and read it back through PrefKeys.
 */
using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Game;

public sealed class DataManagerTests
{
    /// <summary>
    /// In these rows the first factor equals the width over 1920, as 2400 / 1920 = 1.25, and the
    /// second equals 1.778 over the aspect ratio, as 1.778 / (2400 / 1080) = 0.8001.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1.0f, 1.000125f, 1.0f)]
    [InlineData(2400, 1080, 1.25f, 0.8001f, 0.9f)]
    [InlineData(1280, 720, 0.666667f, 1.000125f, 1.5f)]
    public void Creation_computes_the_screen_factors_of_the_current_screen(int w, int h, float scale, float resolution, float mass)
    {
        using var rt = new GameRuntime(w, h);
        rt.RegisterScene("MainMenu", _ => new SceneObject("DataManager").AddComponent<DataManager>());
        // Registering a scene does not run its callback, so the factor is still zero until the
        // load creates the DataManager.
        Assert.Equal(0f, DataManager.scaleDegree);

        rt.LoadSceneNow("MainMenu");

        Assert.Equal(scale, DataManager.scaleDegree, 1e-5);
        Assert.Equal(resolution, DataManager.degreeScreenResolution, 1e-5);
        Assert.Equal(mass, DataManager.scaleMassDrawing, 1e-5);
    }

    [Fact]
    public void Factors_follow_the_latest_creation()
    {
        using var rt = new GameRuntime(2400, 1080);
        rt.RegisterScene("S", _ => new SceneObject("DataManager").AddComponent<DataManager>());
        rt.LoadSceneNow("S");
        // The new size takes effect on the factors when the second load creates another
        // DataManager: 1280 / 1920 = 0.666667.
        rt.SetScreen(1280, 720);
        rt.LoadSceneNow("S");
        Assert.Equal(0.666667f, DataManager.scaleDegree, 1e-5);
    }

    [Theory]
    [InlineData(1, 1, "stage_1_level_2_lock")]
    [InlineData(2, 15, "stage_2_level_16_lock")]
    [InlineData(4, 9, "stage_4_level_10_lock")]
    public void Winning_opens_the_next_level_every_time(int stage, int level, string expectedKey)
    {
        using var rt = new GameRuntime();
        DataManager.stageIndex = stage;
        DataManager.levelIndex = level;

        DataManager.unlockNextLevel();
        // The default of -5 tells a stored 0, which means open, from a key that was never written.
        Assert.Equal(0, Prefs.GetInt(expectedKey, -5));
        Prefs.SetInt(expectedKey, 7);   // a second win writes 0 again
        DataManager.unlockNextLevel();
        Assert.Equal(0, Prefs.GetInt(expectedKey, -5));

        // Two wins have left one key in the whole store, so unlocking writes nothing besides the
        // lock of the next level.
        Assert.Single(Keys(rt));
        Assert.True(PrefKeys.IsLevelOpen(stage, level + 1));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Winning_the_last_level_of_a_stage_writes_nothing(int stage)
    {
        using var rt = new GameRuntime();
        DataManager.stageIndex = stage;
        // Level 16 is the last of its stage, so there is no level 17 whose lock could be written.
        DataManager.levelIndex = 16;
        DataManager.unlockNextLevel();
        Assert.Empty(Keys(rt));
    }

    [Theory]
    [InlineData(2, 7, "Level", 8, false)]
    [InlineData(1, 16, "SelectStage", 16, false)]
    [InlineData(3, 16, "SelectStage", 16, false)]
    [InlineData(4, 16, "SelectStage", 16, true)]
    public void Next_level_sequence_loads_after_one_second(int stage, int level, string expectedScene, int expectedLevel, bool done)
    {
        using var rt = new GameRuntime();
        var loads = new List<string>();
        rt.RegisterScene("Level", _ => new SceneObject("GameManager").AddComponent<Host>());
        rt.RegisterScene("SelectStage", _ => { });
        rt.LoadSceneNow("Level");
        // Subscribed after the first load, so the list holds only what the sequence loads.
        rt.SceneLoaded += s => loads.Add(s.name);
        DataManager.stageIndex = stage;
        DataManager.levelIndex = level;

        SceneObject.Find("GameManager")!.GetComponent<Host>()!.StartSequence(DataManager.loadNextlevel());
        // At 60 frames a second the wait ends on the 60th frame. After 59 nothing may have loaded,
        // and levelIndex must still be the level just won.
        for (int i = 0; i < 59; i++) rt.RunFrame(1 / 60.0);
        Assert.Empty(loads);
        Assert.Equal(level, DataManager.levelIndex);
        rt.RunFrame(1 / 60.0);

        Assert.Equal(new[] { expectedScene }, loads);
        Assert.Equal(expectedLevel, DataManager.levelIndex);
        Assert.Equal(stage, DataManager.stageIndex);
        // Only finishing level 16 of stage 4, the last stage, marks the game as done.
        Assert.Equal(done, DataManager.gameDone);
    }

    [Fact]
    public void An_empty_store_reads_as_a_fresh_game()
    {
        using var rt = new GameRuntime();
        for (int s = 1; s <= DataManager.countStages; s++)
            for (int l = 1; l <= DataManager.countLevelsByStage[s - 1]; l++)
            {
                // With nothing stored, the first level of each stage reads as open and the others
                // as locked.
                Assert.Equal(l == 1, PrefKeys.IsLevelOpen(s, l));
                Assert.Equal(0, PrefKeys.ReadScore(s, l));
            }
        Assert.Equal(0, PrefKeys.ReadCountAllStars());
        Assert.Equal(0, DataManager.countStarsForUnlock[0]);
        Assert.True(PrefKeys.ReadMusicEnabled());
        Assert.True(PrefKeys.ReadSoundsEnabled());
        // With no scale saved the read gives -1, which a caller can tell from a real scale.
        Assert.Equal(-1f, PrefKeys.ReadCanvasScale());
        Assert.Equal("stage_3_level_12_score", PrefKeys.LevelScore(3, 12));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Music_and_sounds_are_on_only_for_exactly_one(int stored, bool on)
    {
        // The stored 2 shows that the flag is compared with 1 and not merely tested for being
        // nonzero.
        using var rt = new GameRuntime();
        Prefs.SetInt(PrefKeys.EnableMusic, stored);
        Prefs.SetInt(PrefKeys.EnableSounds, stored);
        Assert.Equal(on, PrefKeys.ReadMusicEnabled());
        Assert.Equal(on, PrefKeys.ReadSoundsEnabled());
    }

    private static IReadOnlyList<KeyValuePair<string, object>> Keys(GameRuntime rt)
    {
        Prefs.HasKey("");   // makes the store if nothing has touched it yet
        return rt.GetService<IPreferenceStore>()!.Snapshot();
    }

    /// <summary>
    /// Has no behaviour of its own; it gives the sequence a component to run on.
    /// </summary>
    private sealed class Host : Behaviour { }
}
