using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Menus;

/// <summary>The stage list's arrows say where more cards are: only at an edge a card runs past.</summary>
public class StageArrowsTests
{
    private static (bool left, bool right) Arrows(MenuFixture f) =>
        (f.Get<Image>("Canvas/arrow_left").enabled, f.Get<Image>("Canvas/arrow_right").enabled);

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 1024)]
    public void A_row_wider_than_the_screen_shows_the_arrow_of_the_side_with_hidden_cards(int w, int h)
    {
        using var f = new MenuFixture(w, h).Load(SceneNames.SelectStage, frames: 5);
        Assert.Equal((false, true), Arrows(f));
        var scroll = f.Get<ScrollView>("Canvas/Scroll");
        scroll.horizontalNormalizedPosition = 1f;
        f.Frames(3);
        Assert.Equal((true, false), Arrows(f));
    }

    [Fact]
    public void A_screen_that_shows_every_card_shows_no_arrow()
    {
        // Five cards 640 apart fit a screen of 3.3 times its height.
        using var f = new MenuFixture(3600, 1080).Load(SceneNames.SelectStage, frames: 5);
        Assert.Equal((false, false), Arrows(f));
    }
}
