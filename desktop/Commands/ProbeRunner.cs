using MonsterLines.Game.Checking;

namespace MonsterLines.Desktop.Commands;

/// <summary>
/// Runs the naive-strategy probe over many levels, <c>jobs</c> of them at a time, each on a thread
/// of its own. Every attempt plays on a fresh runtime of the thread it runs on and the game keeps
/// its state per runtime, so levels probed side by side never see each other.
/// </summary>
public static class ProbeRunner
{
    /// <summary>Probes every level, <paramref name="jobs"/> at a time, and returns the summaries in level order.</summary>
    public static List<LevelProbeSummary> ProbeAll(IReadOnlyList<(int stage, int level)> levels, int width, int height,
        string contentRoot, int jobs)
    {
        var results = new LevelProbeSummary[levels.Count];
        int next = -1;
        void Work()
        {
            for (int i; (i = Interlocked.Increment(ref next)) < levels.Count;)
                results[i] = Probe(levels[i].stage, levels[i].level, width, height, contentRoot);
        }
        if (jobs <= 1) { Work(); return results.ToList(); }

        // Threads of their own rather than the pool: a level plays for seconds, and the pool's
        // threads stay free for the pictures and sounds the levels have made in the background.
        var threads = Enumerable.Range(0, Math.Min(jobs, levels.Count))
            .Select(n => new Thread(Work) { IsBackground = true, Name = $"probe {n + 1}" }).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        return results.ToList();
    }

    private static LevelProbeSummary Probe(int stage, int level, int width, int height, string contentRoot)
    {
        try { return LevelProbe.Run(stage, level, width, height, contentRoot); }
        catch (Exception ex)
        {
            // One level that breaks the probe is reported in its row; the others still run.
            return new LevelProbeSummary(stage, level, 0, new(), new(), $"the probe failed: {ex.Message}");
        }
    }
}
