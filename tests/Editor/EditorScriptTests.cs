using System.Text.Json.Nodes;
using MonsterLines.Desktop;
using MonsterLines.Game.Editor;

namespace MonsterLines.Tests.Editor;

/// <summary>
/// One headless run of the real program with the scripted input in build_and_win.txt: a level is
/// built from scratch in the editor, saved, opened again, checked and played to a win.
/// </summary>
public sealed class EditorScriptTests
{
    /// <summary>
    /// Tests run from a build output folder, so this climbs from there through each parent until
    /// one holds the script. Reaching the drive root without a match throws, which is clearer than
    /// a run with no input.
    /// </summary>
    private static string ScriptFile()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var f = Path.Combine(d.FullName, "tests", "Editor", "build_and_win.txt");
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException("tests/Editor/build_and_win.txt was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void A_level_built_by_script_is_saved_reopened_checked_and_won_without_keeping_any_result()
    {
        var dir = Directory.CreateTempSubdirectory("ml-editor-run-");
        try
        {
            var report = Path.Combine(dir.FullName, "r.json");
            var options = LaunchOptions.Parse(new[] { "--headless", "--scene", "Editor", "--frames", "800", "--input", ScriptFile(),
                "--report", report, "--data-dir", dir.FullName });
            Assert.Equal(0, Launcher.Run(options, new StringWriter()));

            var json = JsonNode.Parse(File.ReadAllText(report))!;
            var log = json["log"]!.AsArray().Select(l => (string)l!).ToList();
            int Line(string start) => log.FindIndex(l => l.StartsWith(start, StringComparison.Ordinal));
            // The name is kept as typed; its file is the safe form of it.
            int saved = Line("Editor: saved \"My_First!\" as my_first.json"), opened = Line("Editor: opened \"my_first\" (5 props, 1 hint lines)"),
                check = Line("Editor: check of \"My_First!\": hint won (3 stars)"), play = Line("Editor: playing \"My_First!\"");
            Assert.True(saved >= 0 && opened > saved && check > opened && play > check, string.Join("\n", log.Where(l => l.StartsWith("Editor"))));

            var state = json["state"]!;
            Assert.Equal("Level", (string)json["scene"]!);
            Assert.Equal("won", (string)state["outcome"]!);
            Assert.Equal(3, (int)state["countWinStars"]!);
            // A player's level earns nothing that is kept: no score, star total or unlock.
            var prefs = json["prefs"]!.AsObject();
            Assert.DoesNotContain(prefs, kv => kv.Key.Contains("score", StringComparison.OrdinalIgnoreCase)
                || kv.Key.Contains("star", StringComparison.OrdinalIgnoreCase) || kv.Key.Contains("lock", StringComparison.OrdinalIgnoreCase));

            var file = Path.Combine(dir.FullName, LevelFolder.FolderName, "my_first.json");
            Assert.True(LevelJsonReader.TryRead(File.ReadAllText(file), out var level, out var problem), problem);
            Assert.Equal(new[] { PropKind.monster, PropKind.hole, PropKind.plank, PropKind.ramp, PropKind.ground }, level!.props.Select(p => p.kind));
            Assert.Equal(720, level.props[3].size.X);
            Assert.Equal("My_First!", level.title);
        }
        finally { dir.Delete(true); }
    }
}
