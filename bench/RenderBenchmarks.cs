using BenchmarkDotNet.Attributes;
using MonsterLines.Desktop;
using MonsterLines.Desktop.Diagnostics;
using MonsterLines.Engine;

namespace MonsterLines.Bench;

/// <summary>
/// The CPU side of drawing the frame-rate scene (500 sprites, 50 lines of 500 points, 50 texts)
/// without a window: ordering the draw list, and building the line strips, in full and simplified
/// to the quarter-pixel tolerance the window uses. The window builds a line again only when it changes.
/// </summary>
[MemoryDiagnoser]
public class RenderBenchmarks
{
    private GameRuntime _rt = null!;
    private RenderWorld _world = null!;
    private readonly DrawList _list = new();
    private readonly LineMesh _mesh = new();
    private readonly List<LineRenderer> _lines = new();

    [GlobalSetup]
    public void Setup()
    {
        _rt = new GameRuntime(1920, 1080);
        DiagnosticScenes.Register(_rt);
        _rt.LoadSceneNow(DiagnosticScenes.RenderBench);
        _rt.RunFrame(HeadlessRunner.FrameTime);
        _world = RenderWorld.Of(_rt)!;
        foreach (var r in _world.Renderers) if (r is LineRenderer l) _lines.Add(l);
        _list.Build(_world);
    }

    [Benchmark(Description = "draw list of the bench scene")]
    public int BuildDrawList()
    {
        _rt.MakeCurrent();
        _list.Build(_world);
        return _list.items.Count;
    }

    [Benchmark(Description = "50 line strips of 500 points, full")]
    public int BuildLinesFull() => BuildLines(0f);

    [Benchmark(Description = "50 line strips of 500 points, simplified")]
    public int BuildLinesSimplified() => BuildLines(GpuLines.TolerancePixels);

    private int BuildLines(float tolerance)
    {
        int pairs = 0;
        foreach (var l in _lines) { _mesh.Build(l, localSpace: false, tolerance); pairs += _mesh.pairCount; }
        return pairs;
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}
