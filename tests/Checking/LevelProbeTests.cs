/*
 * Runs the level scan and the naive-win probe against a private content folder, made from shipped
 * scenes, templates and terms plus one tiny level written by the constructor. xUnit builds a new
 * instance for each test case, so a test may overwrite that level before it calls Scan, Run or
 * RunAll. Other tests need no files: they build a LevelLayout or a LevelProbeSummary by hand and
 * check the drawing of attempts or the verdict alone. Positions are in level units with the origin
 * at the screen's centre and y pointing up.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Checking;
using MonsterLines.Tests.Platform;

namespace MonsterLines.Tests.Checking;

/// <summary>
/// The search for naive wins: it reads the level as built, its families draw where they aim and
/// repeat with their seed, and its verdicts follow the share, the allowance and the openers.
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

    /// <summary>
    /// Owned by this instance and deleted in Dispose, so tests that rewrite the level do not see
    /// each other's version.
    /// </summary>
    private readonly TempFolder _content = new();

    public LevelProbeTests()
    {
        var shipped = ContentFiles.Locate(null) ?? throw new InvalidOperationException("content/ not found");
        // The shipped level data is left out, so the levels found under this root are just those
        // the tests write.
        foreach (var folder in new[] { "Scenes", "Templates", "Terms" })
            CopyFolder(Path.Combine(shipped.root, folder), _content.File(folder));
        _content.Write("DataLevel/stage_2/5/DataLevel.json", FreeFall);
    }

    public void Dispose() => _content.Dispose();

    [Theory]
    [InlineData(1920, 1080, false)]
    [InlineData(2400, 1080, false)]   // the level is scaled down to fit: level units are not screen pixels here
    [InlineData(1920, 1080, true)]    // a slab hangs over the pit: a ray from the top lands on it, the player still sees the gap
    public void Scan_FindsTheMonsterTheFinishAndThePitBetweenTheGround(int width, int height, bool overhang)
    {
        // Replace puts the slab in front of ground_right and repeats the matched text after it.
        // The match is exact: if the spacing in FreeFall changes, nothing is replaced and the
        // level stays without a slab.
        if (overhang)
            _content.Write("DataLevel/stage_2/5/DataLevel.json", FreeFall.Replace("""
        { "name": "ground_right",
        """, """
        { "name": "slab", "tag": "Wall", "position": [100, 0], "components": [ { "type": "BoxCollider", "size": [500, 60] } ] },
        { "name": "ground_right",
        """, StringComparison.Ordinal));
        // The expected numbers come from FreeFall: the left ground is centred at -600 and 720
        // wide, so it ends at -240, and the right one starts at 240. Both are centred at -400 and
        // 280 high, so their top, the pit's rim, is at -260.
        var (layout, problem) = LevelChecker.Scan(2, 5, width, height, _content.path);

        Assert.Null(problem);
        Assert.NotNull(layout);
        Assert.Equal(0f, layout.monster.X, 1f);
        Assert.Equal(200f, layout.monster.Y, 1f);
        Assert.Equal(-300f, layout.finish.Y, 1f);
        // Under the slab the gap is found whole, besides the open strip beside the slab.
        var pit = overhang ? layout.pits.Single(p => p.right - p.left > 400) : Assert.Single(layout.pits);
        // The edge may be reported up to 40 units outward, over the ground, but not inside the
        // gap. With the slab, which covers -150 to 350, the strip left open is 90 wide, so the
        // width test of 400 picks the whole gap of 480.
        Assert.InRange(pit.left, -280f, -240f);
        Assert.InRange(pit.right, 240f, 280f);
        Assert.Equal(-260f, pit.rim, 2f);
        Assert.False(pit.fire);
    }

    [Fact]
    public void Scan_FindsAGapOnAnUpperFloor_OverSolidGround()
    {
        // A floor with a gap under the monster, over ground with a pit of its own: from the top the
        // upper gap has ground under it, yet a player sees it and bridges it.
        _content.Write("DataLevel/stage_2/5/DataLevel.json", FreeFall.Replace("""
        { "name": "ground_right",
        """, """
        { "name": "floor_left", "tag": "Wall", "position": [-400, 100], "components": [ { "type": "BoxCollider", "size": [600, 60] } ] },
        { "name": "floor_right", "tag": "Wall", "position": [400, 100], "components": [ { "type": "BoxCollider", "size": [600, 60] } ] },
        { "name": "ground_right",
        """, StringComparison.Ordinal));
        // The upper floors end at -100 and 100 and their top is 100 + 30 = 130, so that gap is
        // told apart by its positive rim; the ground's own pit at -260 must still be reported.
        var (layout, _) = LevelChecker.Scan(2, 5, 1920, 1080, _content.path);

        Assert.NotNull(layout);
        var upper = Assert.Single(layout.pits, p => p.rim > 0);
        Assert.InRange(upper.left, -140f, -100f);
        Assert.InRange(upper.right, 100f, 140f);
        Assert.Equal(130f, upper.rim, 2f);
        Assert.Single(layout.pits, p => p.rim < -200 && p.right - p.left > 400);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2400, 1080)]
    public void A_family_that_a_kept_line_wins_fails_the_level_and_its_winner_can_be_replayed(int width, int height)
    {
        // The callback supplies the attempts in place of the drawn ones: a press of a single
        // point, which must not win, and a line of two points, which must. With one attempt per
        // family the tallies are exact.
        var summary = LevelProbe.Run(2, 5, width, height, _content.path, _ => new List<NaiveAttempt>
        {
            new("press", NaiveFamily.random, new[] { new[] { new Vector2(-700, 300) } }),
            new("far line", NaiveFamily.plank, new[] { new[] { new Vector2(-900, 400), new Vector2(-600, 400) } }),
        }, seed: 1);

        Assert.Null(summary.problem);
        Assert.Equal((0, 1), (summary.Won(NaiveFamily.random), summary.Tried(NaiveFamily.random)));
        Assert.Equal(1, summary.Won(NaiveFamily.plank));
        // Pins the whole text of a winner, since its points are what someone needs to draw the
        // line again.
        Assert.Equal("far line (1 line(s), 3 star(s)): (-900, 400) (-600, 400)", Assert.Single(summary.winners));
        Assert.Contains("plank wins 1 of 1", Assert.Single(summary.Faults()));
        // The winning attempt comes back with its strokes, for the editor to show on the level.
        Assert.Equal((NaiveFamily.plank, new Vector2(-900, 400)), (summary.firstWin!.family, summary.firstWin.strokes[0][0]));
        Assert.False(summary.passed);
    }

    /// <summary>
    /// The two families have 100 and 300 as the last number of their tallies, and 2 and 6 wins
    /// raise no fault while 3 and 7 do, that is, more than 2 in 100. The case with fewer lines
    /// stays within that share and is still at fault, because one win with fewer lines than the
    /// allowance is enough.
    /// </summary>
    public static TheoryData<string, int, int[], int, bool, string[]> Verdicts => new()
    {
        // case, allowance, won/tried of 100 draws for two families, wins with fewer lines, opener; faults (by a word each)
        { "quiet", 1, new[] { 0, 100, 1, 300 }, 0, false, Array.Empty<string>() },
        { "at the share", 1, new[] { 2, 100, 6, 300 }, 0, false, Array.Empty<string>() },
        { "one family over", 1, new[] { 3, 40, 0, 300 }, 0, false, new[] { "plank wins 3 of 40" } },
        { "both over", 1, new[] { 3, 3, 7, 90 }, 0, false, new[] { "plank", "random" } },
        { "fewer lines", 3, new[] { 1, 100, 0, 300 }, 1, false, new[] { "fewer than its 3 lines" } },
        { "opener", 1, new[] { 3, 3, 7, 20 }, 0, true, new[] { "plank", "random" } },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void Verdicts_follow_the_share_and_the_allowance_and_spare_openers(string name, int allowance, int[] tallies, int fewer, bool opener, string[] faults)
    {
        // The tallies array holds won and tried for plank, then won and tried for random.
        var families = new List<FamilyTally> { new(NaiveFamily.plank, tallies[0], tallies[1], 100), new(NaiveFamily.random, tallies[2], tallies[3], 300) };
        var summary = new LevelProbeSummary(2, 4, allowance, families, new(), null) { fewerWon = fewer, opener = opener };

        var found = summary.Faults();
        Assert.True(faults.Length == found.Count, $"{name}: {string.Join("; ", found)}");
        // Compares by position, so the order of the faults matters too: plank comes before random,
        // as in the list of families.
        for (int i = 0; i < faults.Length; i++) Assert.Contains(faults[i], found[i]);
        // An opener passes with its faults still listed, so an empty fault list is not the same
        // thing as a pass.
        Assert.Equal(faults.Length == 0 || opener, summary.passed);
        // The verdict is the last column of the row, found as the text after the last double
        // space; a verdict with two spaces in a row inside it would break this.
        Assert.StartsWith(opener ? "opener (exempt)" : faults.Length == 0 ? "puzzle" : "too easy", summary.Row()[(summary.Row().LastIndexOf("  ", StringComparison.Ordinal) + 2)..]);
    }

    /// <summary>
    /// Three copies of the same easy level are marked as openers and won by the same line, so just
    /// their place in the stage can explain why the third fails.
    /// </summary>
    [Fact]
    public void A_stage_spares_two_openers_and_judges_a_third_like_any_level()
    {
        var opener = FreeFall.Replace("\"maxLines\": 1", "\"maxLines\": 1, \"opener\": true", StringComparison.Ordinal);
        foreach (int level in new[] { 5, 6, 7 }) _content.Write($"DataLevel/stage_2/{level}/DataLevel.json", opener);
        var line = new NaiveAttempt("line", NaiveFamily.plank, new[] { new[] { new Vector2(-900, 400), new Vector2(-600, 400) } });

        // The summaries are read by index below, so they must come back in the order of the levels
        // asked for, although three jobs run at once.
        var summaries = LevelProbe.RunAll(new[] { (2, 5), (2, 6), (2, 7) }, 1920, 1080, _content.path, seed: 1, jobs: 3, _ => new() { line });

        Assert.All(summaries, s => Assert.True(s.opener && s.Won(NaiveFamily.plank) == 1));
        Assert.Equal(new[] { true, true, false }, summaries.Select(s => s.passed));
        Assert.Contains("marked as an opener", summaries[2].Faults()[^1]);
    }

    [Fact]
    public void A_seed_repeats_a_run_exactly_on_any_number_of_threads_and_another_seed_draws_other_attempts()
    {
        // The hand-made layout has a pit, a magnet and two hint lines, so the families that depend
        // on those have something to aim at and take part in the comparison.
        var layout = new LevelLayout(new Vector2(-600, 200), 48, new Vector2(500, -300), 2, new[] { new Pit(-200, 200, -260, false) })
        {
            magnets = new[] { new Vector2(0, 300) },
            hint = new[] { new[] { new Vector2(-600, 100), new Vector2(-300, 0) }, new[] { new Vector2(300, -100), new Vector2(500, -100) } },
        };
        // Compares the strokes as text in drawing order, so a changed order fails as well as a
        // changed point.
        string Strokes(int seed) => string.Join("\n", LevelProbe.Draw(layout, seed, 2, 5).Select(a => a.StrokeText()));
        Assert.Equal(Strokes(42), Strokes(42));
        Assert.NotEqual(Strokes(42), Strokes(43));

        // Every kept line wins this level: each family plays until it is over its share, on whichever thread.
        string Run(int jobs) => string.Join("\n", LevelProbe.RunAll(new[] { (2, 5) }, 1920, 1080, _content.path, 42, jobs)
            .SelectMany(s => s.winners.Prepend(s.Row())));
        var once = Run(1);
        // The text holds the row and the winners, so one thread and four must agree on the tallies
        // and also on which attempts won.
        Assert.Equal(once, Run(4));
        Assert.Contains("too easy", once);
    }

    /// <summary>
    /// The first case has one line allowed, no pit, no magnet and a single hint line, so four
    /// families have nothing to work with and must be absent; the second provides for all four.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(3, true, true)]
    public void The_families_stay_on_the_design_screen_and_need_what_they_aim_at(int allowance, bool pitAndMagnet, bool twoHintLines)
    {
        // The monster and the finish stand close to opposite corners, so a line aimed past either
        // would leave the screen if its points were not held inside.
        var layout = new LevelLayout(new Vector2(-900, 500), 48, new Vector2(900, -500), allowance,
            pitAndMagnet ? new[] { new Pit(-200, 200, -260, true) } : Array.Empty<Pit>())
        {
            magnets = pitAndMagnet ? new[] { new Vector2(0, 300) } : Array.Empty<Vector2>(),
            hint = Enumerable.Range(0, twoHintLines ? 2 : 1).Select(i => (IReadOnlyList<Vector2>)new[] { new Vector2(-800, 300 - 100 * i), new Vector2(-500, 200) }).ToArray(),
        };
        var attempts = LevelProbe.Draw(layout, 7, 2, 7);
        var families = attempts.Select(a => a.family).ToHashSet();

        Assert.Equal(pitAndMagnet, families.Contains(NaiveFamily.gap));
        Assert.Equal(pitAndMagnet, families.Contains(NaiveFamily.magnet));
        Assert.Equal(twoHintLines, families.Contains(NaiveFamily.hintLess));
        Assert.Equal(allowance >= 2, families.Contains(NaiveFamily.fewer));
        // Fewer means at least one line and at most one below the allowance: 1 or 2 when 3 are
        // allowed. With an allowance of 1 the family is empty and this passes without checking a
        // thing, which is why its absence is asserted separately.
        Assert.All(attempts.Where(a => a.family == NaiveFamily.fewer), a => Assert.InRange(a.strokes.Count, 1, allowance - 1));
        Assert.All(attempts.Where(a => a.family == NaiveFamily.random), a => Assert.InRange(a.strokes.Count, 1, Math.Min(allowance, 3)));
        foreach (var p in attempts.SelectMany(a => a.strokes.SelectMany(s => s)))
        {
            // The design screen is 1920 by 1080 around the origin, which gives 960 to each side
            // and 540 up and down.
            Assert.InRange(p.X, -960f, 960f);
            Assert.InRange(p.Y, -540f, 540f);
        }
    }

    [Fact]
    public void Gap_draws_bridge_several_gaps_at_once_when_the_allowance_has_lines_for_them()
    {
        // The monster is at x = -900, so the first pit is the nearer one; the order of this array
        // is what the check of strokes 1 and 2 relies on.
        var pits = new[] { new Pit(-500, -300, -260, true), new Pit(200, 400, -260, false) };
        var layout = new LevelLayout(new Vector2(-900, 0), 48, new Vector2(900, -260), 3, pits);

        var gaps = LevelProbe.Draw(layout, 11, 1, 11).Where(a => a.family == NaiveFamily.gap).ToList();

        Assert.Contains(gaps, a => a.strokes.Count == 1);
        // Three lines for two gaps: a ramp from the monster, then the nearer gap, then the farther.
        var several = gaps.Where(a => a.strokes.Count > 1).ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(several);
        Assert.All(several, a =>
        {
            Assert.Equal(3, a.strokes.Count);
            Assert.True(Spans(a.strokes[1], pits[0]) && Spans(a.strokes[2], pits[1]), "the gaps are bridged nearest first");
        });

        // Looks at the line's lowest and highest x, so the direction it is drawn in does not
        // matter, and touching both edges of the pit is enough. The height is not compared.
        static bool Spans(IReadOnlyList<Vector2> line, Pit pit) =>
            line.Min(p => p.X) <= pit.left && line.Max(p => p.X) >= pit.right;
    }

    /// <summary>
    /// Copies a folder with its subfolders by calling itself for each one. File.Copy throws if the
    /// target file exists, so the destination must not already hold files of the same names.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
