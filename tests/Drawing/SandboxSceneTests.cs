/*
 * Boots the shipped game without a window and checks the sandbox scene from input to result. The
 * nested Sandbox class owns the runtime, the platform services and a temporary data folder, and
 * each test case makes and disposes its own. HeadlessRunner then advances the frames, fed either
 * by a parsed input script or by an event queued beforehand. Outcomes are read back through
 * SceneObject.Find, the runtime log and DrawingReport.
 */
using System.Text;
using System.Text.Json.Nodes;
using MonsterLines.Engine;
using MonsterLines.Game;
using MonsterLines.Game.Drawing;

namespace MonsterLines.Tests.Drawing;

/// <summary>The shipped sandbox scene, run headless from its content file with a scripted stroke.</summary>
public sealed class SandboxSceneTests
{
    /// <summary>The shipped game with the sandbox loaded, in a folder of its own.</summary>
    private sealed class Sandbox : IDisposable
    {
        private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("ml-sandbox-");
        public readonly GameRuntime rt = new(1280, 720);
        private readonly IDisposable _services;

        public Sandbox()
        {
            // The order matters: services are installed on the runtime first, then the game is
            // configured on it, and only then is a scene loaded.
            _services = PlatformServices.Install(rt, new PlatformOptions { dataDir = _dir.FullName, logToStderr = false, logToFile = false });
            GameBoot.Configure(rt, new GameBootOptions(null, null, _dir.FullName));
            rt.LoadSceneNow("Sandbox");
        }

        public void Dispose()
        {
            _services.Dispose();
            rt.Dispose();
            // Deleted last, after the services and the runtime that were given this folder have
            // been disposed.
            _dir.Delete(true);
        }
    }

    [Theory]
    [InlineData(false)]   // as shipped
    [InlineData(true)]    // asked for in the scene's drawing settings
    public void A_stroke_in_the_sandbox_becomes_a_falling_line_with_a_mass_centre_marker_only_when_asked(bool askForMarkers)
    {
        using var sandbox = new Sandbox();
        var rt = sandbox.rt;
        // Has to come after the scene load, which brings the manager, and before the run, in which
        // the line is made.
        if (askForMarkers) DrawingManager.Find()!.showMassCenter = true;

        // Screen pixels from the top left: a slanted stroke above the crates, released at frame 52.
        var script = new StringBuilder("5 move 480 300\n20 down 480 300\n");
        // Each script line is a frame, an action and a position. k = 30 gives frame 50 at 480 +
        // 210 = 690 and 300 + 30 = 330, the very point where the button is released.
        for (int k = 1; k <= 30; k++) script.Append($"{20 + k} move {480 + 7 * k} {300 + k}\n");
        script.Append("52 up 690 330\n");
        float? comAtRelease = null;
        HeadlessRunner.Run(rt, 240, InputScript.Parse(script.ToString()), r =>
        {
            // The callback samples the height in the release frame; the null-conditional chain
            // leaves null if the line or its body is not there yet.
            if (r.clock.frameCount == 52) comAtRelease = SceneObject.Find("Drawing0")?.GetComponent<RigidBody>()?.worldCenterOfMass.Y;
        });

        Assert.DoesNotContain(rt.logLines, l => l.Contains("failed") || l.Contains("content/"));
        var line = SceneObject.Find("Drawing0")!;
        var body = line.GetComponent<RigidBody>()!;
        // Checked before the comparison below, which is false for a null and would then blame the
        // fall instead of the missing sample.
        Assert.NotNull(comAtRelease);
        // World Y grows upward, unlike the script's screen pixels, so falling means a smaller
        // value.
        Assert.True(body.worldCenterOfMass.Y < comAtRelease - 50, $"the line should have fallen from {comAtRelease} (now {body.worldCenterOfMass.Y})");
        Assert.Equal(askForMarkers ? 1 : 0, line.transform.childCount);   // the centre-of-mass marker rides along

        var state = new JsonObject();
        DrawingReport.Fill(state);
        var reported = Assert.Single(state["lines"]!.AsArray());
        Assert.Equal("Drawing0", (string)reported!["name"]!);
        Assert.Equal("Dynamic", (string)reported["bodyType"]!);
        Assert.Equal("Drawing", (string)reported["layer"]!);
    }

    [Theory]
    [InlineData(Key.R, "Sandbox")]
    [InlineData(Key.Escape, "MainMenu")]
    public void Its_keys_start_it_again_or_go_back_to_the_main_menu_through_the_fade(Key key, string scene)
    {
        using var sandbox = new Sandbox();
        var rt = sandbox.rt;
        var help = SceneObject.Find("instructions")!.GetComponent<Text>()!;
        Assert.Equal(Localization.Get("sandbox_help"), help.text);
        // The comparison above would also pass with two empty texts.
        Assert.NotEmpty(help.text);

        // Kept for its identity: a restarted Sandbox has the same scene name, so only a different
        // floor object proves that it was loaded anew.
        var firstFloor = SceneObject.Find("floor");
        rt.input.Enqueue(InputEvent.KeyDown(key));
        HeadlessRunner.Run(rt, 30, null);
        Assert.Same(firstFloor, SceneObject.Find("floor"));   // still fading
        // Together with the 30 frames above this gives the fade 90 frames to finish and switch the
        // scene.
        HeadlessRunner.Run(rt, 60, null);
        Assert.Equal(scene, rt.activeScene.name);
        Assert.NotSame(firstFloor, SceneObject.Find("floor"));
    }
}
