using System.Globalization;
using MonsterLines.Game.Level;

namespace MonsterLines.Game.Checking;

/// <summary>
/// The search for naive wins: every level is scanned as it is built, each family of
/// <see cref="NaiveFamilies"/> draws its attempts from a random source seeded by the run's seed,
/// the stage, the level and the family, and every attempt plays on a fresh runtime through the
/// real input path. Attempts run <c>jobs</c> at a time on threads of their own. A family stops
/// once it has won more than its share may; which attempts count never depends on the threads'
/// timing, so a seed repeats a run exactly.
/// </summary>
public static class LevelProbe
{
    /// <summary>Probes one level (or the <paramref name="outside"/> level in its place) on this thread.</summary>
    /// <param name="battery">Attempts to make instead of the families' draws (each family's draws are then its attempts).</param>
    public static LevelProbeSummary Run(int stage, int level, int width, int height, string? contentRoot,
        Func<LevelLayout, List<NaiveAttempt>>? battery = null, OutsideLevel? outside = null, int? seed = null) =>
        RunAll([(stage, level)], width, height, contentRoot, seed ?? NewSeed(), jobs: 1, battery, outside)[0];

    /// <summary>A seed for a run that was given none.</summary>
    public static int NewSeed() => Random.Shared.Next(1, int.MaxValue);

    /// <summary>Probes every level and returns the summaries in level order.</summary>
    public static List<LevelProbeSummary> RunAll(IReadOnlyList<(int stage, int level)> levels, int width, int height,
        string? contentRoot, int seed, int jobs, Func<LevelLayout, List<NaiveAttempt>>? battery = null, OutsideLevel? outside = null)
    {
        var scans = new (LevelLayout? layout, string? problem)[levels.Count];
        Parallel(jobs, levels.Count, i => scans[i] = LevelChecker.Scan(levels[i].stage, levels[i].level, width, height, contentRoot, outside));

        var searches = new List<FamilySearch>();
        for (int i = 0; i < levels.Count; i++)
        {
            var (stage, level) = levels[i];
            if (scans[i].layout is not LevelLayout layout) continue;
            var attempts = battery != null ? battery(layout) : Draw(layout, seed, stage, level);
            foreach (var family in attempts.GroupBy(a => a.family))
                searches.Add(new FamilySearch(i, family.Key, family.ToList()));
        }
        var work = searches.SelectMany(s => Enumerable.Range(0, s.attempts.Count).Select(n => (s, n))).ToList();
        Parallel(jobs, work.Count, k =>
        {
            var (s, n) = work[k];
            if (n > s.cutoff) return;
            var (stage, level) = levels[s.levelIndex];
            s.Record(n, LevelChecker.CheckStrokes(stage, level, width, height, contentRoot, s.attempts[n].strokes, outside));
        });

        var summaries = new List<LevelProbeSummary>(levels.Count);
        for (int i = 0; i < levels.Count; i++)
        {
            var (stage, level) = levels[i];
            var (layout, problem) = scans[i];
            summaries.Add(layout == null
                ? new LevelProbeSummary(stage, level, 0, new(), new(), problem ?? "the level could not be read") { seed = seed }
                : Summarise(stage, level, layout, seed, searches.Where(s => s.levelIndex == i)));
        }
        return LimitOpeners(summaries);
    }

    /// <summary>Every family's draws for one level, each family from a random source of its own.</summary>
    public static List<NaiveAttempt> Draw(LevelLayout layout, int seed, int stage, int level)
    {
        var attempts = new List<NaiveAttempt>();
        foreach (var plan in NaiveFamilies.For(layout))
        {
            var random = new Random(FamilySeed(seed, stage, level, plan.family));
            for (int n = 0; n < plan.draws; n++)
                attempts.Add(new NaiveAttempt($"{plan.family} #{n + 1}", plan.family, plan.draw(random)));
        }
        return attempts;
    }

    /// <summary>Mixes the run's seed with the level and family (the same on every machine and process).</summary>
    public static int FamilySeed(int seed, int stage, int level, NaiveFamily family)
    {
        ulong x = (uint)seed;
        foreach (int part in new[] { stage, level, (int)family })
        {
            // One round of SplitMix64 per part.
            x += 0x9E3779B97F4A7C15UL + (uint)part;
            x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
            x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
            x ^= x >> 31;
        }
        return (int)(x & int.MaxValue);
    }

