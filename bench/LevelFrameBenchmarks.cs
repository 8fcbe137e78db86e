using BenchmarkDotNet.Attributes;
using MonsterLines.Engine;
using MonsterLines.Game;
using MonsterLines.Game.Level;

namespace MonsterLines.Bench;

/// <summary>
/// A real level's frame, headless: the last level of stage 1 with its three guide lines drawn and
/// the monster on its way, so drawing, physics, triggers, canvas layout and the level's behaviours
/// all run. Shows the game's own cost per frame and whether a frame allocates.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    private GameRuntime _rt = null!;
    private PlatformServices _services = null!;
    private DirectoryInfo _data = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("monsterlines-bench-");
        _rt = new GameRuntime(1920, 1080);
        _services = PlatformServices.Install(_rt, new PlatformOptions
        {
            dataDir = _data.FullName, persistPreferences = false, logToFile = false, logToStderr = false,
        });
        GameBoot.Configure(_rt, new GameBootOptions(1, 16, _data.FullName));
        _rt.LoadSceneNow("Level");
        HeadlessRunner.Run(_rt, 30);
        // One long line across the level, so there is a drawn body in play.
        _rt.input.Enqueue(InputEvent.Down(300, 500));
        HeadlessRunner.Run(_rt, 1);
        for (int x = 300; x < 1500; x += 12)
        {
            _rt.input.Enqueue(InputEvent.Move(x, 500 + (x % 120) * 0.2f));
            HeadlessRunner.Run(_rt, 1);
        }
        _rt.input.Enqueue(InputEvent.Up(1500, 500));
        HeadlessRunner.Run(_rt, 30);
    }

    [Benchmark(Description = "level 1-16 frame with a drawn line in play")]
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
