/*
 * Writes an input script to a temporary folder, plays it through the launcher and reads the JSON
 * report. The report's scene list shows the path taken, so a click that misses its button or an
 * Escape that is ignored changes the list and fails the test.
 */
using System.Text.Json.Nodes;
using MonsterLines.Desktop;

namespace MonsterLines.Tests.Hosting;

/// <summary>A headless run with scripted clicks walks the menus into a level and back out with Escape.</summary>
public class MenuWalkTests
{
    /// <summary>
    /// Each line gives a frame, an action and its arguments. The gaps of about 90 frames or more
    /// leave time for the next scene before the next input.
    /// </summary>
    private const string Walk = """
        # Main menu: Play
        30 down 960 690
        31 up 960 690
        # Stage list: the card of stage 1
        120 down 320 600
        121 up 320 600
        # Level list: level 1
        220 down 600 160
        221 up 600 160
        # Back to the level list, the stage list and the main menu
        340 key escape
        440 key escape
        540 key escape
        """;

    [Fact]
    public void The_report_names_every_scene_of_the_walk_in_turn()
    {
        var dir = Directory.CreateTempSubdirectory("ml-walk-");
        var input = Path.Combine(dir.FullName, "walk.txt");
        var report = Path.Combine(dir.FullName, "r.json");
        File.WriteAllText(input, Walk);
        // The last Escape comes at frame 540, so 660 frames leave 120 for the main menu to return.
        var options = LaunchOptions.Parse(new[] { "--headless", "--frames", "660", "--input", input, "--report", report, "--data-dir", dir.FullName });
        Assert.Equal(0, Launcher.Run(options, new StringWriter()));

        var json = JsonNode.Parse(File.ReadAllText(report))!;
        var scenes = json["state"]!["scenes"]!.AsArray().Select(s => (string)s!["scene"]!).ToArray();
        Assert.Equal(new[] { "MainMenu", "SelectStage", "SelectLevel", "Level", "SelectLevel", "SelectStage", "MainMenu" }, scenes);
        Assert.Equal("MainMenu", (string)json["scene"]!);
        Assert.Contains(json["log"]!.AsArray(), l => ((string)l!).Contains("Scene \"Level\" loaded"));
    }
}
