/*
 * Serializes an editor check result with the WorkerJson context and reads it back, so a field lost
 * on the way between processes shows up as a difference.
 */
using System.Text.Json;
using MonsterLines.Desktop;
using MonsterLines.Desktop.Commands;
using MonsterLines.Game.Checking;
using MonsterLines.Game.Editor;

namespace MonsterLines.Tests.Editor;

/// <summary>What `--editor-check` prints reads back as the same check, down to the last tally.</summary>
public sealed class WorkerAnswerTests
{
    private static readonly LevelProbeSummary Probe = new(2, 7, 3,
        new List<FamilyTally> { new(NaiveFamily.plank, 0, 100, 100), new(NaiveFamily.gap, 3, 40, 100) },
        new List<string> { "grid 300 at the monster, 10°" }, null);

    [Fact]
    public void An_editor_check_survives_the_trip()
    {
        // The copy gives the optional fields values other than their defaults. A field that the
        // serializer skipped would come back as false, zero or null and fail below.
        var result = new EditorCheckResult(new LevelCheckResult(2, 7, LevelOutcome.won, 3, 6.5, "2 of 3 line(s)"), Probe with { problem = "none", opener = true, fewerWon = 2, seed = 9 });
        var line = JsonSerializer.Serialize(result, WorkerJson.Default.EditorCheckResult);
        // Enum values travel by name, not by number.
        Assert.Contains("\"gap\"", line);
        var back = JsonSerializer.Deserialize(line, WorkerJson.Default.EditorCheckResult)!;
        Assert.Equal(result.hint, back.hint);
        Assert.Equal((2, 7, 3, "none"), (back.probe.stage, back.probe.level, back.probe.maxLines, back.probe.problem));
        Assert.Equal((true, 2, 9), (back.probe.opener, back.probe.fewerWon, back.probe.seed));
        // The lists are compared by themselves because record equality compares them by reference,
        // and reading back creates new ones.
        Assert.Equal(Probe.families, back.probe.families);
        Assert.Equal(Probe.winners, back.probe.winners);
    }
}
