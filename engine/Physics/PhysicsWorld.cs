// The physics world: its settings, lifetime in the scene, and the units and angles it converts.
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using World = nkast.Aether.Physics2D.Dynamics.World;

namespace MonsterLines.Engine;

/// <summary>
/// The physics world of one scene (<c>scene.GetSystem&lt;PhysicsWorld&gt;()</c>). It steps in the fixed
/// step, keeps bodies and transforms in sync both ways and reports triggers and contacts after the
/// step, outside the locked library world. World units are screen pixels; the library works in
/// metres, fixed when the world is made: the design frame fitted into the screen is 21.6 m high, so
/// bodies stay between about 0.1 and 10 m and a fitted layout plays alike on every screen shape.
/// </summary>
public sealed partial class PhysicsWorld : SceneSystem
{
    public const float ScreenHeightInMetres = 21.6f;
    /// <summary>How far a physics outline may stray from the given points, in world units.</summary>
    public const float OutlineTolerance = 1f;

    private World _world = null!;
    private PhysicsSettings _settings = null!;
    private int _layerVersion;
    private Body? _ground;
    private float _ppm, _mpu;
    private int _nextColliderId;

    internal readonly List<RigidBody> _bodies = new();
    internal readonly List<Collider> _colliders = new();
    internal readonly List<Collider> _dirty = new();
    internal readonly List<PhysicsJoint> _joints = new();
    private readonly List<Shape> _shapes = new();
    private readonly ShapeContext _ctx = new();
    private readonly PolygonDecomposer _decomposer = new();
    private readonly SweepRule _sweeps = new();
    private readonly FixedSweepRule _fixedSweeps = new();
    internal readonly ContactEvents _events;

    public PhysicsWorld() { _events = new ContactEvents(this); }

    public float pixelsPerMetre => _ppm;
    public PhysicsSettings settings => _settings;
    /// <summary>The library world, for diagnostics and benchmarks.</summary>
    internal World library => _world;
    public int bodyCount => _world.BodyList.Count;

    protected internal override void OnAttached()
    {
        var rt = scene.runtime;
        _settings = PhysicsSettings.For(rt);
        _layerVersion = _settings.layerVersion;
        _ppm = FittedFrameHeight(rt.screenWidth, rt.screenHeight, _settings.designFrame) / ScreenHeightInMetres;
        _mpu = 1f / _ppm;
        _world = new World(ToLib(_settings.gravity));
        // Single-threaded solving keeps runs bit-identical.
        _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        _events.Hook(_world);
        _fixedSweeps.Hook(_world);
        _ctx.decomposer = _decomposer;
        _ctx.metresPerUnit = _mpu;
        _ctx.tolerance = OutlineTolerance;
    }

    protected internal override void OnSceneUnloaded()
    {
        _world.Clear();
        _bodies.Clear();
        _colliders.Clear();
        _dirty.Clear();
        _joints.Clear();
    }

    // ---- units ----

    /// <summary>
    /// Height in screen pixels of <paramref name="frame"/> scaled to fit the screen: the screen's own
    /// height on screens as wide as the frame or wider, less on narrower ones (a portrait phone).
    /// </summary>
    public static float FittedFrameHeight(int screenWidth, int screenHeight, Vector2 frame)
    {
        if (frame.X <= 0 || frame.Y <= 0) return screenHeight;
        return MathF.Min(screenHeight, screenWidth * frame.Y / frame.X);
    }

    public AVec ToMetres(Vector2 units) => new(units.X * _mpu, units.Y * _mpu);
    public Vector2 ToUnits(AVec metres) => new(metres.X * _ppm, metres.Y * _ppm);
    private static AVec ToLib(Vector2 v) => new(v.X, v.Y);

    internal static BodyType ToLibrary(RigidBodyType t) => t switch
    {
        RigidBodyType.Kinematic => BodyType.Kinematic,
        RigidBodyType.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    /// <summary>A static body at the origin, for joints anchored in the world.</summary>
    internal Body ground => _ground ??= _world.CreateBody(AVec.Zero, 0f, BodyType.Static);

    /// <summary>An angle difference in radians brought into −π..π.</summary>
    private static float NearestTurn(float radians)
    {
        float d = radians % MathF.Tau;
        if (d > MathF.PI) d -= MathF.Tau; else if (d < -MathF.PI) d += MathF.Tau;
        return d;
    }

    private static float DeltaAngle(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f; else if (d < -180f) d += 360f;
        return d;
    }

    internal (AVec pos, float angle) PoseOf(Transform t)
    {
        var p = t.position;
        return (new AVec(p.X * _mpu, p.Y * _mpu), t.eulerAngles.Z * RigidBody.Deg2Rad);
    }
}
