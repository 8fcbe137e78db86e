/*
 * Starts each scene of DiagnosticScenes.Names through the launcher for three frames and reads back
 * the JSON report. The exit code, the reported scene name and the log must agree that it ran.
 */
using System.Text.Json.Nodes;
using MonsterLines.Desktop;
using MonsterLines.Desktop.Diagnostics;

namespace MonsterLines.Tests.Hosting;

/// <summary>The diagnostic scenes made in code start from the command line like the shipped ones.</summary>
public class DiagnosticScenesTests
{
    public static TheoryData<string> Names() => new(DiagnosticScenes.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_diagnostic_scene_runs_headless_from_the_command_line(string scene)
    {
        // The report and the game's data share this temporary folder, which the finally block
        // deletes even when an assertion throws.
        var dir = Directory.CreateTempSubdirectory("ml-diagnostic-");
        try
        {
            var report = Path.Combine(dir.FullName, "r.json");
            var options = LaunchOptions.Parse(new[] { "--headless", "--frames", "3", "--scene", scene, "--report", report, "--data-dir", dir.FullName });
            Assert.Equal(0, Launcher.Run(options, new StringWriter()));
            var json = JsonNode.Parse(File.ReadAllText(report))!;
            Assert.Equal(scene, (string)json["scene"]!);
            Assert.DoesNotContain(json["log"]!.AsArray(), l => ((string)l!).Contains("Exception", StringComparison.Ordinal));
        }
        finally { dir.Delete(true); }
    }
}
