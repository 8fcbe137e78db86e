/*
 * Setup fills a scene with objects that each carry a Spin, whose tiny update leaves mostly the
 * engine's own work to be timed. Frame then advances that same runtime by one fixed-length frame
 * per call, so state carries over between calls.
 */
using BenchmarkDotNet.Attributes;
using MonsterLines.Engine;

namespace MonsterLines.Bench;

/// <summary>What the engine itself costs a frame: 1,000 objects, each with one per-frame behaviour.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private sealed class Spin : Behaviour
    {
        public float angle;
        protected internal override void OnFrame() => angle += Time.deltaTime;
    }

    private GameRuntime _rt = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new GameRuntime();
        _rt.RegisterScene("Bench", s =>
        {
            for (int i = 0; i < 1000; i++) new SceneObject($"o{i}", s).AddComponent<Spin>();
        });
        _rt.LoadSceneNow("Bench");
        // Ten frames run beforehand, so first-frame work stays out of the measurement.
        for (int i = 0; i < 10; i++) _rt.RunFrame(HeadlessRunner.FrameTime);
    }

    [Benchmark(Description = "frame with 1000 per-frame behaviours")]
    public void Frame()
    {
        _rt.MakeCurrent();
        _rt.RunFrame(HeadlessRunner.FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}
