using BenchmarkDotNet.Attributes;
using MonsterLines.Game.Art;

namespace MonsterLines.Bench;

/// <summary>How long painting the whole art catalogue takes at start-up.</summary>
[MemoryDiagnoser]
public class ArtBenchmarks
{
    [Params(1, 2)]
    public int Scale;

    [Benchmark]
    public int PaintAll() => GameArt.BuildAll(Scale).Length;
}
