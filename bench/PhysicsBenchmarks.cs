using System.Numerics;
using BenchmarkDotNet.Attributes;
using MonsterLines.Engine;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace MonsterLines.Bench;

/// <summary>
/// Physics costs that matter while playing: one fixed step of a pile of drawn lines (against a bare
/// library world holding the same fixtures) and building the collider of a long stroke.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private GameRuntime _rt = null!;
    private PhysicsWorld _world = null!;
    private AWorld _raw = null!;
    private PolygonCollider _stroke = null!;
    private List<Vector2> _strokeOutline = null!;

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
            line.AddComponent<PolygonCollider>().SetPoints(Ribbon(Wave(100, 260, 25 + i % 5 * 5, 1 + i % 3), 12));
        }
        for (int i = 0; i < 500; i++) _rt.RunFrame(GameClock.FixedStep);

        // The same bodies and fixtures in a bare library world.
        _raw = new AWorld(_world.library.Gravity);
        foreach (var b in _world.library.BodyList) b.DeepClone(_raw);

        _strokeOutline = Ribbon(Wave(500, 1400, 60, 6), 16); // 1,000 outline points
        var holder = new SceneObject("stroke");
        holder.transform.position = new Vector3(0, 3000, 0);
        holder.AddComponent<RigidBody>().bodyType = RigidBodyType.Kinematic;
        _stroke = holder.AddComponent<PolygonCollider>();
    }

    [Benchmark(Description = "Physics step, 40 drawn lines piled (ours)")]
    public void StepPile() => _rt.RunFrame(GameClock.FixedStep);

    [Benchmark(Description = "Physics step, same fixtures, bare library")]
    public void StepPileRaw() => _raw.Step(GameClock.FixedStep);

    [Benchmark(Description = "Build collider of a 1,000-point stroke")]
    public int BuildStroke()
    {
        _stroke.SetPoints(_strokeOutline);
        return _stroke.shapeCount;
    }

    private static List<Vector2> Wave(int count, float length, float amplitude, float waves)
    {
        var pts = new List<Vector2>(count);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)(count - 1);
            pts.Add(new Vector2(t * length, amplitude * MathF.Sin(t * waves * 2 * MathF.PI)));
        }
        return pts;
    }

    private static List<Vector2> Ribbon(List<Vector2> centre, float width)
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
