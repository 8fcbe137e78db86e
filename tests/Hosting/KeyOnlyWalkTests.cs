using System.Text.Json.Nodes;
using MonsterLines.Desktop;

namespace MonsterLines.Tests.Hosting;

/// <summary>
/// key-only-walk.txt plays with keys alone (the lines of the levels drawn with the mouse): the
/// settings panel switches the music off, the language chooser picks the language under English,
/// then levels 1-1 (its tutorial tapped away with Enter) and 1-2 are won and the keys go back to the
/// main menu. Every step depends on where the keyboard focus went, so a focus that does not come
/// back to the button that opened a panel, or a key the focus took from the level, breaks the walk.
/// </summary>
public class KeyOnlyWalkTests
{
    [Fact]
    public void Keys_alone_change_the_settings_win_level_1_2_and_come_back_to_the_main_menu()
    {
        var dir = Directory.CreateTempSubdirectory("ml-keys-");
        var report = Path.Combine(dir.FullName, "r.json");
        var input = OptionDocsTests.RepoFile(Path.Combine("tests", "Hosting", "key-only-walk.txt"));
        var options = LaunchOptions.Parse(new[] { "--headless", "--frames", "2800", "--input", input, "--report", report, "--data-dir", dir.FullName });
        Assert.Equal(0, Launcher.Run(options, new StringWriter()));

        var json = JsonNode.Parse(File.ReadAllText(report))!;
        var scenes = json["state"]!["scenes"]!.AsArray().Select(s => (string)s!["scene"]!).ToArray();
        Assert.Equal(new[] { "MainMenu", "SelectStage", "SelectLevel", "Level", "Level", "SelectLevel", "SelectStage", "MainMenu" }, scenes);
        var prefs = json["prefs"]!;
        Assert.Equal(0, (int)prefs["enable_music"]!);
        Assert.NotEqual("en", (string?)prefs["language"]);
        Assert.False(string.IsNullOrEmpty((string?)prefs["language"]));
        Assert.InRange((int)prefs["stage_1_level_1_score"]!, 1, 3);
        Assert.InRange((int)prefs["stage_1_level_2_score"]!, 1, 3);
    }
}
