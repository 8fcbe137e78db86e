using MonsterLines.Engine;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;
using MonsterLines.Tests.Hosting;

namespace MonsterLines.Tests.Level;

/// <summary>Each stage has its own backdrop, and the level's title stays readable on it.</summary>
public class StageLookTests
{
    [Theory]
    [InlineData(1, "bg_stage_1", 0.29f)]
    [InlineData(4, "bg_stage_4", 0.96f)]   // the night sky: a light title
    public void The_backdrop_and_the_title_colour_follow_the_stage(int stage, string backdrop, float titleRed)
    {
        using var game = new ShippedGame(stage: stage, level: 1);
        Prefs.SetInt(PrefKeys.TutorialDone, 1);
        game.Play(SceneNames.Level, 2);

        Assert.Equal(backdrop, SceneObject.Find("Background")!.GetComponent<SpriteRenderer>()!.texture!.name);
        Assert.Equal(titleRed, _Level.Find()!.levelName!.color.r, 2);
    }
}
