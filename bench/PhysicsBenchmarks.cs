using System.Numerics;
using BenchmarkDotNet.Attributes;
using MonsterLines.Engine;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace MonsterLines.Bench;

/// <summary>
/// Physics costs that matter while playing: one fixed step of a pile of drawn lines (against a bare
/// library world holding the same fixtures), point queries and ray casts (which must not allocate).
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private GameRuntime _rt = null!;
    private PhysicsWorld _world = null!;
    private AWorld _raw = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new GameRuntime(1920, 1080);
        _rt.RegisterScene("Bench", _ => { });
        _rt.LoadSceneNow("Bench");
        _world = _rt.activeScene.GetSystem<PhysicsWorld>();
        var floor = new SceneObject("floor");
        floor.transform.position = new Vector3(960, 40, 0);
        floor.AddComponent<BoxCollider>().size = new Vector2(1900, 40);
        for (int i = 0; i < 40; i++)
        {
            var line = new SceneObject("Drawing" + i);
            line.transform.position = new Vector3(200 + (i % 8) * 190, 200 + (i / 8) * 170, 0);
            line.AddComponent<RigidBody>().useAutoMass = true;
            line.AddComponent<PolygonCollider>().SetPoints(StrokeShapes.Ribbon(StrokeShapes.Wave(100, 260, 25 + i % 5 * 5, 1 + i % 3), 12));
        }
        for (int i = 0; i < 500; i++) _rt.RunFrame(GameClock.FixedStep);

        // The same bodies and fixtures in a bare library world.
        _raw = new AWorld(_world.library.Gravity);
        foreach (var b in _world.library.BodyList) b.DeepClone(_raw);
    }

    [Benchmark(Description = "Physics step, 40 drawn lines piled (ours)")]
    public void StepPile() => _rt.RunFrame(GameClock.FixedStep);

    [Benchmark(Description = "Physics step, same fixtures, bare library")]
    public void StepPileRaw() => _raw.Step(GameClock.FixedStep);

    [Benchmark(Description = "Point query over the pile, 100 points")]
    public int OverlapPoints()
    {
        int found = 0;
        for (int i = 0; i < 100; i++)
            if (_world.OverlapPoint(new Vector2(100 + i * 17, 60 + (i % 10) * 30), Physics.AllLayers) != null) found++;
        return found;
    }

    [Benchmark(Description = "Downward ray cast over the pile, 100 rays")]
    public float Raycasts()
    {
        float sum = 0;
        for (int i = 0; i < 100; i++)
            sum += _world.Raycast(new Vector2(100 + i * 17, 1000), new Vector2(0, -1), Physics.AllLayers).distance;
        return sum;
    }
}

/// <summary>
/// Building the collider of a drawn stroke, which the drawing code does at every accepted mouse
/// sample: the whole outline is replaced and rebuilt. Strokes keep the same point spacing (2.8 px)
/// and waviness at every size, so longer outlines are longer strokes, not denser ones.
/// "Rebuild" alternates two outlines that differ everywhere (every piece is new: the worst case);
/// "Grow" replays a stroke being drawn, one more mouse sample per operation (64 samples, then it
/// starts over, which is one full rebuild in 64).
/// </summary>
[MemoryDiagnoser]
public class StrokeColliderBenchmarks
{
    private const int GrowSamples = 64;
    private GameRuntime _rt = null!;
    private PolygonCollider _stroke = null!;
    private List<Vector2> _outline = null!, _shifted = null!;
    private readonly List<List<Vector2>> _growing = new();
    private int _flip, _sample;

    [Params(100, 500, 1000, 2000, 4000)]
    public int OutlinePoints;

    [GlobalSetup]
    public void Setup()
    {
        _rt = new GameRuntime(1920, 1080);
        _rt.RegisterScene("Bench", _ => { });
        _rt.LoadSceneNow("Bench");
        int centre = OutlinePoints / 2;
        var path = StrokeShapes.Wave(centre, 2.8f * centre, 60, 6f * OutlinePoints / 1000f);
        _outline = StrokeShapes.Ribbon(path, 16);
        _shifted = new List<Vector2>(_outline.Count);
        foreach (var p in _outline) _shifted.Add(p + new Vector2(0.25f, 0.125f));
        for (int k = Math.Max(2, centre - GrowSamples + 1); k <= centre; k++)
            _growing.Add(StrokeShapes.Ribbon(path.GetRange(0, k), 16));
        var holder = new SceneObject("stroke");
        holder.transform.position = new Vector3(0, 3000, 0);
        holder.AddComponent<RigidBody>().bodyType = RigidBodyType.Kinematic;
        _stroke = holder.AddComponent<PolygonCollider>();
    }

    [Benchmark(Description = "Rebuild a stroke collider, new outline")]
    public int Rebuild()
    {
        _flip ^= 1;
        _stroke.SetPoints(_flip == 0 ? _outline : _shifted);
        return _stroke.shapeCount;
    }

    [Benchmark(Description = "Grow a stroke collider by one sample")]
    public int Grow()
    {
        _sample = (_sample + 1) % _growing.Count;
        _stroke.SetPoints(_growing[_sample]);
        return _stroke.shapeCount;
    }
}

internal static class StrokeShapes
{
    public static List<Vector2> Wave(int count, float length, float amplitude, float waves)
    {
        var pts = new List<Vector2>(count);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)(count - 1);
            pts.Add(new Vector2(t * length, amplitude * MathF.Sin(t * waves * 2 * MathF.PI)));
        }
        return pts;
    }

    /// <summary>The outline the drawing code makes: left offsets reversed, then right offsets.</summary>
    public static List<Vector2> Ribbon(List<Vector2> centre, float width)
    {
        var left = new List<Vector2>(); var right = new List<Vector2>();
        for (int i = 0; i < centre.Count; i++)
        {
            var d = Vector2.Normalize(centre[Math.Min(centre.Count - 1, i + 1)] - centre[Math.Max(0, i - 1)]);
            var n = new Vector2(-d.Y, d.X) * (width * 0.5f);
            left.Add(centre[i] - n); right.Add(centre[i] + n);
        }
        left.Reverse();
        left.AddRange(right);
        return left;
    }
}
