using System.Diagnostics;
using System.Globalization;
using MonsterLines.Engine;
using TimeOfImpact = nkast.Aether.Physics2D.Collision.TimeOfImpact;

namespace MonsterLines.Bench;

/// <summary>
/// Very long scribbles on real levels at several screen shapes, headless at 1/60 s a frame: the
/// pointer goes down, wanders for hundreds of frames (a seeded smooth random walk kept on the
/// screen) and is let go, then the level plays on while the line lands. Prints, per case, the
/// median frame of the whole run, the worst frame while drawing and after release, each as a
/// multiple of the median, and the time-of-impact searches of the worst frame.
/// Run with `dotnet run -c Release --project bench -- stroke-hitch [ROUNDS] [STAGE-LEVEL]`.
/// </summary>
public static class StrokeHitch
{
    private sealed record Case(int stage, int level, int width, int height, int downAt, int strokeFrames, int seed);

    private static readonly Case[] Cases =
    {
        new(4, 10, 640, 480, 680, 820, 1),
        new(2, 7, 1080, 1920, 600, 800, 2),
        new(4, 2, 2560, 1080, 600, 800, 3),
        new(1, 3, 800, 600, 600, 800, 4),
        new(1, 16, 1920, 1080, 100, 900, 5),
    };

    private const int AfterRelease = 400;

    public static int Run(string[] args, TextWriter output)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) && r > 0 ? r : 3;
        // An optional second argument keeps only the cases of one level ("4-10").
        var cases = args.Length > 1 ? Cases.Where(c => $"{c.stage}-{c.level}" == args[1]).ToArray() : Cases;
        output.WriteLine($"{rounds} round(s) per case; frames of 1/60 s; ratios against the median frame of the same run");
        output.WriteLine("(\"step median\": the median of the frames after release that ran a physics step, which the worst after release is also given against)");
        output.WriteLine("case                      round  median ms  worst drawing (frame)   worst after (frame)   TOI at worst  step median  worst after");
        double worstRatio = 0;
        // Rounds go case by case in turn, so a busy moment of the machine does not land on one case only.
        for (int round = 1; round <= rounds; round++)
            foreach (var c in cases)
            {
                var f = Play(c);
                double median = Median(f.ms);
                int drawEnd = c.downAt + c.strokeFrames;
                var (dw, dwAt) = Worst(f.ms, c.downAt, drawEnd);
                var (aw, awAt) = Worst(f.ms, drawEnd + 1, f.ms.Length - 1);
                worstRatio = Math.Max(worstRatio, Math.Max(dw, aw) / median);
                int at = dw >= aw ? dwAt : awAt;
                double stepMedian = Median(f.ms.Where((_, i) => i > drawEnd && f.stepped[i]).Prepend(0).ToArray());
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{c.stage}-{c.level} at {c.width}x{c.height,-5} {round,10} {median,10:0.000}  {dw,6:0.00} = {dw / median,4:0.0}x ({dwAt,4})  {aw,6:0.00} = {aw / median,4:0.0}x ({awAt,4}) {f.toi[at],8} {stepMedian,12:0.000} {aw / stepMedian,9:0.0}x"));
            }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"worst frame of any case while or after drawing: {worstRatio:0.00}x its run's median"));
        return 0;
    }

    private sealed record Frames(double[] ms, long[] toi, bool[] stepped);

    private static Frames Play(Case c)
    {
        var script = Scribble(c);
        int frames = c.downAt + c.strokeFrames + AfterRelease;
        using var level = new BenchLevel(c.width, c.height, c.stage, c.level, warmUpFrames: 0);
        var rt = level.rt;
        rt.MakeCurrent();
        var ms = new double[frames + 1];
        var toi = new long[frames + 1];
        var stepped = new bool[frames + 1];
        var clock = new Stopwatch();
        for (int i = 1; i <= frames; i++)
        {
            script.Feed(rt.clock.frameCount + 1, rt.input);
            int toi0 = TimeOfImpact.TOICalls, steps0 = rt.clock.fixedStepCount;
            clock.Restart();
            rt.Step(HeadlessRunner.FrameTime);
            rt.EndFrame();
            clock.Stop();
            ms[i] = clock.Elapsed.TotalMilliseconds;
            toi[i] = TimeOfImpact.TOICalls - toi0;
            stepped[i] = rt.clock.fixedStepCount != steps0;
        }
        return new Frames(ms, toi, stepped);
    }

    /// <summary>A smooth random walk of the pointer over the whole screen, turned back at its edges.</summary>
    private static InputScript Scribble(Case c)
    {
        var rng = new Random(c.seed);
        var script = new InputScript();
        float x = c.width * 0.5f, y = c.height * 0.3f, heading = (float)(rng.NextDouble() * Math.PI * 2), turn = 0;
        float speed = Math.Min(c.width, c.height) / 60f;
        script.Add(c.downAt, InputEvent.Down(x, y));
        for (int i = 1; i <= c.strokeFrames; i++)
        {
            turn = 0.85f * turn + 0.15f * (float)(rng.NextDouble() - 0.5) * 1.2f;
            heading += turn;
            x += speed * MathF.Cos(heading);
            y += speed * MathF.Sin(heading);
            if (x < 4 || x > c.width - 4) { heading = MathF.PI - heading; x = Math.Clamp(x, 4, c.width - 4); }
            if (y < 4 || y > c.height - 4) { heading = -heading; y = Math.Clamp(y, 4, c.height - 4); }
            script.Add(c.downAt + i, i < c.strokeFrames ? InputEvent.Move(x, y) : InputEvent.Up(x, y));
        }
        return script;
    }

    private static double Median(double[] ms)
    {
        var sorted = ms.Skip(1).Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static (double ms, int at) Worst(double[] ms, int from, int to)
    {
        double worst = 0; int at = from;
        for (int i = from; i <= to && i < ms.Length; i++) if (ms[i] > worst) { worst = ms[i]; at = i; }
        return (worst, at);
    }
}
