using System.Text;
using System.Text.Json.Nodes;
using MonsterLines.Engine;
using MonsterLines.Game;
using MonsterLines.Game.Drawing;

namespace MonsterLines.Tests.Drawing;

/// <summary>The shipped sandbox scene, run headless from its content file with a scripted stroke.</summary>
[Collection("GameState")]
public sealed class SandboxSceneTests
{
    [Fact]
    public void A_stroke_in_the_sandbox_becomes_a_falling_line_with_its_mass_centre_marker()
    {
        var dir = Directory.CreateTempSubdirectory("ml-sandbox-");
        try
        {
            using var rt = new GameRuntime(1280, 720);
            using var services = PlatformServices.Install(rt, new PlatformOptions { dataDir = dir.FullName, logToStderr = false, logToFile = false });
            GameBoot.Configure(rt, new GameBootOptions(null, null, dir.FullName));
            rt.LoadSceneNow("Sandbox");

            // Screen pixels from the top left: a slanted stroke above the crates, released at frame 52.
            var script = new StringBuilder("5 move 480 300\n20 down 480 300\n");
            for (int k = 1; k <= 30; k++) script.Append($"{20 + k} move {480 + 7 * k} {300 + k}\n");
            script.Append("52 up 690 330\n");
            float? comAtRelease = null;
            HeadlessRunner.Run(rt, 240, InputScript.Parse(script.ToString()), r =>
            {
                if (r.clock.frameCount == 52) comAtRelease = SceneObject.Find("Drawing0")?.GetComponent<RigidBody>()?.worldCenterOfMass.Y;
            });

            Assert.DoesNotContain(rt.logLines, l => l.Contains("failed") || l.Contains("content/"));
            var line = SceneObject.Find("Drawing0")!;
            var body = line.GetComponent<RigidBody>()!;
            Assert.NotNull(comAtRelease);
            Assert.True(body.worldCenterOfMass.Y < comAtRelease - 50, $"the line should have fallen from {comAtRelease} (now {body.worldCenterOfMass.Y})");
            Assert.Equal(1, line.transform.childCount);   // the centre-of-mass marker rides along

            var state = new JsonObject();
            DrawingReport.Fill(state);
            var reported = Assert.Single(state["lines"]!.AsArray());
            Assert.Equal("Drawing0", (string)reported!["name"]!);
            Assert.Equal("Dynamic", (string)reported["bodyType"]!);
            Assert.Equal("Drawing", (string)reported["layer"]!);
        }
        finally { dir.Delete(true); }
    }
}
