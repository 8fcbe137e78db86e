using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Menus;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Menus;

public class SelectStageTests
{
    private const string Content = "Canvas/Scroll/Viewport/Content";

    /// <summary>
    /// The callback goes to the fixture's constructor and Load comes after it, so the values are in
    /// the store by the time the scene builds its cards.
    /// </summary>
    private static MenuFixture Stages(Action<IPreferenceStore>? prepare = null) => new MenuFixture(prepare: prepare).Load(SceneNames.SelectStage);

    private static string Card(int i) => $"{Content}/stage_{i}";

    /// <summary>
    /// Reads the child's own active flag, not whether its parents are active too. The index is the
    /// child's position under the card, so reordering a card's children breaks these checks.
    /// </summary>
    private static bool Shown(MenuFixture f, int card, int child) =>
        f.Obj(Card(card)).transform.GetChild(child).sceneObject.activeSelf;

    private static string ChildText(MenuFixture f, int card, int child, int inner) =>
        f.Obj(Card(card)).transform.GetChild(child).GetChild(inner).sceneObject.GetComponent<Text>()!.text;

    [Fact]
    public void An_empty_store_opens_stage_one_only_and_ends_with_the_closing_card()
    {
        using var f = Stages();
        // Four stages and the closing card, which is counted as card 5.
        Assert.Equal(5, f.Obj(Content).transform.childCount);
        Assert.Equal("Stage 1", ChildText(f, 1, 2, 0));
        Assert.Equal("1/16", ChildText(f, 1, 4, 1));
        Assert.Equal("0/48", ChildText(f, 1, 5, 1));
        Assert.False(Shown(f, 1, 7));
        Assert.False(Shown(f, 1, 8));
        foreach (var (card, need) in new[] { (2, "0/30"), (3, "0/82"), (4, "0/125") })
        {
            Assert.Equal(need, ChildText(f, card, 8, 0));
            foreach (int c in new[] { 3, 4, 5, 6 }) Assert.False(Shown(f, card, c));
            Assert.True(Shown(f, card, 7));
        }
        foreach (int c in new[] { 3, 4, 5, 7, 8 }) Assert.False(Shown(f, 5, c));
        Assert.True(Shown(f, 5, 6));
        Assert.True(Shown(f, 5, 9));
        Assert.Equal("Stage 5", ChildText(f, 5, 2, 0));
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 29 stars leave the card closed and reading
    /// 29/30, while 30 open it.
    /// </summary>
    [Theory]
    [InlineData(29, false)]
    [InlineData(30, true)]
    public void Stage_two_opens_at_exactly_thirty_stars(int stars, bool open)
    {
        using var f = Stages(s => s.SetInt("countAllStars", stars));
        Assert.Equal(open, Shown(f, 2, 3));
        Assert.Equal(!open, Shown(f, 2, 8));
        if (!open) Assert.Equal($"{stars}/30", ChildText(f, 2, 8, 0));
    }

    [Fact]
    public void An_open_stage_counts_its_open_levels_and_stars()
    {
        int[] scores = { 3, 3, 2, 3, 1, 3 };
        using var f = Stages(s =>
        {
            s.SetInt("countAllStars", 40);
            // Six levels, 2 to 7, get a lock value of 0. Level 1 counts as open without one, which
            // gives the 7 of 7/16.
            for (int l = 2; l <= 7; l++) s.SetInt($"stage_2_level_{l}_lock", 0);
            for (int l = 1; l <= 6; l++) s.SetInt($"stage_2_level_{l}_score", scores[l - 1]);
        });
        Assert.Equal("7/16", ChildText(f, 2, 4, 1));
        // 3 + 3 + 2 + 3 + 1 + 3 = 15 stars, out of 16 levels with 3 stars at most.
        Assert.Equal("15/48", ChildText(f, 2, 5, 1));
    }

    [Fact]
    public void The_lock_decoration_is_placed_and_turned_within_its_ranges()
    {
        using var f = Stages();
        for (int card = 1; card <= 5; card++)
        {
            var t = f.Obj(Card(card)).transform.GetChild(7).GetChild(0);
            float x = t.localPosition.X, angle = t.localEulerAngles.Z;
            Assert.InRange(x, _SelectStage.LockMinX, _SelectStage.LockMaxX);
            // The position must be a whole number as well as lie within the limits.
            Assert.Equal(MathF.Round(x), x);
            Assert.InRange(angle, 0f, 359.5f);
        }
    }

    [Fact]
    public void An_open_card_opens_its_level_list_and_closed_or_closing_cards_open_nothing()
    {
        using var f = Stages();
        foreach (int card in new[] { 2, 5 })
        {
            var scroll = f.Get<ScrollView>("Canvas/Scroll");
            // The last card is reached only with the row scrolled to its right end. The frame that
            // follows lets the new scroll position take effect before the click.
            scroll.horizontalNormalizedPosition = card == 5 ? 1f : 0f;
            // The wait is longer than the 1.1 seconds that suffice for card 1 below, so a wrongly
            // started scene change would show.
            f.Frames(1).Click(Card(card)).Seconds(1.5f);
            Assert.Equal(SceneNames.SelectStage, f.scene);
        }
        f.Get<ScrollView>("Canvas/Scroll").horizontalNormalizedPosition = 0f;
        // A marker value: opening a stage must set stageIndex and leave levelIndex as it was.
        DataManager.levelIndex = 9;
        f.Frames(1).Click(Card(1)).Seconds(1.1f);
        Assert.Equal(SceneNames.SelectLevel, f.scene);
        Assert.Equal(1, DataManager.stageIndex);
        Assert.Equal(9, DataManager.levelIndex);
    }

    [Fact]
    public void A_drag_that_starts_on_a_card_scrolls_the_row_and_does_not_open_it()
    {
        using var f = Stages();
        var scroll = f.Get<ScrollView>("Canvas/Scroll");
        var start = f.CentreOf(f.Obj(Card(1)));
        f.Drag(start, start - new Vector2(500, 0)).Seconds(1.5f);
        Assert.Equal(SceneNames.SelectStage, f.scene);
        Assert.True(scroll.horizontalNormalizedPosition > 0.2f);

        float before = scroll.horizontalNormalizedPosition;
        // The pointer is first moved back over the row, so that the wheel event lands on it; a
        // negative amount moves the row further on.
        f.rt.input.Enqueue(InputEvent.Move(start.X, start.Y));
        f.rt.input.Enqueue(InputEvent.Scroll(-2));
        f.Frames(1);
        Assert.True(scroll.horizontalNormalizedPosition > before);
    }

    [Fact]
    public void The_arrows_show_which_way_the_row_goes_on()
    {
        using var f = Stages();
        var left = f.Get<Image>("Canvas/arrow_left");
        var right = f.Get<Image>("Canvas/arrow_right");
        Assert.False(left.enabled);
        Assert.True(right.enabled);

        var scroll = f.Get<ScrollView>("Canvas/Scroll");
        scroll.horizontalNormalizedPosition = 0.5f;
        f.Frames(2);
        Assert.True(left.enabled && right.enabled);
        scroll.horizontalNormalizedPosition = 1f;
        f.Frames(2);
        Assert.True(left.enabled);
        Assert.False(right.enabled);
        // The arrow is hidden by disabling its image, so its object stays active.
        Assert.True(f.Obj("Canvas/arrow_right").activeSelf);
    }

    [Fact]
    public void The_game_done_panel_shows_once_after_the_last_level()
    {
        using var f = new MenuFixture();
        // Set between construction and Load, which is why Stages() is not used here: it would load
        // the scene at once.
        DataManager.gameDone = true;
        f.Load(SceneNames.SelectStage);
        Assert.True(f.Obj("Canvas/bkg_gameDone").activeSelf);
        // Showing the panel clears the flag, so the second load below finds nothing to announce.
        Assert.False(DataManager.gameDone);
        f.Click("Canvas/bkg_gameDone/panel/btn_close");
        Assert.False(f.Obj("Canvas/bkg_gameDone").activeSelf);

        f.Load(SceneNames.SelectStage);
        Assert.False(f.Obj("Canvas/bkg_gameDone").activeSelf);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("button")]
    public void Back_returns_to_the_main_menu(string how)
    {
        using var f = Stages();
        if (how == "key") f.Key(Key.Escape); else f.Click("Canvas/btn_back");
        f.Seconds(1.1f);
        Assert.Equal(SceneNames.MainMenu, f.scene);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData("", "")]
    [InlineData("s", "S")]
    [InlineData("этап", "Этап")]
    public void FirstLetterToUpper_upper_cases_the_first_letter(string? text, string? expected) =>
        Assert.Equal(expected, _SelectStage.FirstLetterToUpper(text));
}
