using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using MonsterLines.Engine;
using TimeOfImpact = nkast.Aether.Physics2D.Collision.TimeOfImpact;

namespace MonsterLines.Bench;

/// <summary>
/// Many drawn lines coming down at once, in frames of 1/60 s as in the window. "drop": thirty short wobbly
/// strokes (real stroke colliders, swept like drawn lines) released together in a loose stack over
/// a floor, so they fall side by side and land on the floor and on each other. "level": stage 1
/// level 16 with the thirty scripted strokes of bench/level16-lines.txt, headless. Each frame's
/// allocated bytes, time and time-of-impact searches are reported with the worst frame.
/// Run from the repository with `dotnet run -c Release --project bench -- line-drop [drop|level|both] [SCRIPT]`.
/// </summary>
public static class LineDrop
{
    public const int Lines = 30;
    public const int DropFrames = 300;
    public const int LevelFrames = 1000;
    public const string DefaultScript = "bench/level16-lines.txt";

    public static int Run(string[] args, TextWriter output)
    {
        string which = args.Length > 0 ? args[0] : "both";
        if (which is not ("drop" or "level" or "both"))
        {
            Console.Error.WriteLine($"line-drop: unknown case '{which}' (drop, level or both)");
            return 2;
        }
        if (which != "level")
        {
            using var drop = new DropScene();
            Report(output, "30 lines dropped together", drop.rt, DropFrames, null);
        }
        if (which != "drop")
        {
            InputScript script;
            try { script = InputScript.Load(args.Length > 1 ? args[1] : DefaultScript); }
            catch (InputScriptException ex) { Console.Error.WriteLine($"line-drop: {ex.Message}"); return 2; }
            // The script counts frames from the level's first, as in the window.
            using var level = new BenchLevel(1920, 1080, 1, 16, warmUpFrames: 0);
            Report(output, "level 1-16, 30 scripted strokes", level.rt, LevelFrames, script);
        }
        return 0;
    }

    private static void Report(TextWriter output, string title, GameRuntime rt, int frames, InputScript? script)
    {
        rt.MakeCurrent();
        long totalBytes = 0, totalToi = 0, worstBytes = 0, worstToi = 0;
        double totalMs = 0, worstMs = 0;
        int worstBytesAt = 0, worstMsAt = 0, worstToiAt = 0, heavyFrames = 0;
        var clock = new Stopwatch();
        var perFrame = new long[frames + 1];
        var msPerFrame = new double[frames];
        var toiPerFrame = new long[frames + 1];
        for (int i = 1; i <= frames; i++)
        {
            script?.Feed(rt.clock.frameCount + 1, rt.input);
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            int toi0 = TimeOfImpact.TOICalls;
            clock.Restart();
            rt.Step(HeadlessRunner.FrameTime);
            rt.EndFrame();
            clock.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            long toi = TimeOfImpact.TOICalls - toi0;
            double ms = clock.Elapsed.TotalMilliseconds;
            perFrame[i] = bytes;
            msPerFrame[i - 1] = ms;
            toiPerFrame[i] = toi;
            totalBytes += bytes; totalToi += toi; totalMs += ms;
            if (bytes > 100_000) heavyFrames++;
            if (bytes > worstBytes) { worstBytes = bytes; worstBytesAt = i; }
            if (toi > worstToi) { worstToi = toi; worstToiAt = i; }
            if (ms > worstMs) { worstMs = ms; worstMsAt = i; }
        }
        output.WriteLine($"{title}: {frames} frames of 1/60 s (physics steps of {GameClock.FixedStep * 1000:0} ms)");
        output.WriteLine($"  allocated   {totalBytes / 1e6,9:0.00} MB in all, {totalBytes / frames,9:0} B per frame, worst {worstBytes / 1e6:0.00} MB (frame {worstBytesAt}), {heavyFrames} frames over 100 kB");
        double median = msPerFrame.Order().ElementAt(frames / 2);
        output.WriteLine($"  time        {totalMs / frames,9:0.000} ms per frame, median {median:0.000} ms, worst {worstMs:0.00} ms (frame {worstMsAt}) = {worstMs / median:0.0}x the median, {toiPerFrame[worstMsAt]} TOI calls in it");
        // The level's first frames load it and compile its code: the stroke figures start after them.
        const int Settled = 40;
        if (frames > Settled)
        {
            var later = msPerFrame.AsSpan(Settled).ToArray();
            double laterMedian = later.Order().ElementAt(later.Length / 2);
            int at = Array.IndexOf(later, later.Max());
            output.WriteLine($"  from frame {Settled + 1}: median {laterMedian:0.000} ms, worst {later[at]:0.00} ms (frame {at + Settled + 1}) = {later[at] / laterMedian:0.0}x the median, {toiPerFrame[at + Settled + 1]} TOI calls in it");
        }
        output.WriteLine($"  TOI calls   {totalToi,9} in all, {totalToi / (double)frames,9:0} per frame, worst {worstToi} (frame {worstToiAt})");
        int from = BusiestWindow(perFrame, Window, out long windowBytes);
        output.WriteLine($"  busiest {Window} frames {from}-{from + Window - 1}: {windowBytes / 1e6:0.00} MB; kB per frame:");
        output.WriteLine("    " + string.Join(' ', perFrame.Skip(from).Take(Window).Select(b => (b / 1000).ToString(System.Globalization.CultureInfo.InvariantCulture))));
    }

