using BenchmarkDotNet.Attributes;
using MonsterLines.Game.Audio;

namespace MonsterLines.Bench;

/// <summary>Time to synthesise all music and effects at start-up (what the first run pays).</summary>
[MemoryDiagnoser]
public class AudioGenerationBenchmark
{
    [Benchmark]
    public int GenerateAll() => GameAudioLibrary.Generate().Count;
}
