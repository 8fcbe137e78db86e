using MonsterLines.Engine;
using MonsterLines.Game.Fading;
using MonsterLines.Game.Menus;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Menus;

public class SelectLevelTests
{
    private const string Content = "Canvas/Scroll/Content";

    /// <summary>
    /// The order matters: the fixture's constructor resets DataManager, so stage and level are set
    /// after it, and before Load, because the scene reads them as it starts.
    /// </summary>
    private static MenuFixture Levels(int stage = 1, int level = 1, Action<IPreferenceStore>? prepare = null)
    {
        var f = new MenuFixture(prepare: prepare);
        DataManager.stageIndex = stage;
        DataManager.levelIndex = level;
        return f.Load(SceneNames.SelectLevel);
    }

    private static SceneObject Button(MenuFixture f, int level) => f.Obj($"{Content}/level_{level}");

    /// <summary>
    /// Child 0 is the highlight, 2 the level number, 3 the plank of a locked level, and 7 to 9 the
    /// stars. Reordering them in the content breaks these tests.
    /// </summary>
    private static bool Shown(MenuFixture f, int level, int child) => Button(f, level).transform.GetChild(child).sceneObject.activeSelf;

    private static int Stars(MenuFixture f, int level) => new[] { 7, 8, 9 }.Count(c => Shown(f, level, c));

    [Fact]
    public void The_grid_sits_at_four_columns_and_four_rows_of_the_content()
    {
        using var f = Levels();
        // Columns are 290 apart and rows 270. Level 6 has index 5, so column 5 % 4 = 1 and row 5 /
        // 4 = 1, which gives (630, -390).
        float[] xs = { 340, 630, 920, 1210 }, ys = { -120, -390, -660, -930 };
        for (int i = 1; i <= 16; i++)
        {
            var p = Button(f, i).transform.localPosition;
            Assert.Equal((xs[(i - 1) % 4], ys[(i - 1) / 4]), (p.X, p.Y));
            Assert.Equal(i.ToString(), Button(f, i).transform.GetChild(2).sceneObject.GetComponent<Text>()!.text);
        }
    }

    [Fact]
    public void An_empty_store_opens_and_highlights_level_one_only_and_locked_levels_ignore_taps()
    {
        using var f = Levels();
        Assert.True(Shown(f, 1, 0));
        Assert.True(Shown(f, 1, 2));
        Assert.False(Shown(f, 1, 3));
        for (int i = 2; i <= 16; i++)
        {
            Assert.False(Shown(f, i, 0));
            Assert.True(Shown(f, i, 3));
            Assert.False(Button(f, i).GetComponent<Button>()!.enabled);
            Assert.Equal(0, Stars(f, i));
        }
        var plank = Button(f, 2).transform.GetChild(3).sceneObject.GetComponent<Image>()!.texture!.name;
        Assert.StartsWith("woods_", plank);
        Assert.True(Button(f, 1).transform.GetChild(0).sceneObject.GetComponent<ParticleSystem>()!.isPlaying);

        // The wait is longer than the fade of about a second that opens a level, so a tap that did
        // get through would have changed the scene by now.
        f.Click(Button(f, 2)).Seconds(1.5f);
        Assert.Equal(SceneNames.SelectLevel, f.scene);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    public void Star_marks_follow_the_stored_score(int score, int marks)
    {
        using var f = Levels(stage: 3, prepare: s => s.SetInt("stage_3_level_1_score", score));
        Assert.Equal(marks, Stars(f, 1));
    }

    [Fact]
    public void The_highlight_sits_on_the_highest_open_level()
    {
        using var f = Levels(stage: 2, prepare: s =>
        {
            // Level 1 needs no key to be open. Level 6 has no score, which shows that the
            // highlight follows the locks and not the results.
            for (int l = 2; l <= 6; l++) s.SetInt($"stage_2_level_{l}_lock", 0);
            s.SetInt("stage_2_level_5_score", 2);
        });
        for (int i = 1; i <= 16; i++) Assert.Equal(i == 6, Shown(f, i, 0));
        Assert.Equal(2, Stars(f, 5));
        Assert.True(Button(f, 6).GetComponent<Button>()!.enabled);
    }

    [Theory]
    [InlineData(1, 0.998f)]
    [InlineData(16, 0.0305f)]
    public void The_list_scrolls_to_the_row_of_the_level_chosen_last(int level, float expected)
    {
        // The formula is checked first on its own, then through the loaded view, where layout
        // rounding calls for a looser tolerance. Values near 1 are the top of the list and values
        // near 0 the bottom.
        Assert.Equal(expected, _SelectLevel.ScrollPositionFor(level, 16), 4);
        using var f = Levels(level: level);
        Assert.Equal(expected, f.Get<ScrollView>("Canvas/Scroll").verticalNormalizedPosition, 3);
    }

    [Fact]
    public void An_open_level_starts_behind_the_fade()
    {
        using var f = Levels(stage: 2, level: 12, prepare: s => s.SetInt("stage_2_level_2_lock", 0));
        // With level 12 chosen last the list opens scrolled down, so it is moved to the top to
        // bring level 2 under the click.
        f.Get<ScrollView>("Canvas/Scroll").verticalNormalizedPosition = 1f;
        f.Frames(1).Click(Button(f, 2));
        // The choice is stored at the click, while the fade is still running, so the level scene
        // finds it when it loads.
        Assert.Equal(2, DataManager.levelIndex);
        Assert.Equal(FadeState.In, f.Get<ScreenFader>("GameManager").fadeState);
        f.Seconds(1.1f);
        Assert.Equal(SceneNames.Level, f.scene);
        Assert.Equal(2, DataManager.stageIndex);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    public void Back_returns_to_the_stage_list(string how)
    {
        using var f = Levels();
        // Both the back key and the button on screen must lead through the same delayed change of
        // scene.
        if (how == "key") f.Key(Key.Escape); else f.Click("Canvas/btn_back");
        f.Seconds(1.1f);
        Assert.Equal(SceneNames.SelectStage, f.scene);
    }
}