    private const int Window = 30;

    /// <summary>First frame of the <paramref name="length"/> consecutive frames that allocate the most.</summary>
    private static int BusiestWindow(long[] perFrame, int length, out long total)
    {
        int best = 1;
        long sum = 0;
        total = -1;
        for (int i = 1; i < perFrame.Length; i++)
        {
            sum += perFrame[i];
            if (i > length) sum -= perFrame[i - length];
            int start = Math.Max(1, i - length + 1);
            if (sum > total) { total = sum; best = start; }
        }
        return best;
    }
}

/// <summary>Thirty short wobbly strokes over a floor, released together (see <see cref="LineDrop"/>).</summary>
public sealed class DropScene : IDisposable
{
    public readonly GameRuntime rt;

    public DropScene()
    {
        rt = new GameRuntime(1920, 1080);
        rt.RegisterScene("Drop", _ => { });
        rt.LoadSceneNow("Drop");
        var floor = new SceneObject("floor");
        floor.transform.position = new Vector3(960, 40, 0);
        floor.AddComponent<BoxCollider>().size = new Vector2(1900, 40);
        var rng = new Random(16);
        for (int i = 0; i < LineDrop.Lines; i++)
        {
            // Ten rows of three, 40 units apart, each a little shifted: they fall as one loose stack.
            var line = new SceneObject("Drawing" + i);
            line.transform.position = new Vector3(560 + (i % 3) * 250 + rng.Next(-30, 30), 620 + (i / 3) * 40, 0);
            var rb = line.AddComponent<RigidBody>();
            rb.useAutoMass = false;
            rb.mass = 1;
            rb.angularDamping = 0.05f;
            rb.continuous = true;
            line.AddComponent<PolygonCollider>().SetPoints(StrokeShapes.Ribbon(Wobbly(rng), 12));
        }
    }

    /// <summary>A 200-unit stroke with a hand's wobble, samples 2.8 units apart like the drawing code's.</summary>
    private static List<Vector2> Wobbly(Random rng)
    {
        var pts = StrokeShapes.Wave(72, 200, 8, 5);
        for (int i = 0; i < pts.Count; i++) pts[i] += new Vector2(0, (float)rng.NextDouble() * 2 - 1);
        return pts;
    }

    public void Dispose() => rt.Dispose();
}

/// <summary>The same drop under BenchmarkDotNet: one invocation is the whole fall and landing.</summary>
[MemoryDiagnoser]
public class LineDropBenchmarks
{
    private DropScene _scene = null!;

    [IterationSetup]
    public void Setup() => _scene = new DropScene();

    [IterationCleanup]
    public void Cleanup() => _scene.Dispose();

    [Benchmark(Description = "30 lines dropped together, 300 frames")]
    public void Drop()
    {
        _scene.rt.MakeCurrent();
        for (int i = 0; i < LineDrop.DropFrames; i++) _scene.rt.RunFrame(HeadlessRunner.FrameTime);
    }
}
