/*
 * Checks that a level given as text is played in place of the stage level named in the call, by
 * both LevelChecker and EditorCheck. The first test compares an outside copy with the same level
 * from content and then feeds in broken text. The second probes an edited level while a game is
 * set up. Both end by checking that the caller's runtime is current again, since the checks share
 * static state with the game.
 */
using MonsterLines.Engine;
using MonsterLines.Game;
using MonsterLines.Game.Checking;
using MonsterLines.Game.Editor;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Editor;

/// <summary>The checker and the probe playing a level handed to them as text instead of one from content.</summary>
public sealed class OutsideLevelCheckTests
{
    /// <summary>
    /// Located once for the class. Without the content folder the tests can't run, so this throws
    /// instead of passing null on.
    /// </summary>
    private static readonly ContentFiles Files = ContentFiles.Locate(null) ?? throw new InvalidOperationException("content/ not found");

    private static string ShippedText(int stage, int level) =>
        File.ReadAllText(Files.Resolve(_Level.TemplatePath(stage, level))!);

    [Fact]
    public void The_checker_plays_the_given_level_in_the_place_of_the_stage_level()
    {
        // Stands for a game already running, so the end of the test can tell whether the checks
        // gave the current runtime back.
        using var caller = new GameRuntime();
        var fromContent = LevelChecker.Check(1, 9, 1920, 1080, Files.root);
        // The call names level 1-1 but hands over the text of 1-9, so a result equal to that of
        // 1-9 shows which level was played.
        var outside = LevelChecker.Check(1, 1, 1920, 1080, Files.root, outside: new OutsideLevel("copy of 1-9", ShippedText(1, 9), SceneNames.MainMenu));
        Assert.True(fromContent.passed, fromContent.Row());
        Assert.Equal((fromContent.outcome, fromContent.stars, fromContent.detail), (outside.outcome, outside.stars, outside.detail));

        // JSON that breaks off after a key has to come back as an error result that names the
        // level, not as an exception.
        var broken = LevelChecker.Check(1, 1, 1920, 1080, Files.root, outside: new OutsideLevel("broken one", "{ \"name\": ", SceneNames.MainMenu));
        Assert.Equal(LevelOutcome.error, broken.outcome);
        Assert.Contains("broken one", broken.detail);
        Assert.Same(caller, GameRuntime.Current);
        Assert.Null(_Level.outsideLevel);
    }

    [Fact]
    public void The_editor_check_probes_the_edited_level_and_leaves_the_game_state_alone()
    {
        using var rt = new GameRuntime(1920, 1080);
        using var services = PlatformServices.Install(rt, new PlatformOptions { persistPreferences = false, logToFile = false, logToStderr = false,
            dataDir = Directory.CreateTempSubdirectory("ml-editor-check-").FullName });
        // Stage 2, level 5, a used hint and 7 attempts are marks that the last assertions look
        // for, so a check that leaks into the game state shows up.
        GameBoot.Configure(rt, new GameBootOptions(2, 5, null));
        _Level.usedHint = true;
        _Level.attempts = 7;

        var level = EditorLevel.Starter();
        level.maxLines = 4;
        level.hints.Add(new List<System.Numerics.Vector2> { new(-300, 330), new(-120, 330) });
        // One attempt with one line of a single point, 120 units below the monster. It doesn't
        // win, which gives the tally of 0 won out of 1 tried.
        var tap = new NaiveAttempt("tap", NaiveFamily.random, new[] { new[] { level.monster.position + new System.Numerics.Vector2(0, -120) } });
        var result = EditorCheck.Run("mine", LevelJsonWriter.Write(level), 1920, 1080, Files.root, _ => new List<NaiveAttempt> { tap });

        Assert.Null(result.probe.problem);
        Assert.Equal(4, result.probe.maxLines);   // the edited level's allowance, not the stage level's
        Assert.Equal((0, 1), (result.probe.Won(NaiveFamily.random), result.probe.Tried(NaiveFamily.random)));
        Assert.Equal((2, 5, true, 7), (DataManager.stageIndex, DataManager.levelIndex, _Level.usedHint, _Level.attempts));
        Assert.Same(rt, GameRuntime.Current);
    }
}