    private static LevelProbeSummary Summarise(int stage, int level, LevelLayout layout, int seed, IEnumerable<FamilySearch> searches)
    {
        var tallies = new List<FamilyTally>();
        var winners = new List<string>();
        NaiveAttempt? firstWin = null;
        int fewer = 0;
        foreach (var s in searches.OrderBy(s => s.family))
        {
            int won = 0, tried = 0;
            int allowed = ProbeThresholds.AllowedWins(s.attempts.Count);
            for (int n = 0; n < s.attempts.Count && won <= allowed; n++)
            {
                var r = s.results[n]!;
                if (r.outcome == LevelOutcome.error)
                    return new LevelProbeSummary(stage, level, layout.maxLines, new(), new(), $"{s.attempts[n].name}: {r.detail}") { seed = seed };
                tried++;
                if (r.outcome != LevelOutcome.won) continue;
                won++;
                firstWin ??= s.attempts[n];
                if (r.lines < layout.maxLines) fewer++;
                winners.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{s.attempts[n].name} ({r.lines} line(s), {r.stars} star(s)): {s.attempts[n].StrokeText()}"));
            }
            tallies.Add(new FamilyTally(s.family, won, tried, s.attempts.Count));
        }
        return new LevelProbeSummary(stage, level, layout.maxLines, tallies, winners, null)
        {
            opener = layout.opener, fewerWon = fewer, seed = seed, firstWin = firstWin, pits = layout.pits,
        };
    }

    /// <summary>A stage's first two marked openers are exempt; a third is judged like any level.</summary>
    private static List<LevelProbeSummary> LimitOpeners(List<LevelProbeSummary> summaries)
    {
        var seen = new Dictionary<int, int>();
        for (int i = 0; i < summaries.Count; i++)
        {
            var s = summaries[i];
            if (!s.opener) continue;
            int before = seen.GetValueOrDefault(s.stage);
            seen[s.stage] = before + 1;
            if (before >= ProbeThresholds.MaxOpenersPerStage) summaries[i] = s with { openerRefused = true };
        }
        return summaries;
    }

    /// <summary>Runs <paramref name="body"/> for 0..count-1 on <paramref name="jobs"/> threads of their own.</summary>
    private static void Parallel(int jobs, int count, Action<int> body)
    {
        int next = -1;
        void Work()
        {
            for (int i; (i = Interlocked.Increment(ref next)) < count;) body(i);
        }
        if (jobs <= 1 || count <= 1) { Work(); return; }
        // Threads of their own rather than the pool: an attempt plays for a while, and the pool's
        // threads stay free for the pictures and sounds the levels make in the background.
        var threads = Enumerable.Range(0, Math.Min(jobs, count))
            .Select(n => new Thread(Work) { IsBackground = true, Name = $"probe {n + 1}" }).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
    }

    /// <summary>One family's attempts on one level and what they gave, filled in from any thread.</summary>
    private sealed class FamilySearch(int levelIndex, NaiveFamily family, List<NaiveAttempt> attempts)
    {
        public readonly int levelIndex = levelIndex;
        public readonly NaiveFamily family = family;
        public readonly List<NaiveAttempt> attempts = attempts;
        public readonly LevelCheckResult?[] results = new LevelCheckResult?[attempts.Count];
        private readonly List<int> _wins = new();
        private readonly int _allowed = ProbeThresholds.AllowedWins(attempts.Count);
        private volatile int _cutoff = int.MaxValue;

        /// <summary>
        /// Draws past this index need not be played: the family is already too easy by then. It is never
        /// lower than the draw at which the in-order tally stops, so skipping never changes the tally.
        /// </summary>
        public int cutoff => _cutoff;

        public void Record(int n, LevelCheckResult result)
        {
            results[n] = result;
            if (result.outcome is not (LevelOutcome.won or LevelOutcome.error)) return;
            lock (_wins)
            {
                _wins.Add(n);
                // An error stops the level at once; a win once more of them have come than allowed.
                if (result.outcome == LevelOutcome.error) _cutoff = Math.Min(_cutoff, n);
                else if (_wins.Count > _allowed) _cutoff = Math.Min(_cutoff, _wins.Order().ElementAt(_allowed));
            }
        }
    }
}
