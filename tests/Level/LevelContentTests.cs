/*
 * Runs the shipped level scene in a real GameRuntime and reads the result from the live objects,
 * the log and the saved preferences. The constructor installs the content into _rt and Dispose
 * releases it; xUnit builds a new instance for each test case, so a runtime is not shared between
 * them. The order matters: GameBoot.Configure picks the stage and level, LoadSceneNow builds the
 * scene, and frames must run before _Level is inspected. The ground test creates its own runtime
 * instead, because the screen size is a constructor argument.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using MonsterLines.Engine;
using MonsterLines.Game;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Level;

/// <summary>The shipped level scene and levels, loaded from the content folder with the game's art.</summary>
public sealed class LevelContentTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public LevelContentTests()
    {
        ContentLibrary.Install(_rt, ContentFiles.Locate(null)!);
    }

    public void Dispose()
    {
        _rt.Dispose();
    }

    /// <summary>
    /// Time advances only through these fixed steps, so 60 frames are one simulated second however
    /// fast the test runs.
    /// </summary>
    private void Frames(int n) { for (int i = 0; i < n; i++) _rt.RunFrame(1 / 60.0); }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 2)]
    public void The_sample_levels_load_into_the_level_scene_cleanly(int stage, int level)
    {
        GameBoot.Configure(_rt, new GameBootOptions(stage, level, null));
        _rt.LoadSceneNow(SceneNames.Level);
        Frames(2);
        var l = _Level.Find()!;
        Assert.Null(l.loadProblem);
        Assert.DoesNotContain(_rt.logLines, s => s.Contains("failed") || s.Contains("cannot be played"));
        Assert.Equal(RigidBodyType.Kinematic, l.target!.GetComponent<RigidBody>()!.bodyType);
        Assert.Equal("finishHole", l.finish!.name);
        Assert.False(l.hint!.activeSelf);
        Assert.Equal("0 / " + l.maxLines, l.countLines!.text);
        Assert.Equal(16, l.bkg_win!.transform.childCount);
        Assert.Equal("over_allowance", l.bkg_win.transform.GetChild(_Level.OverAllowanceMarkerIndex).sceneObject.name);
        Assert.Same(l.bkg_win.GetComponent<MonsterLines.Game.Screens.CameraShake>(), l.shake);
    }

    /// <summary>Ground reaching the design's bottom edge covers the screen down to its bottom edge, its top left where it was.</summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2400, 1080)]
    [InlineData(1440, 1080)]
    [InlineData(1280, 1024)]
    public void Ground_reaches_the_bottom_of_any_screen(int width, int height)
    {
        using var rt = new GameRuntime(width, height);
        ContentLibrary.Install(rt, ContentFiles.Locate(null)!);
        GameBoot.Configure(rt, new GameBootOptions(1, 2, null));
        rt.LoadSceneNow(SceneNames.Level);
        rt.RunFrame(1 / 60.0);
        var root = _Level.Find()!.dataLevel!.transform;
        // Loads the same template a second time, apart from the scene, to get the authored sizes
        // and positions that the adjusted ground is compared with.
        Assert.True(rt.GetService<ContentLibrary>()!.TryLoadTemplate(_Level.TemplatePath(1, 2), out var authored, out _));

        foreach (var name in new[] { "cliff_left", "cliff_right" })
        {
            var ground = root.Find(name)!;
            var sprite = ground.sceneObject.GetComponent<SpriteRenderer>()!;
            var was = authored!.transform.Find(name)!;
            float authoredTop = was.localPosition.Y + was.sceneObject.GetComponent<SpriteRenderer>()!.size.Y * 0.5f;
            // Top edge is centre plus half the height. Ground that grows must therefore move its
            // centre down by half the growth: 100 taller means 50 lower.
            Assert.Equal(authoredTop, ground.localPosition.Y + sprite.size.Y * 0.5f, 0.01f);
            // The local bottom edge is converted to world space, where Y = 0 is the bottom of the
            // screen; reaching below it is allowed.
            Assert.InRange(ground.TransformPoint(new Vector3(0, -sprite.size.Y * 0.5f, 0)).Y, float.MinValue, 0f);
            Assert.Equal(sprite.size.Y, ground.sceneObject.GetComponent<BoxCollider>()!.size.Y, 0.01f);
        }
    }

    [Fact]
    public void Level_1_is_won_after_one_line_and_the_report_says_so()
    {
        GameBoot.Configure(_rt, new GameBootOptions(1, 1, null));
        _rt.LoadSceneNow(SceneNames.Level);
        Frames(2);
        _Level.Find()!.lineDrawn();
        // Ten simulated seconds, enough for the monster to reach the finish and the win to be
        // counted and stored.
        Frames(600);

        var state = new JsonObject();
        LevelReport.Fill(_rt, state);
        Assert.Equal("won", (string?)state["outcome"]);
        Assert.Equal(3, (int)state["countWinStars"]!);
        Assert.True((bool)state["gameStarted"]!);
        Assert.Equal(3, PrefKeys.ReadScore(1, 1));
        Assert.True(PrefKeys.IsLevelOpen(1, 2));
        Assert.True(SceneObject.Find("bkg_win")!.activeSelf);
    }
}
