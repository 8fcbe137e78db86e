using BenchmarkDotNet.Attributes;
using MonsterLines.Engine;
using MonsterLines.Game;

namespace MonsterLines.Bench;

/// <summary>
/// A small screen (800×600) with twelve drawn lines dropped into a pile on level 1-1, then a
/// frame of the pile. Drawn lines collide continuously only while
/// they move fast, so a pile does not pay the time-of-impact search for every pair of lines.
/// </summary>
[MemoryDiagnoser]
public class LinePileBenchmarks
{
    private GameRuntime _rt = null!;
    private PlatformServices _services = null!;
    private DirectoryInfo _data = null!;

    public const int Lines = 12;

    [GlobalSetup]
    public void Setup()
    {
        (_rt, _services, _data) = Build();
        HeadlessRunner.Run(_rt, 300);
    }

    /// <summary>Level 1-1 at 800×600 with the lines drawn one after another, each a short while after the last.</summary>
    private static (GameRuntime, PlatformServices, DirectoryInfo) Build()
    {
        var data = Directory.CreateTempSubdirectory("monsterlines-bench-");
        var rt = new GameRuntime(800, 600);
        var services = PlatformServices.Install(rt, new PlatformOptions
        {
            dataDir = data.FullName, persistPreferences = false, logToFile = false, logToStderr = false,
        });
        GameBoot.Configure(rt, new GameBootOptions(1, 1, data.FullName));
        rt.LoadSceneNow("Level");
        HeadlessRunner.Run(rt, 30);
        for (int i = 0; i < Lines; i++)
        {
            // Long low zigzags from the same few spots, so they land on each other.
            float y = 80 + (i % 3) * 30, x0 = 200 + (i % 2) * 30;
            rt.input.Enqueue(InputEvent.Down(x0, y));
            HeadlessRunner.Run(rt, 1);
            for (int k = 1; k <= 30; k++)
            {
                rt.input.Enqueue(InputEvent.Move(x0 + k * 14, y + (k % 2) * 12));
                HeadlessRunner.Run(rt, 1);
            }
            rt.input.Enqueue(InputEvent.Up(x0 + 420, y));
            HeadlessRunner.Run(rt, 20);
        }
        return (rt, services, data);
    }

    [Benchmark(Description = "800x600 level frame, 12 drawn lines at rest in a pile")]
    public void Frame()
    {
        _rt.MakeCurrent();
        _rt.RunFrame(HeadlessRunner.FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _services.Dispose();
        _rt.Dispose();
        try { _data.Delete(true); } catch (IOException) { }
    }
}
