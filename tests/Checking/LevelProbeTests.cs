using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Checking;
using MonsterLines.Tests.Platform;

namespace MonsterLines.Tests.Checking;

/// <summary>
/// The naive-strategy probe: its strokes land where it aims them on any screen shape, it reads
/// pits from the ground, and its verdicts follow the thresholds.
/// </summary>
public class LevelProbeTests : IDisposable
{
    // Stage 2, level 5 here: the monster hangs over a pit whose floor is a finish zone, so any
    // kept line anywhere wins.
    private const string FreeFall = """
    {
      "name": "DataLevel",
      "components": [ { "type": "RectLayout", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeOffset": [0, 0] },
                      { "type": "LevelSettings", "maxLines": 1 } ],
      "children": [
        { "name": "target", "position": [0, 200], "components": [
          { "type": "CircleCollider", "radius": 48 }, { "type": "RigidBody", "bodyType": "Kinematic" }, { "type": "Target" } ] },
        { "name": "zone", "tag": "FinishArea", "position": [0, -300], "components": [ { "type": "BoxCollider", "isTrigger": true, "size": [400, 100] } ] },
        { "name": "hint", "active": false },
        { "name": "ground_left", "tag": "Wall", "position": [-600, -400], "components": [ { "type": "BoxCollider", "size": [720, 280] } ] },
        { "name": "ground_right", "tag": "Wall", "position": [600, -400], "components": [ { "type": "BoxCollider", "size": [720, 280] } ] }
      ]
    }
    """;

    private readonly TempFolder _content = new();

    public LevelProbeTests()
    {
        var shipped = ContentFiles.Locate(null) ?? throw new InvalidOperationException("content/ not found");
        foreach (var folder in new[] { "Scenes", "Templates", "Terms" })
            CopyFolder(Path.Combine(shipped.root, folder), _content.File(folder));
        _content.Write("DataLevel/stage_2/5/DataLevel.json", FreeFall);
    }

    public void Dispose() => _content.Dispose();

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2400, 1080)]   // the level is scaled down to fit: level units are not screen pixels here
    public void Scan_FindsTheMonsterTheFinishAndThePitBetweenTheGround(int width, int height)
    {
        var (layout, problem) = LevelChecker.Scan(2, 5, width, height, _content.path);

        Assert.Null(problem);
        Assert.NotNull(layout);
        Assert.Equal(0f, layout.monster.X, 1f);
        Assert.Equal(200f, layout.monster.Y, 1f);
        Assert.Equal(-300f, layout.finish.Y, 1f);
        var pit = Assert.Single(layout.pits);
        Assert.InRange(pit.left, -280f, -240f);
        Assert.InRange(pit.right, 240f, 280f);
        Assert.Equal(-260f, pit.rim, 2f);
        Assert.False(pit.fire);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2400, 1080)]
    public void A_tap_never_starts_the_level_but_any_kept_line_drops_the_monster_into_the_zone(int width, int height)
    {
        var summary = LevelProbe.Run(2, 5, width, height, _content.path, _ => new List<NaiveAttempt>
        {
            new("tap", NaiveFamily.tap, new[] { new[] { new Vector2(-700, 300) } }),
            new("far line", NaiveFamily.random, new[] { new[] { new Vector2(-900, 400), new Vector2(-600, 400) } }),
        });

        Assert.Null(summary.problem);
        Assert.Equal(0, summary.Won(NaiveFamily.tap));
        Assert.Equal(1, summary.Won(NaiveFamily.random));
        Assert.Equal("far line (3 stars)", Assert.Single(summary.winners));
        // The winning attempt comes back with its strokes, for the editor to show on the level.
        Assert.Equal((NaiveFamily.random, new Vector2(-900, 400)), (summary.firstWin!.family, summary.firstWin.strokes[0][0]));
        Assert.False(summary.passed);
    }

    public static TheoryData<int, int, int[], string[]> Verdicts => new()
    {
        // stage, allowance, won/tried for tap, plank, grid, random, long; expected faults (by a word each)
        { 3, 1, new[] { 0, 1, 0, 6, 5, 80, 0, 24, 0, 0 }, Array.Empty<string>() },
        { 3, 1, new[] { 1, 1, 0, 6, 0, 80, 0, 24, 0, 0 }, new[] { "tap" } },
        { 3, 1, new[] { 0, 1, 1, 6, 0, 80, 0, 24, 0, 0 }, new[] { "plank" } },
        { 3, 1, new[] { 0, 1, 0, 6, 12, 80, 1, 24, 0, 0 }, new[] { "%" } },
        { 3, 2, new[] { 0, 1, 0, 6, 0, 80, 1, 24, 0, 3 }, new[] { "allows 2" } },
        { 3, 3, new[] { 0, 1, 0, 6, 0, 80, 0, 24, 0, 3 }, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void Verdicts_follow_the_thresholds(int level, int allowance, int[] tallies, string[] faults)
    {
        var families = new List<FamilyTally>();
        for (int f = 0; f < 5; f++)
            if (tallies[2 * f + 1] > 0) families.Add(new FamilyTally((NaiveFamily)f, tallies[2 * f], tallies[2 * f + 1]));
        var summary = new LevelProbeSummary(2, level, allowance, families, new(), null);

        var found = summary.Faults();
        Assert.Equal(faults.Length, found.Count);
        for (int i = 0; i < faults.Length; i++) Assert.Contains(faults[i], found[i]);
        Assert.Equal(faults.Length == 0, summary.passed);
    }

    [Fact]
    public void An_opener_is_shown_its_faults_but_passes()
    {
        var summary = new LevelProbeSummary(1, 1, 1, new() { new(NaiveFamily.plank, 6, 6) }, new(), null);
        Assert.NotEmpty(summary.Faults());
        Assert.True(summary.passed);
        Assert.Contains("opener:", summary.Row());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_battery_stays_on_the_design_screen_and_tries_long_planks_only_where_two_lines_are_allowed(int allowance)
    {
        var layout = new LevelLayout(new Vector2(-900, 500), 48, new Vector2(900, -500), allowance,
            new[] { new Pit(-200, 200, -260, true) });
        var attempts = NaiveStrokes.For(layout, 2, 7);

        Assert.Equal(NaiveStrokes.For(layout, 2, 7).Select(a => a.strokes[0][^1]), attempts.Select(a => a.strokes[0][^1]));
        Assert.Single(attempts, a => a.family == NaiveFamily.tap && a.strokes[0].Count == 1);
        Assert.Equal(allowance >= 2, attempts.Any(a => a.family == NaiveFamily.longPlank));
        Assert.Contains(attempts, a => a.name.StartsWith("over pit at 0", StringComparison.Ordinal));
        foreach (var p in attempts.SelectMany(a => a.strokes.SelectMany(s => s)))
        {
            Assert.InRange(p.X, -960f, 960f);
            Assert.InRange(p.Y, -540f, 540f);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
