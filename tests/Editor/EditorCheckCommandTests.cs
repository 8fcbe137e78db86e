/*
 * Calls VerifyLevelsCommand.Run in the test process with the editor check flag and a file path,
 * and collects its two text streams in StringWriters. Each refusal must return 2 and put its
 * reason on the error stream. The inputs are broken JSON, a level of the wrong name and a file
 * without an end.
 */
using MonsterLines.Desktop;
using MonsterLines.Desktop.Commands;
using MonsterLines.Game.Editor;

namespace MonsterLines.Tests.Editor;

/// <summary>The editor check of a level file refuses a file it cannot use, naming why.</summary>
public sealed class EditorCheckCommandTests
{
    /// <summary>
    /// The first text breaks off and fails in parsing; the second parses and is refused only for
    /// its name.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"DataLevel\", ", "not valid JSON")]
    [InlineData("{ \"name\": \"Elsewhere\" }", "not named \"DataLevel\"")]
    public void A_bad_level_file_exits_2_with_the_reason(string json, string reason)
    {
        var dir = Directory.CreateTempSubdirectory("ml-editor-worker-");
        try
        {
            var file = Path.Combine(dir.FullName, "bad.json");
            File.WriteAllText(file, json);
            var output = new StringWriter();
            var errors = new StringWriter();
            Assert.Equal(2, VerifyLevelsCommand.Run(new[] { VerifyLevelsCommand.EditorCheckFlag, file }, output, errors));
            Assert.Contains(reason, errors.ToString());
            // A refused file must leave nothing on the output stream that could pass for a result.
            Assert.Equal("", output.ToString());
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_level_file_that_reports_no_size_is_read_only_up_to_the_level_limit()
    {
        if (!File.Exists("/dev/zero")) return; // the endless device exists on Linux and macOS only
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(2, VerifyLevelsCommand.Run(new[] { VerifyLevelsCommand.EditorCheckFlag, "/dev/zero" }, output, errors));
        // Reading this device to its end would never return, so getting here at all shows that the
        // read is capped. Just one line may be reported.
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"{VerifyLevelsCommand.EditorCheckFlag}: /dev/zero is larger than the 256 KB allowed", line.TrimEnd());
    }
}
