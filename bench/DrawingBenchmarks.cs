/*
 * Setup builds a small scene with a camera, a line template, the drawing manager and its pointer,
 * then draws a stroke one point short of the wanted size by moving the pointer and calling the
 * manager directly. Each benchmark adds the last point, reads a count from the collider and takes
 * the point back, so that every call starts from the same stroke length.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using MonsterLines.Engine;
using MonsterLines.Game.Drawing;
using MonsterLines.Game.State;

namespace MonsterLines.Bench;

/// <summary>
/// One accepted mouse sample of a growing stroke: the pointer has moved past the sample distance,
/// so the visible line gets a point and the whole outline is rebuilt and handed to the polygon
/// collider. "with collider build" also decomposes the outline into physics pieces, as the next
/// physics step would. The stroke is held at <see cref="points"/> collider points by taking the
/// sample back after each call.
/// </summary>
[MemoryDiagnoser]
public class DrawingBenchmarks
{
    [Params(100, 2000, 10001)]
    public int points;

    private GameRuntime _rt = null!;
    private DrawingManager _dm = null!;
    private Transform _pointer = null!;
    private PolygonCollider _collider = null!;
    /// <summary>
    /// The position of the one sample that each benchmark call adds, just past the end of the
    /// prepared stroke.
    /// </summary>
    private Vector3 _next;

    /// <summary>
    /// Neighbouring points are at least 7 units apart in x alone, more than the sample distance of
    /// 6 set on the manager, so each move counts as a new sample.
    /// </summary>
    private static Vector3 PathPoint(int i) => new(100 + 7f * i, 540 + 120 * MathF.Sin(i / 15f), 0);

    [GlobalSetup]
    public void Setup()
    {
        _rt = new GameRuntime();
        _rt.RegisterScene("Bench", _ =>
        {
            var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(960, 540, -10);
            cam.AddComponent<Camera>();
            new SceneObject("DataManager").AddComponent<DataManager>();
            new SceneObject("GameManager");

            var template = new SceneObject("Line", null) { layer = Layers.NameToLayer("OnDraw") };
            template.AddComponent<LineRenderer>().useWorldSpace = false;
            template.AddComponent<RigidBody>().bodyType = RigidBodyType.Kinematic;
            template.AddComponent<EdgeCollider>();
            template.AddComponent<PolygonCollider>();
            template.AddComponent<DestroyPath>();

            var dm = new SceneObject(DrawingManager.ObjectName).AddComponent<DrawingManager>();
            dm.path = template;
            dm.widthStart = 12;
            dm.widthEnd = 20;
            dm.verticesDistance = 6;
            dm.overlapHandling = overlapHandlingChoices.None;

            var pointer = new SceneObject(DrawingManager.PointerName) { layer = Layers.NameToLayer("OnDraw") };
            pointer.AddComponent<RigidBody>().gravityScale = 0;
            pointer.AddComponent<CircleCollider>().isTrigger = true;
            pointer.AddComponent<TargetJoint>();
        });
        _rt.LoadSceneNow("Bench");
        _rt.RunFrame(HeadlessRunner.FrameTime);

        _dm = DrawingManager.Find()!;
        _pointer = _dm.mousePointer!.transform;
        _pointer.position = PathPoint(0);
        _dm.StartLineBody();
        // With 100 points, the start gives one and this loop 98 more, which makes 99; the measured
        // sample is the hundredth.
        for (int i = 1; i < points - 1; i++)
        {
            _pointer.position = PathPoint(i);
            _dm.DrawVisibleLine();
        }
        _collider = _dm.pathPolygonCollider!;
        _next = PathPoint(points - 1);
        // Stops the run if a sample was dropped or doubled, as the timings would then belong to
        // another stroke length.
        if (_dm.newVerticies.Count != points - 1) throw new InvalidOperationException($"stroke has {_dm.newVerticies.Count} points, not {points - 1}");
    }

    [Benchmark(Description = "one accepted sample")]
    public int Sample()
    {
        _rt.MakeCurrent();
        _pointer.position = _next;
        _dm.DrawVisibleLine();
        int n = _collider.pointCount;
        TakeBack();
        return n;
    }

    [Benchmark(Description = "one accepted sample with collider build")]
    public int SampleAndBuild()
    {
        _rt.MakeCurrent();
        _pointer.position = _next;
        _dm.DrawVisibleLine();
        // Reading the shape count is what makes the collider build its pieces, and is the only
        // difference from the other benchmark. It must come before the sample is taken back.
        int n = _collider.shapeCount;
        TakeBack();
        return n;
    }

    /// <summary>
    /// The two point lists and the counter each gained one entry and must shrink together. The
    /// collider keeps its longer outline, which the next sample replaces whole.
    /// </summary>
    private void TakeBack()
    {
        _dm.newVerticies.RemoveAt(_dm.newVerticies.Count - 1);
        _dm.newVerticies_.RemoveAt(_dm.newVerticies_.Count - 1);
        _dm.posCount--;
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();
}
