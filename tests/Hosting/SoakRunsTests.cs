/*
 * Checks the list of runs that SoakCommand.Runs plans, without playing them: the main menu leads
 * and the other scenes follow.
 */
using MonsterLines.Desktop.Commands.Soak;
using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Hosting;

public sealed class SoakRunsTests
{
    [Fact]
    public void The_soak_plays_every_scene_the_player_can_reach_and_every_level()
    {
        var files = ContentFiles.Locate(null)!;
        var runs = SoakCommand.Runs(files);
        var scenes = runs.Select(r => r.scene).Distinct().ToList();
        Assert.Equal(SceneNames.MainMenu, scenes[0]);
        foreach (var reachable in new[] { SceneNames.SelectStage, SceneNames.SelectLevel, SceneNames.Level, SceneNames.Editor, SceneNames.MyLevels, "Sandbox" })
            Assert.Contains(reachable, scenes);
        // The level runs are counted against the levels LevelChecker finds in the content, so the
        // expected number follows the shipped files.
        Assert.Equal(MonsterLines.Game.Checking.LevelChecker.ExistingLevels(files).Count(), runs.Count(r => r.scene == SceneNames.Level));
        Assert.Single(runs, r => r.scene == SceneNames.Editor);
    }
}
