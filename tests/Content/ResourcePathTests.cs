/*
 * Checks how resource paths become files in the content folder. ResourcePath.TryParse judges the
 * text alone, and ContentFiles then looks on disk, where links can still lead elsewhere. Resolve
 * returns null and logs a failure, while TryResolve hands the reason to its caller. The last test
 * covers how the folder itself is located.
 */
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
        // Only text is parsed here, with no folder set up, so the same paths are refused whatever
        // is on disk.
        Assert.False(ResourcePath.TryParse(path, out _, out var reason));
        Assert.Contains(reasonPart, reason);
    }

    [Fact]
    public void Both_separators_resolve_to_the_json_file_and_a_missing_one_is_logged_by_path()
    {
        // The runtime is needed for its log, where Resolve and Locate report their failures.
        using var rt = new GameRuntime();
        using var dir = new TempFolder();
        var file = dir.Write("content/DataLevel/stage_1/1/DataLevel.json", "{}");
        var files = new ContentFiles(dir.File("content"));

        Assert.Equal(file, files.Resolve("DataLevel\\stage_1\\1\\DataLevel"));
        Assert.Equal(file, files.Resolve("DataLevel/stage_1/1/DataLevel"));
        // Separators may be mixed, and an extension already given isn't added a second time.
        Assert.Equal(file, files.Resolve("DataLevel\\stage_1/1\\DataLevel.json"));
        Assert.Empty(rt.logLines);

        Assert.Null(files.Resolve("DataLevel\\stage_1\\2\\DataLevel"));
        // This path would lead back to the file that exists, but ".." is refused by its form,
        // before any lookup.
        Assert.Null(files.Resolve("..\\content\\DataLevel\\stage_1\\1\\DataLevel"));
        Assert.Collection(rt.logLines,
            l => Assert.Contains("\"DataLevel\\stage_1\\2\\DataLevel\" was not found (looked for content/DataLevel/stage_1/2/DataLevel.json)", l),
            l => Assert.Contains("\"..\\content\\DataLevel\\stage_1\\1\\DataLevel\" is refused", l));
    }

    /// <summary>
    /// The cases are a linked file that leads out, a linked folder that leads out, and a link whose
    /// target is also inside the content folder and so may be followed.
    /// </summary>
    [Theory]
    [InlineData("DataLevel/stage_1/1/DataLevel.json", "outside/secret.json", false)]
    [InlineData("DataLevel/stage_1/2", "outside", false)]
    [InlineData("DataLevel/stage_1/3/DataLevel.json", "content/Templates/Real.json", true)]
    public void Links_that_lead_out_of_the_content_folder_are_not_followed(string link, string target, bool followed)
    {
        using var rt = new GameRuntime();
        using var dir = new TempFolder();
        dir.Write("outside/secret.json", "{}");
        dir.Write("outside/DataLevel.json", "{}");
        dir.Write("content/Templates/Real.json", "{}");
        var linkPath = dir.File("content/" + link);
        // The link's parent folder has to exist before the link can be created.
        Directory.CreateDirectory(Path.GetDirectoryName(linkPath)!);
        // File and folder links are created by different calls, so the target must already be
        // there to tell which is needed.
        if (Directory.Exists(dir.File(target))) Directory.CreateSymbolicLink(linkPath, dir.File(target));
        else File.CreateSymbolicLink(linkPath, dir.File(target));
        var files = new ContentFiles(dir.File("content"));
        // For a linked folder the resource is a file inside it. That file exists in the outside
        // folder, so the refusal comes from the link and not from a missing file.
        var resource = link.EndsWith(".json", StringComparison.Ordinal) ? link : link + "/DataLevel";

        Assert.Equal(followed, files.TryResolve(resource, out _, out var reason));
        if (!followed) Assert.Contains("leads out of the content folder", reason);
    }

    [Fact]
    public void The_content_folder_is_given_or_found_beside_the_program()
    {
        using var rt = new GameRuntime();
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("content"));
        Assert.Equal(dir.File("content"), ContentFiles.Locate(dir.File("content"))!.root);
        Assert.Null(ContentFiles.Locate(dir.File("missing")));
        // A folder that was asked for but is missing gives null and a log line with its path, not
        // a fallback to the one beside the program.
        Assert.Contains(rt.logLines, l => l.Contains(dir.File("missing")));

        // The test build copies content/ next to its assemblies, as the desktop build does.
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content"), ContentFiles.Locate()!.root.TrimEnd(Path.DirectorySeparatorChar) , ignoreCase: false);
    }
}
