using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using MonsterLines.Engine;
using MonsterLines.Game;
using MonsterLines.Game.Checking;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;

namespace MonsterLines.Desktop.Commands.Soak;

/// <summary>
/// `soak [--frames-per-run N] [--seed S]`: plays every scene (the editor and the player's levels too) and every level at six screen shapes
/// with random input (<see cref="RandomPlayer"/>), each run on a fresh runtime with its own save
/// folder, and counts what must never happen: exceptions (thrown out of a frame, or caught and
/// logged by the frame loop), non-finite numbers in the run's report, and frames slower than
/// <see cref="SlowFrameMs"/>. A short warm-up pass over every scene at the first shape is played
/// first and not counted, so the just-in-time compiler's first visits do not read as slow frames.
/// Exit code 0 when all three counts are 0, 1 otherwise, 2 for bad arguments.
/// </summary>
public static class SoakCommand
{
    public const string Name = "soak";
    public const double SlowFrameMs = 50;
    public static readonly (int w, int h)[] Shapes = { (1920, 1080), (1280, 720), (800, 600), (2560, 1080), (1080, 1920), (640, 480) };

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        int framesPerRun = 1000, seed = 1;
        CommandOption[] options =
        [
            CommandOption.Value("--frames-per-run", CommandArguments.Positive, v => framesPerRun = v),
            CommandOption.Value("--seed", CommandArguments.Positive, v => seed = v),
        ];
        if (!OptionParser.TryApply(args, options, Name, errors)) return 2;

        var files = ContentFiles.Locate(null);
        if (files == null) { errors.WriteLine("No content folder found."); return 2; }
        var runs = Runs(files);

        var warmUp = new SoakTotals();
        foreach (var (scene, stage, level) in runs) PlayOne(scene, stage, level, Shapes[0], Math.Min(60, framesPerRun), seed, warmUp, null);
        output.WriteLine($"Soak: {runs.Count} scenes and levels x {Shapes.Length} screen shapes, {framesPerRun} frames each, seed {seed}.");
        var totals = new SoakTotals();
        int n = 0;
        foreach (var shape in Shapes)
            foreach (var (scene, stage, level) in runs)
                PlayOne(scene, stage, level, shape, framesPerRun, seed + n++, totals, errors);

        output.WriteLine(totals.Summary());
        return totals.clean ? 0 : 1;
    }

    /// <summary>
    /// Every scene of the content once (the main menu first), the level scene once per level: a
    /// scene added to the content is soaked without being listed here.
    /// </summary>
    internal static List<(string scene, int stage, int level)> Runs(ContentFiles files)
    {
        var scenes = Directory.GetFiles(Path.Combine(files.root, ContentLibrary.ScenesFolder), "*" + ContentFiles.Extension)
            .Select(Path.GetFileNameWithoutExtension).OfType<string>()
            .Where(n => n != SceneNames.Level)
            .OrderBy(n => n == SceneNames.MainMenu ? 0 : 1).ThenBy(n => n, StringComparer.Ordinal);
        var runs = scenes.Select(n => (n, 1, 1)).ToList();
        foreach (var (s, l) in LevelChecker.ExistingLevels(files)) runs.Add((SceneNames.Level, s, l));
        return runs;
    }

    private static void PlayOne(string scene, int stage, int level, (int w, int h) shape, int frames, int seed, SoakTotals totals, TextWriter? errors)
    {
        var name = scene == SceneNames.Level ? $"level {stage}-{level}" : scene;
        var where = $"{name} at {shape.w}x{shape.h}, seed {seed}";
        var dataDir = Directory.CreateTempSubdirectory("monsterlines-soak-");
        try
        {
            using var rt = new GameRuntime(shape.w, shape.h);
            using (var services = PlatformServices.Install(rt, new PlatformOptions { dataDir = dataDir.FullName, logToFile = false, logToStderr = false }))
            {
                rt.endOfFrameHooks.Add(_ => services.Tick());
                GameBoot.Configure(rt, new GameBootOptions(stage, level, dataDir.FullName));
                rt.LoadSceneNow(scene);
                var player = new RandomPlayer(seed);
                var clock = new Stopwatch();
                for (int i = 0; i < frames && !rt.quitRequested; i++)
                {
                    player.Feed(rt);
                    clock.Restart();
                    rt.Step(HeadlessRunner.FrameTime);
                    rt.EndFrame();
                    totals.Frame(clock.Elapsed.TotalMilliseconds, where);
                }
                GameBoot.Shutdown(rt);
            }
            var thrown = rt.logLines.Where(l => l.Contains("Exception", StringComparison.Ordinal)).ToList();
            totals.Run(thrown.Count, where, errors, thrown.FirstOrDefault());
            var report = RunReport.Build(rt);
            report.ToJsonString();
            totals.nonFinite += CountNonFinite(report);
            if (report["state"]?["lines"] is JsonArray lines) totals.linesAtEnd += lines.Count;
        }
        catch (Exception ex)
        {
            totals.Run(1, where, errors, ex.ToString());
        }
        finally
        {
            try { dataDir.Delete(recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Numbers in the report that are not finite (the report writes them as text).</summary>
    internal static int CountNonFinite(JsonNode? node) => node switch
    {
        JsonObject o => o.Sum(p => CountNonFinite(p.Value)),
        JsonArray a => a.Sum(CountNonFinite),
        JsonValue v when v.TryGetValue<string>(out var s) => s is "NaN" or "Infinity" or "-Infinity" ? 1 : 0,
        JsonValue v when v.TryGetValue<double>(out var d) => double.IsFinite(d) ? 0 : 1,
        _ => 0,
    };
}

/// <summary>What a soak counted, and the worst frame with where it happened.</summary>
internal sealed class SoakTotals
{
    public long frames;
    public int runs, exceptions, nonFinite, slowFrames, linesAtEnd;
    public double slowestMs;
    public string slowestWhere = "";
    private double _sumMs;

    public bool clean => exceptions == 0 && nonFinite == 0 && slowFrames == 0;

    public void Frame(double ms, string where)
    {
        frames++;
        _sumMs += ms;
        if (ms > SoakCommand.SlowFrameMs) slowFrames++;
        if (ms > slowestMs) { slowestMs = ms; slowestWhere = where; }
    }

    public void Run(int exceptionCount, string where, TextWriter? errors, string? first)
    {
        runs++;
        if (exceptionCount == 0) return;
        exceptions += exceptionCount;
        errors?.WriteLine($"{where}: {exceptionCount} exception(s); first: {first}");
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"{runs} runs, {frames} frames: {exceptions} exceptions, {nonFinite} non-finite values in reports, {slowFrames} frames over {SoakCommand.SlowFrameMs} ms; {linesAtEnd} drawn lines in play at the ends of the runs; mean frame {(frames > 0 ? _sumMs / frames : 0):0.000} ms, slowest {slowestMs:0.0} ms ({slowestWhere}).");
}
