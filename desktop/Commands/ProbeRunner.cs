using System.Diagnostics;
using System.Text.Json;
using MonsterLines.Game.Checking;

namespace MonsterLines.Desktop.Commands;

/// <summary>
/// Runs the naive-strategy probe over many levels. The game keeps its state per process, so
/// levels are probed in parallel by worker processes of this same program, each printing one
/// level's summary as JSON; with one job everything runs here.
/// </summary>
public static class ProbeRunner
{
    public const string WorkerFlag = "--probe-worker";

    /// <summary>Worker side: probe one level and print its summary as one JSON line.</summary>
    public static int Worker(int stage, int level, int width, int height, string contentRoot, TextWriter output)
    {
        var summary = LevelProbe.Run(stage, level, width, height, contentRoot);
        output.WriteLine(JsonSerializer.Serialize(summary, WorkerJson.Default.LevelProbeSummary));
        return 0;
    }

    /// <summary>Probes every level, <paramref name="jobs"/> at a time, and returns the summaries in level order.</summary>
    public static List<LevelProbeSummary> ProbeAll(IReadOnlyList<(int stage, int level)> levels, int width, int height,
        string contentRoot, int jobs)
    {
        var results = new LevelProbeSummary?[levels.Count];
        if (jobs <= 1)
        {
            for (int i = 0; i < levels.Count; i++)
                results[i] = LevelProbe.Run(levels[i].stage, levels[i].level, width, height, contentRoot);
        }
        else
        {
            Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = jobs },
                i => results[i] = InWorker(levels[i].stage, levels[i].level, width, height));
        }
        return results.Select(r => r!).ToList();
    }

    /// <summary>This same program with <paramref name="args"/>, its output read by the caller.</summary>
    internal static ProcessStartInfo WorkerStart(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath ?? "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started through the dotnet host, the program is the assembly given to it, first on its command line.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
            start.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    private static LevelProbeSummary InWorker(int stage, int level, int width, int height)
    {
        var start = WorkerStart(new[] { VerifyLevelsCommand.Name, WorkerFlag, "--stage", stage.ToString(), "--level", level.ToString(),
                     "--screen", $"{width}x{height}" });

        LevelProbeSummary Failed(string why) => new(stage, level, 0, new(), new(), why);
        using var process = Process.Start(start);
        if (process == null) return Failed("the worker process could not be started");
        var errorText = process.StandardError.ReadToEndAsync();
        var text = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = text.Split('\n').LastOrDefault(l => l.StartsWith('{'));
        if (process.ExitCode != 0 || line == null)
            return Failed($"the worker ended with code {process.ExitCode}: {errorText.Result.Trim().Split('\n').LastOrDefault()}");
        try
        {
            return JsonSerializer.Deserialize(line, WorkerJson.Default.LevelProbeSummary) ?? Failed("the worker printed nothing");
        }
        catch (JsonException ex)
        {
            return Failed("the worker's answer could not be read: " + ex.Message);
        }
    }
}
