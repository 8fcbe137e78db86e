using BenchmarkDotNet.Attributes;
using MonsterLines.Engine;
using MonsterLines.Game;
using MonsterLines.Game.Level;

namespace MonsterLines.Bench;

/// <summary>
/// Real levels' frames, headless. "Frame": the last level of stage 1 with its three guide lines
/// drawn and the monster on its way, so drawing, physics, triggers, canvas layout and the level's
/// behaviours all run; shows the game's own cost per frame and whether a frame allocates.
/// "PileFrame": a small screen (800×600) with twelve long zigzag lines dropped onto each other on
/// level 1-1. Drawn lines are swept for continuous collision only while they move fast, so a pile
/// does not pay the time-of-impact search for every pair of lines.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    public const int PileLines = 12;

    private BenchLevel _level = null!;
    private GameRuntime _rt = null!;

    [GlobalSetup(Target = nameof(Frame))]
    public void Setup()
    {
        Start(1920, 1080, 16);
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

    [GlobalSetup(Target = nameof(PileFrame))]
    public void SetupPile()
    {
        Start(800, 600, 1);
        for (int i = 0; i < PileLines; i++)
        {
            // Long low zigzags from the same few spots, each drawn a third of a second after the last.
            float y = 80 + (i % 3) * 30, x0 = 200 + (i % 2) * 30;
            _rt.input.Enqueue(InputEvent.Down(x0, y));
            HeadlessRunner.Run(_rt, 1);
            for (int k = 1; k <= 30; k++)
            {
                _rt.input.Enqueue(InputEvent.Move(x0 + k * 14, y + (k % 2) * 12));
                HeadlessRunner.Run(_rt, 1);
            }
            _rt.input.Enqueue(InputEvent.Up(x0 + 420, y));
            HeadlessRunner.Run(_rt, 20);
        }
    }

    private void Start(int width, int height, int level)
    {
        _level = new BenchLevel(width, height, 1, level);
        _rt = _level.rt;
    }

    [Benchmark(Description = "level 1-16 frame with a drawn line in play")]
    public void Frame()
    {
        _rt.MakeCurrent();
        _rt.RunFrame(HeadlessRunner.FrameTime);
    }

    [Benchmark(Description = "800x600 level 1-1 frame, a pile of 12 drawn lines")]
    public void PileFrame()
    {
        _rt.MakeCurrent();
        _rt.RunFrame(HeadlessRunner.FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();
}
