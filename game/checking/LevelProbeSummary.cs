using System.Globalization;
using System.Text;

namespace MonsterLines.Game.Checking;

/// <summary>
/// What makes a level a puzzle rather than something anyone wins without thinking. The probe holds
/// every level to these; openers are shown the same figures but are allowed to be easy.
/// </summary>
public static class ProbeThresholds
{
    /// <summary>Largest share of any one family's draws that naive play may win.</summary>
    public const double MaxShareWon = 0.02;
    /// <summary>Levels a stage may mark as openers (first levels that teach a control).</summary>
    public const int MaxOpenersPerStage = 2;

    /// <summary>Wins a family of <paramref name="draws"/> attempts may have and still pass.</summary>
    public static int AllowedWins(int draws) => (int)Math.Floor(draws * MaxShareWon + 1e-9);
}

/// <summary>Won and tried attempts of one naive family, out of the draws it was to make (it stops once it has failed).</summary>
public sealed record FamilyTally(NaiveFamily family, int won, int tried, int draws)
{
    public bool tooEasy => won > ProbeThresholds.AllowedWins(draws);
}

/// <summary>The probe's findings for one level; plain data, so `--editor-check` can print it as JSON.</summary>
public sealed record LevelProbeSummary(int stage, int level, int maxLines, List<FamilyTally> families, List<string> winners, string? problem)
{
    /// <summary>The level file marks it as an opener.</summary>
    public bool opener { get; init; }
    /// <summary>Marked as an opener, but its stage has its two already: it is judged like any level.</summary>
    public bool openerRefused { get; init; }
    /// <summary>Winning attempts that kept fewer lines than the allowance.</summary>
    public int fewerWon { get; init; }
    /// <summary>The run's seed, with which the same attempts are drawn again.</summary>
    public int seed { get; init; }
    /// <summary>The first naive attempt that won, with its strokes (the editor shows it on the level).</summary>
    public NaiveAttempt? firstWin { get; init; }
    /// <summary>The gaps the search bridged, so a level's author can see what it took for one.</summary>
    public IReadOnlyList<Pit> pits { get; init; } = [];

    public int Tried(NaiveFamily f) => families.FirstOrDefault(t => t.family == f)?.tried ?? 0;
    public int Won(NaiveFamily f) => families.FirstOrDefault(t => t.family == f)?.won ?? 0;

    public int linesTried => families.Sum(t => t.tried);
    public int linesWon => families.Sum(t => t.won);
    public double shareWon => linesTried == 0 ? 0 : (double)linesWon / linesTried;

    /// <summary>Why this level is too easy; empty for a real puzzle.</summary>
    public List<string> Faults()
    {
        var faults = new List<string>();
        if (problem != null) { faults.Add(problem); return faults; }
        if (fewerWon > 0) faults.Add($"{fewerWon} attempt(s) with fewer than its {maxLines} lines win");
        foreach (var t in families.Where(t => t.tooEasy))
            faults.Add(string.Create(CultureInfo.InvariantCulture, $"{t.family} wins {t.won} of {t.tried} ({(double)t.won / t.tried:P0}; at most {ProbeThresholds.MaxShareWon:P0})"));
        if (openerRefused) faults.Add($"marked as an opener, but stage {stage} has {ProbeThresholds.MaxOpenersPerStage} before it");
        return faults;
    }

    public bool exempt => opener && !openerRefused;
    /// <summary>Openers may be easy; every other level must have no fault.</summary>
    public bool passed => problem == null && (exempt || Faults().Count == 0);

    private static readonly NaiveFamily[] Columns = Enum.GetValues<NaiveFamily>();
    private static int Width(NaiveFamily f) => Math.Max(f.ToString().Length, 7);

    public static string Header =>
        "stage  level  allow  " + string.Join("  ", Columns.Select(f => f.ToString().PadRight(Width(f)))) + "  verdict";

    public string Row()
    {
        if (problem != null) return $"{stage,5}  {level,5}  error: {problem}";
        string Cell(NaiveFamily f)
        {
            var t = families.FirstOrDefault(x => x.family == f);
            return (t == null ? "-" : $"{t.won}/{t.tried}" + (t.tooEasy ? "!" : "")).PadRight(Width(f));
        }
        var faults = Faults();
        string verdict = exempt ? "opener (exempt)" + (faults.Count > 0 ? ": " + string.Join("; ", faults) : "")
            : faults.Count == 0 ? "puzzle" : "too easy: " + string.Join("; ", faults);
        return $"{stage,5}  {level,5}  {maxLines,5}  {string.Join("  ", Columns.Select(Cell))}  {verdict}";
    }

    /// <summary>The winning attempts, one per line, for a designer to replay.</summary>
    public string WinnerLines()
    {
        var b = new StringBuilder();
        foreach (var p in pits)
            b.Append(CultureInfo.InvariantCulture, $"             gap from x {p.left:0} to {p.right:0}, rim at y {p.rim:0}{(p.fire ? ", fire below" : "")}").AppendLine();
        foreach (var w in winners) b.Append("             won by ").AppendLine(w);
        return b.ToString();
    }
}
