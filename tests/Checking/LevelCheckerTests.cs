using MonsterLines.Engine;
using MonsterLines.Game.Checking;

namespace MonsterLines.Tests.Checking;

/// <summary>
/// Every shipped level is solved by its own hint lines, drawn through the real input path, on a
/// 16:9 screen and on a wider one (where the level is scaled down to fit).
/// </summary>
public class LevelCheckerTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2400, 1080)]
    public void EveryLevel_IsWonByItsHintLines(int width, int height)
    {
        var files = ContentFiles.Locate(null) ?? throw new InvalidOperationException("content/ not found");
        var levels = LevelChecker.ExistingLevels(files);
        Assert.NotEmpty(levels);

        var failed = new List<string>();
        foreach (var (stage, level) in levels)
        {
            var result = LevelChecker.Check(stage, level, width, height, files.root);
            if (!result.passed || result.stars < 1) failed.Add(result.Row());
        }
        Assert.True(failed.Count == 0,
            $"{failed.Count} of {levels.Count} level(s) not won at {width}x{height}:\n{LevelCheckResult.Header}\n{string.Join("\n", failed)}");
    }

    /// <summary>
    /// A hint drawn 20 px off, with one end raised or tilted 5°, must still win. The bridge levels
    /// are the ones a sloppy hand loses, so one miss is allowed there; the crate that fills a pit and
    /// the arch over a burning tower must take every near miss. On screens narrower than 16:9
    /// the canvas fits the width, so the hand and its near misses are scaled by the width: scaled by
    /// the height they land a third too far off and lose.
    /// </summary>
    [Theory]
    [InlineData(1, 16, 1920, 1080, 1)]
    [InlineData(1, 11, 2400, 1080, 1)]
    [InlineData(1, 2, 1440, 1080, 0)]
    [InlineData(1, 6, 1280, 1024, 0)]
    [InlineData(1, 9, 2400, 1080, 0)]
    [InlineData(1, 12, 1280, 1024, 0)]
    [InlineData(4, 3, 1920, 1080, 0)]
    [InlineData(4, 16, 2400, 1080, 1)]
    public void NearMisses_StillWin(int stage, int level, int width, int height, int allowedMisses)
    {
        var files = ContentFiles.Locate(null) ?? throw new InvalidOperationException("content/ not found");
        var (exact, missed) = LevelChecker.CheckWithNearMisses(stage, level, width, height, files.root);
        Assert.True(exact.passed, exact.Row());
        Assert.True(missed.Count <= allowedMisses, $"level {stage}-{level} at {width}x{height} missed: {string.Join("; ", missed)}");
    }
    /// <summary>
    /// A level fitted to a screen of another shape is the same level in metres, so its hint takes
    /// the same time to the finish: a portrait screen once ran every fall at three times gravity
    /// (the metre followed the screen's height, not the level's), and a magnet on a 21:9 screen
    /// reached a third farther than its rings.
    /// </summary>
    [Theory]
    [InlineData(1, 6)]   // a fall and a roll
    [InlineData(2, 4)]   // a magnet bends the fall
    [InlineData(2, 5)]   // a mill sweeps the monster
    public void HintTakesTheSameTime_OnEveryScreenShape(int stage, int level)
    {
        var files = ContentFiles.Locate(null) ?? throw new InvalidOperationException("content/ not found");
        var reference = LevelChecker.Check(stage, level, 1920, 1080, files.root);
        Assert.True(reference.passed, reference.Row());
        foreach (var (w, h) in new[] { (1080, 1920), (1280, 1024), (2560, 1080) })
        {
            var other = LevelChecker.Check(stage, level, w, h, files.root);
            Assert.True(other.passed, $"{w}x{h}: {other.Row()}");
            double ratio = other.secondsToFinish!.Value / reference.secondsToFinish!.Value;
            Assert.True(Math.Abs(ratio - 1) < 0.1, $"level {stage}-{level} takes {ratio:0.00}x the 1920x1080 time at {w}x{h}");
        }
    }
}
