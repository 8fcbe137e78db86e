using System.Globalization;
using System.Text;
using MonsterLines.Game.Level;

namespace MonsterLines.Game.Checking;

/// <summary>
/// What makes a level a puzzle rather than a line anyone draws without thinking. The probe holds
/// every level to these; the openers are shown the same figures but are allowed to be easy.
/// </summary>
public static class ProbeThresholds
{
    /// <summary>Largest share of naive single lines (plank, grid, random, long) that may win.</summary>
    public const double MaxShareWon = 0.10;
    /// <summary>Gentle first levels of the game, meant to be won by almost any line: (stage, level).</summary>
    public static readonly (int stage, int level)[] Openers = { (1, 1), (1, 2) };

    public static bool IsOpener(int stage, int level) => Array.IndexOf(Openers, (stage, level)) >= 0;
}

/// <summary>Won and tried attempts of one naive family.</summary>
public sealed record FamilyTally(NaiveFamily family, int won, int tried);

/// <summary>The probe's findings for one level; plain data, so `--editor-check` can print it as JSON.</summary>
/// <param name="firstWin">The first naive attempt that won, with its strokes (the editor shows it on the level).</param>
public sealed record LevelProbeSummary(int stage, int level, int maxLines, List<FamilyTally> families, List<string> winners, string? problem,
    NaiveAttempt? firstWin = null)
{
    public int Tried(NaiveFamily f) => families.FirstOrDefault(t => t.family == f)?.tried ?? 0;
    public int Won(NaiveFamily f) => families.FirstOrDefault(t => t.family == f)?.won ?? 0;

    /// <summary>Attempts that drew a line (all but the tap).</summary>
    public int linesTried => families.Where(t => t.family != NaiveFamily.tap).Sum(t => t.tried);
    public int linesWon => families.Where(t => t.family != NaiveFamily.tap).Sum(t => t.won);
    public double shareWon => linesTried == 0 ? 0 : (double)linesWon / linesTried;

    /// <summary>Why this level is too easy; empty for a real puzzle.</summary>
    public List<string> Faults()
    {
        var faults = new List<string>();
        if (problem != null) { faults.Add(problem); return faults; }
        if (Won(NaiveFamily.tap) > 0) faults.Add("a tap wins");
        if (Won(NaiveFamily.plank) > 0) faults.Add("the plank from the monster to the finish wins");
        if (shareWon > ProbeThresholds.MaxShareWon)
            faults.Add(string.Create(CultureInfo.InvariantCulture, $"{shareWon:P0} of naive lines win (at most {ProbeThresholds.MaxShareWon:P0})"));
        if (maxLines >= 2 && linesWon > 0) faults.Add($"one line wins a level that allows {maxLines}");
        return faults;
    }

    public bool opener => ProbeThresholds.IsOpener(stage, level);
    /// <summary>Openers may be easy; every other level must have no fault.</summary>
    public bool passed => problem == null && (opener || Faults().Count == 0);

    public const string Header = "stage  level  allow  lines  won   share  tap   plank  grid    random  long   verdict";

    public string Row()
    {
        if (problem != null) return $"{stage,5}  {level,5}  error: {problem}";
        string Tally(NaiveFamily f) => Tried(f) == 0 ? "-" : $"{Won(f)}/{Tried(f)}";
        var faults = Faults();
        string verdict = faults.Count == 0 ? "puzzle" : (opener ? "opener: " : "too easy: ") + string.Join("; ", faults);
        return string.Create(CultureInfo.InvariantCulture,
            $"{stage,5}  {level,5}  {maxLines,5}  {linesTried,5}  {linesWon,4}  {shareWon,5:P0}  {Tally(NaiveFamily.tap),-4}  {Tally(NaiveFamily.plank),-5}  {Tally(NaiveFamily.grid),-6}  {Tally(NaiveFamily.random),-6}  {Tally(NaiveFamily.longPlank),-5}  {verdict}");
    }

    /// <summary>The winning attempts, one per line, for a designer to look at.</summary>
    public string WinnerLines()
    {
        var b = new StringBuilder();
        foreach (var w in winners) b.Append("             won by ").AppendLine(w);
        return b.ToString();
    }
}

/// <summary>
/// Plays a level with a battery of naive strategies (see <see cref="NaiveStrokes"/>), each on a
/// fresh runtime through the real input path, and tallies which of them win.
/// </summary>
public static class LevelProbe
{
    /// <param name="battery">The attempts to make; by default the full battery of <see cref="NaiveStrokes.For"/>.</param>
    /// <param name="outside">A level to probe instead of the stage's own (a level the player made).</param>
    public static LevelProbeSummary Run(int stage, int level, int width, int height, string? contentRoot,
        Func<LevelLayout, List<NaiveAttempt>>? battery = null, OutsideLevel? outside = null)
    {
        var (layout, problem) = LevelChecker.Scan(stage, level, width, height, contentRoot, outside);
        if (layout == null) return new LevelProbeSummary(stage, level, 0, new(), new(), problem ?? "the level could not be read");

        var attempts = battery?.Invoke(layout) ?? NaiveStrokes.For(layout, stage, level);
        var tallies = new Dictionary<NaiveFamily, (int won, int tried)>();
        var winners = new List<string>();
        NaiveAttempt? firstWin = null;
        foreach (var attempt in attempts)
        {
            var result = LevelChecker.CheckStrokes(stage, level, width, height, contentRoot, attempt.strokes, outside);
            if (result.outcome == LevelOutcome.error)
                return new LevelProbeSummary(stage, level, layout.maxLines, new(), new(), $"{attempt.name}: {result.detail}");
            var (won, tried) = tallies.GetValueOrDefault(attempt.family);
            bool win = result.outcome == LevelOutcome.won;
            tallies[attempt.family] = (won + (win ? 1 : 0), tried + 1);
            if (win) winners.Add($"{attempt.name} ({result.stars} star{(result.stars == 1 ? "" : "s")})");
            if (win) firstWin ??= attempt;
        }
        var families = tallies.OrderBy(kv => kv.Key).Select(kv => new FamilyTally(kv.Key, kv.Value.won, kv.Value.tried)).ToList();
        return new LevelProbeSummary(stage, level, layout.maxLines, families, winners, null, firstWin);
    }
}
