using MonsterLines.Engine;
using MonsterLines.Tests.Platform;

namespace MonsterLines.Tests.Content;

public class ResourcePathTests
{
    [Theory]
    [InlineData("", "empty")]
    [InlineData("..\\secret", "\"..\"")]
    [InlineData("DataLevel/../../etc/passwd", "\"..\"")]
    [InlineData("./DataLevel", "\".\"")]
    [InlineData("/etc/passwd", "rooted")]
    [InlineData("\\\\server\\share\\x", "rooted")]
    [InlineData("C:\\Windows\\win", "':'")]
    [InlineData("C:file", "':'")]
    [InlineData("DataLevel\\\\stage_1", "empty segment")]
    [InlineData("DataLevel/", "empty segment")]
    [InlineData("Data\0Level", "NUL")]
    [InlineData("Data\nLevel", "control")]
    [InlineData("Data|Level", "'|'")]
    [InlineData("Data*", "'*'")]
    [InlineData("Levels/level.", "dot")]
    [InlineData("Levels/ level", "space")]
    [InlineData("Levels/CON", "device")]
    [InlineData("Levels/nul.json", "device")]
    public void Paths_that_could_leave_the_content_folder_or_break_on_a_desktop_are_refused(string path, string reasonPart)
    {
        Assert.False(ResourcePath.TryParse(path, out _, out var reason));
        Assert.Contains(reasonPart, reason);
    }

    [Fact]
    public void Both_separators_resolve_to_the_json_file_and_a_missing_one_is_logged_by_path()
    {
        using var rt = new GameRuntime();
        using var dir = new TempFolder();
        var file = dir.Write("content/DataLevel/stage_1/1/DataLevel.json", "{}");
        var files = new ContentFiles(dir.File("content"));

        Assert.Equal(file, files.Resolve("DataLevel\\stage_1\\1\\DataLevel"));
        Assert.Equal(file, files.Resolve("DataLevel/stage_1/1/DataLevel"));
        Assert.Equal(file, files.Resolve("DataLevel\\stage_1/1\\DataLevel.json"));
        Assert.Empty(rt.logLines);

        Assert.Null(files.Resolve("DataLevel\\stage_1\\2\\DataLevel"));
        Assert.Null(files.Resolve("..\\content\\DataLevel\\stage_1\\1\\DataLevel"));
        Assert.Collection(rt.logLines,
            l => Assert.Contains("\"DataLevel\\stage_1\\2\\DataLevel\" was not found (looked for content/DataLevel/stage_1/2/DataLevel.json)", l),
            l => Assert.Contains("\"..\\content\\DataLevel\\stage_1\\1\\DataLevel\" is refused", l));
    }

    [Fact]
    public void The_content_folder_is_given_or_found_beside_the_program()
    {
        using var rt = new GameRuntime();
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("content"));
        Assert.Equal(dir.File("content"), ContentFiles.Locate(dir.File("content"))!.root);
        Assert.Null(ContentFiles.Locate(dir.File("missing")));
        Assert.Contains(rt.logLines, l => l.Contains(dir.File("missing")));

        // The test build copies content/ next to its assemblies, as the desktop build does.
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), ContentFiles.Locate()!.root.TrimEnd(Path.DirectorySeparatorChar) , ignoreCase: false);
    }
}
