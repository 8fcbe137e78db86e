using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using World = nkast.Aether.Physics2D.Dynamics.World;

namespace MonsterLines.Engine;

/// <summary>
/// The physics world of one scene (<c>scene.GetSystem&lt;PhysicsWorld&gt;()</c>). It steps in the fixed
/// step, keeps bodies and transforms in sync both ways and reports triggers and contacts after the
/// step, outside the locked library world. World units are screen pixels; the library works in
/// metres at <see cref="pixelsPerMetre"/> = screen height / 21.6, fixed when the world is made, so
/// bodies stay between about 0.1 and 10 m on any screen.
/// </summary>
public sealed class PhysicsWorld : SceneSystem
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
        _ppm = rt.screenHeight / ScreenHeightInMetres;
        _mpu = 1f / _ppm;
        _world = new World(ToLib(_settings.gravity));
        // Single-threaded solving keeps runs bit-identical.
        _world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        _world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        _events.Hook(_world);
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

    // ---- registration ----

    internal void AddBody(RigidBody rb)
    {
        var (pos, angle) = PoseOf(rb.transform);
        var b = _world.CreateBody(pos, angle, ToLibrary(rb.bodyType));
        rb.Configure(b);
        rb._syncedVersion = rb.transform.version;
        _bodies.Add(rb);
        // Colliders on the object and below it move over from their own or an outer body.
        var bt = rb.transform;
        foreach (var c in _colliders)
            for (var t = c.transform; t != null; t = t.parent)
                if (t == bt) { MarkColliderDirty(c); break; }
        rb._massDirty = true;
        foreach (var j in _joints) j.MarkDirty();
    }

    internal void RemoveBody(RigidBody rb)
    {
        var b = rb._body;
        if (b == null) return;
        foreach (var c in _colliders) if (c._body == b) { c._fixtures.Clear(); c._body = null; MarkColliderDirty(c); }
        foreach (var j in _joints) j.OnBodyRemoved(b);
        _world.Remove(b);
        rb._body = null;
        _bodies.Remove(rb);
    }

    internal void AddCollider(Collider c)
    {
        c._id = ++_nextColliderId;
        _colliders.Add(c);
        MarkColliderDirty(c);
        if (c.isTrigger) _events.AddTrigger(c);
    }

    internal void RemoveCollider(Collider c)
    {
        var rb = c.attachedRigidBody;
        DestroyFixtures(c);
        _colliders.Remove(c);
        _dirty.Remove(c);
        _events.RemoveTrigger(c);
        _events.ForgetCollider(c);
        if (rb != null && rb._body != null) rb.ApplyMassData();
    }

    internal void MarkColliderDirty(Collider c)
    {
        if (!c._dirty || !_dirty.Contains(c)) { c._dirty = true; if (!_dirty.Contains(c)) _dirty.Add(c); }
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        foreach (var f in c._fixtures) f.IsSensor = c.isTrigger;
        if (c.isTrigger) _events.AddTrigger(c); else _events.RemoveTrigger(c);
    }

    internal void OnColliderLayerChanged(Collider c) => ApplyFilter(c);

    internal void AddJoint(PhysicsJoint j) { _joints.Add(j); j.MarkDirty(); }
    internal void RemoveJoint(PhysicsJoint j) { j.DestroyLibraryJoint(); _joints.Remove(j); }

    // ---- building ----

    /// <summary>Rebuilds every collider whose geometry or body changed.</summary>
    internal void Flush()
    {
        if (_dirty.Count > 0)
        {
            Body? rebuilt = null;
            for (int i = 0; i < _dirty.Count; i++) rebuilt = Build(_dirty[i]) ?? rebuilt;
            _dirty.Clear();
            if (rebuilt != null) FindNewPairs(rebuilt);
        }
        foreach (var rb in _bodies) if (rb._massDirty) rb.ApplyMassData();
        foreach (var j in _joints) j.EnsureBuilt(this);
    }

    internal void FlushCollider(Collider c) { if (c._dirty) Flush(); }

    internal void FlushBody(RigidBody rb)
    {
        if (_dirty.Count > 0 || rb._massDirty) Flush();
    }

    /// <summary>Rebuilds the collider's fixtures; returns the body they went on, or null when it was clean.</summary>
    private Body? Build(Collider c)
    {
        if (!c._dirty) return null;
        c._dirty = false;
        var rb = BodyFor(c);
        // Same body as last time: keep it (and, for outlines, the fixtures whose pieces did not change).
        bool sameBody = rb != null ? c._body == rb._body : c._ownBody != null && c._body == c._ownBody;
        if (!sameBody) DestroyFixtures(c);
        Body body;
        if (rb != null)
        {
            body = rb._body!;
            Placement(c, rb, out c._placeOffset, out c._placeAngle);
        }
        else
        {
            var (pos, angle) = PoseOf(c.transform);
            if (c._ownBody == null)
            {
                c._ownBody = _world.CreateBody(pos, angle, BodyType.Static);
                c._ownBody.Tag = c;
            }
            else c._ownBody.SetTransformIgnoreContacts(ref pos, angle);
            body = c._ownBody;
            c._placeOffset = Vector2.Zero;
            c._placeAngle = 0;
        }
        c._body = body;
        c._syncedVersion = c.transform.version;
        var s = c.transform.lossyScale;
        c._builtScale = s;
        _ctx.scale = new Vector2(s.X, s.Y);
        float rad = c._placeAngle * RigidBody.Deg2Rad;
        _ctx.placeCos = MathF.Cos(rad);
        _ctx.placeSin = MathF.Sin(rad);
        _ctx.placeOffset = c._placeOffset;
        _shapes.Clear();
        int kept = 0;
        try
        {
            if (c is PolygonCollider poly)
            {
                var hulls = _ctx.hulls;
                hulls.Clear();
                poly.PlaceHulls(_ctx, hulls);
                kept = hulls.CommonPrefix(poly._built);
                for (int k = kept; k < hulls.Count; k++) _shapes.Add(ShapeFactory.FromHull(hulls[k]));
                poly._built.CopyFrom(hulls);
            }
            else c.CreateShapes(_ctx, _shapes);
        }
        catch (Exception ex)
        {
            Log.Error($"Collider on '{c.sceneObject.name}' could not be built: {ex.Message}");
            _shapes.Clear();
            kept = 0;
            if (c is PolygonCollider p) p._built.Clear();
        }
        RemoveFixturesFrom(c, kept);
        bool sensor = c.isTrigger;
        float density = c.density;
        foreach (var f in c._fixtures) if (f.Shape.Density != density) f.Shape.Density = density;
        foreach (var shape in _shapes)
        {
            var f = new Fixture(shape) { Tag = c, IsSensor = sensor };
            c._fixtures.Add(f);
            // Shapes come massless so that adding does not recompute the body's mass each time;
            // the density goes on afterwards and the body's mass is worked out once (ApplyMassData).
            body.Add(f);
            if (density > 0) f.Shape.Density = density;
        }
        c.ApplyMaterial();
        ApplyFilter(c);
        if (rb != null) rb._massDirty = true;
        body.Awake = body.BodyType != BodyType.Static || body.Awake;
        return body;
    }

    /// <summary>Takes the collider's fixtures from index <paramref name="first"/> on off its body.</summary>
    private void RemoveFixturesFrom(Collider c, int first)
    {
        var b = c._body;
        var list = c._fixtures;
        if (first >= list.Count) return;
        if (b != null && b.World == _world)
        {
            for (int i = list.Count - 1; i >= first; i--) b.Remove(list[i]);
            if (b.Tag is RigidBody rb) rb._massDirty = true;
        }
        list.RemoveRange(first, list.Count - first);
    }

    /// <summary>
    /// The library keeps every new or touched piece in a buffer until it next looks for new pairs
    /// (its next step), and each piece removal scans that buffer. A stroke rebuilt at every mouse
    /// sample with queries in between would grow it without bound, so pairs are found right after
    /// a rebuild (re-placing a body where it is does that and nothing else).
    /// </summary>
    private static void FindNewPairs(Body b)
    {
        var p = b.Position;
        b.SetTransform(ref p, b.Rotation);
    }

    /// <summary>The body a collider belongs to: the nearest live rigid body on its object or up its parent chain.</summary>
    internal RigidBody? BodyFor(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.sceneObject.GetComponent<RigidBody>();
            if (rb != null && rb._body != null && rb._world == this) return rb;
        }
        return null;
    }

    /// <summary>Pose of the collider's object in the body's frame: offset in world units, angle in degrees.</summary>
    private static void Placement(Collider c, RigidBody rb, out Vector2 offset, out float angle)
    {
        if (rb.sceneObject == c.sceneObject) { offset = Vector2.Zero; angle = 0; return; }
        var bt = rb.transform; var ct = c.transform;
        var bp = bt.position; var cp = ct.position;
        float bodyAngle = bt.eulerAngles.Z;
        float r = -bodyAngle * RigidBody.Deg2Rad;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        float dx = cp.X - bp.X, dy = cp.Y - bp.Y;
        offset = new Vector2(cos * dx - sin * dy, sin * dx + cos * dy);
        angle = DeltaAngle(bodyAngle, ct.eulerAngles.Z);
    }

    private void DestroyFixtures(Collider c)
    {
        RemoveFixturesFrom(c, 0);
        c._fixtures.Clear();
        if (c is PolygonCollider poly) poly._built.Clear();
        if (c._ownBody != null)
        {
            if (c._ownBody.World == _world) _world.Remove(c._ownBody);
            c._ownBody = null;
        }
        c._body = null;
    }

    private void ApplyFilter(Collider c)
    {
        int layer = c.sceneObject.layer;
        var cat = (Category)(1 << layer);
        var with = (Category)_settings.GetLayerCollisionMask(layer);
        foreach (var f in c._fixtures)
        {
            f.CollisionCategories = cat;
            f.CollidesWith = with;
        }
        // A sleeping body would otherwise hang in the air over what it no longer touches.
        if (c._fixtures.Count > 0 && c._body is { } b && b.BodyType != BodyType.Static) b.Awake = true;
    }

    // ---- stepping ----

    protected internal override void FixedStep(float dt)
    {
        if (_settings.layerVersion != _layerVersion)
        {
            _layerVersion = _settings.layerVersion;
            foreach (var c in _colliders) ApplyFilter(c);
        }
        var g = ToLib(_settings.gravity);
        if (_world.Gravity != g) _world.Gravity = g;

        SyncFromTransforms();
        Flush();
        BeforeStep(dt, g);
        _sweeps.Choose(_world, _bodies, dt);
        _events.BeforeStep();
        _world.Step(dt);
        AfterStep();
        _events.AfterStep();
    }

    /// <summary>
    /// Bodies whose transform was moved by code since the last step jump there. Colliders whose
    /// object moved are checked against what they were built with: another body up the parent
    /// chain, another world scale or another place on their body means a rebuild; a collider on a
    /// static body of its own simply jumps.
    /// </summary>
    private void SyncFromTransforms()
    {
        foreach (var rb in _bodies) SyncPose(rb);
        foreach (var c in _colliders)
        {
            var t = c.transform;
            if (t.version == c._syncedVersion || c._dirty) continue;
            c._syncedVersion = t.version;
            var rb = BodyFor(c);
            if (rb != null ? c._body != rb._body : c._ownBody == null) { MarkColliderDirty(c); continue; }
            if (t.lossyScale != c._builtScale) { MarkColliderDirty(c); continue; }
            if (rb != null)
            {
                if (rb.sceneObject == c.sceneObject) continue;
                Placement(c, rb, out var offset, out var angle);
                if (Vector2.DistanceSquared(offset, c._placeOffset) > PlacementSlack * PlacementSlack
                    || MathF.Abs(DeltaAngle(angle, c._placeAngle)) > PlacementSlack)
                    MarkColliderDirty(c);
                continue;
            }
            var (pos, ang) = PoseOf(t);
            c._ownBody!.SetTransform(ref pos, ang);
        }
    }

    /// <summary>Moves the body to its transform when code has moved the object since the body last saw it.</summary>
    internal void SyncPose(RigidBody rb)
    {
        var t = rb.transform;
        if (t.version == rb._syncedVersion || rb._body == null) return;
        rb._syncedVersion = t.version;
        var (pos, angle) = PoseOf(t);
        // The transform keeps angles in 0..360; the body keeps turns. Taking the transform's
        // angle as the nearest turn of the body's own keeps a body that turned past 0 from
        // jumping a whole turn, which hinge limits and move-rotation targets would see.
        angle = rb._body.Rotation + NearestTurn(angle - rb._body.Rotation);
        rb._body.SetTransform(ref pos, angle);
        if (rb._body.BodyType != BodyType.Static) rb._body.Awake = true;
    }

    /// <summary>How far (world units, degrees) a child collider may drift on its body before it is rebuilt; hides rounding.</summary>
    private const float PlacementSlack = 1e-3f;

    private void BeforeStep(float dt, AVec gravity)
    {
        foreach (var rb in _bodies)
        {
            var b = rb._body!;
            if (b.BodyType == BodyType.Static || !b.Enabled) { rb._hasMove = rb._hasTurn = false; continue; }
            if (rb._hasMove || rb._hasTurn)
            {
                rb._savedVelocity = b.LinearVelocity;
                rb._savedAngular = b.AngularVelocity;
                rb._restoreVelocity = true;
                if (rb._hasMove) b.LinearVelocity = (ToMetres(rb._moveTarget) - b.Position) * (1f / dt);
                if (rb._hasTurn) b.AngularVelocity = (rb._turnTarget * RigidBody.Deg2Rad - b.Rotation) * (1f / dt);
                b.Awake = true;
                rb._hasMove = rb._hasTurn = false;
            }
            // The library knows only full gravity or none: other scales are a force, applied only
            // to awake bodies so that resting bodies can still fall asleep.
            float s = rb.gravityScale;
            if (s != 1f && s != 0f && b.BodyType == BodyType.Dynamic && b.Awake)
            {
                // At the centre of mass, like gravity itself: at the origin it would spin the body.
                var f = gravity * (b.Mass * s);
                b.ApplyForce(f, b.WorldCenter);
            }
        }
    }

    private void AfterStep()
    {
        foreach (var rb in _bodies)
        {
            var b = rb._body!;
            if (rb._restoreVelocity)
            {
                rb._restoreVelocity = false;
                b.LinearVelocity = rb._savedVelocity;
                b.AngularVelocity = rb._savedAngular;
            }
            if (b.BodyType == BodyType.Static || !b.Awake || !b.Enabled) continue;
            if (!IsFinite(b)) { _nonFinite.Add(rb); continue; }
            WritePose(rb, b);
        }
        if (_nonFinite.Count > 0) RemoveNonFinite();
    }

    /// <summary>Bodies whose pose or motion stopped being numbers this step (taken out after the loop over the bodies).</summary>
    private readonly List<RigidBody> _nonFinite = new();

    private static bool IsFinite(Body b)
    {
        var p = b.Position; var v = b.LinearVelocity;
        return float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(b.Rotation)
            && float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(b.AngularVelocity);
    }

    /// <summary>
    /// A body that went non-finite would poison every contact it touches (and the library's
    /// time-of-impact search spins on it), so it stops taking part at once, back at its last finite
    /// pose, and its object is destroyed at the end of the frame.
    /// </summary>
    private void RemoveNonFinite()
    {
        foreach (var rb in _nonFinite)
        {
            var b = rb._body!;
            Log.Error($"The body of '{rb.sceneObject.name}' went non-finite (position {b.Position.X}, {b.Position.Y}) and was removed.");
            var (pos, angle) = PoseOf(rb.transform);
            b.Enabled = false;
            b.LinearVelocity = AVec.Zero;
            b.AngularVelocity = 0f;
            b.SetTransformIgnoreContacts(ref pos, angle);
            SceneObject.Destroy(rb.sceneObject);
        }
        _nonFinite.Clear();
    }

    private void WritePose(RigidBody rb, Body b)
    {
        var t = rb.transform;
        var p = t.position;
        var pos = b.Position;
        t.position = new Vector3(pos.X * _ppm, pos.Y * _ppm, p.Z);
        var e = t.eulerAngles;
        float deg = b.Rotation * RigidBody.Rad2Deg;
        if (MathF.Abs(DeltaAngle(e.Z, deg)) > 1e-4f) t.eulerAngles = new Vector3(e.X, e.Y, deg);
        rb._syncedVersion = t.version;
    }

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

    // ---- queries ----

    // State of the query in progress, kept in fields so that the cached callbacks do not allocate.
    private QueryReportFixtureDelegate? _pointCallback;
    private RayCastReportFixtureDelegate? _rayCallback;
    private AVec _qPoint, _qNormal;
    private int _qMask;
    private bool _qTriggers;
    private Collider? _qBest;
    private float _qFraction;

    /// <summary>The first collider on <paramref name="layerMask"/> containing the point, or null.</summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask)
    {
        Flush();
        var p = ToMetres(point);
        var box = new nkast.Aether.Physics2D.Collision.AABB(p - new AVec(1e-4f), p + new AVec(1e-4f));
        _pointCallback ??= OnPointQuery;
        _qPoint = p; _qMask = layerMask; _qTriggers = _settings.queriesHitTriggers; _qBest = null;
        _world.QueryAABB(_pointCallback, ref box);
        var found = _qBest;
        _qBest = null;
        return found;
    }

    private bool OnPointQuery(Fixture f)
    {
        if (f.Tag is not Collider c || !Accepts(c, f, _qMask, _qTriggers)) return true;
        if (!f.TestPoint(ref _qPoint)) return true;
        if (_qBest == null || c._id < _qBest._id) _qBest = c;
        return true;
    }

    /// <summary>The nearest collider on <paramref name="layerMask"/> along the ray (a collider containing the origin is hit at distance 0).</summary>
    public RayHit Raycast(Vector2 origin, Vector2 direction, int layerMask, float maxDistance = float.PositiveInfinity)
    {
        Flush();
        var hit = new RayHit();
        float len = direction.Length();
        if (!(len > 0) || !float.IsFinite(len)) return hit;
        var dir = direction / len;
        var inside = OverlapPoint(origin, layerMask);
        if (inside != null) return new RayHit(inside, origin, 0f, -dir);
        float dist = float.IsFinite(maxDistance) ? maxDistance : 1e6f;
        var p1 = ToMetres(origin);
        var p2 = ToMetres(origin + dir * dist);
        if (AMath.DistSq(p1, p2) < 1e-12f) return hit;
        _rayCallback ??= OnRayHit;
        _qMask = layerMask; _qTriggers = _settings.queriesHitTriggers; _qBest = null; _qFraction = 2f;
        _world.RayCast(_rayCallback, p1, p2);
        var best = _qBest;
        _qBest = null;
        if (best == null) return hit;
        return new RayHit(best, ToUnits(_qPoint), _qFraction * dist, new Vector2(_qNormal.X, _qNormal.Y));
    }

    private float OnRayHit(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (f.Tag is not Collider c || !Accepts(c, f, _qMask, _qTriggers)) return -1f;
        if (fraction < _qFraction || (fraction == _qFraction && _qBest != null && c._id < _qBest._id))
        {
            _qBest = c; _qFraction = fraction; _qPoint = point; _qNormal = normal;
        }
        return fraction;
    }

    private static bool Accepts(Collider c, Fixture f, int layerMask, bool triggers)
    {
        if ((layerMask & (1 << c.sceneObject.layer)) == 0) return false;
        if (c.isTrigger && !triggers) return false;
        return f.Body.Enabled;
    }
}

/// <summary>Result of a ray cast. <see cref="collider"/> is null when nothing was hit.</summary>
public readonly struct RayHit
{
    public readonly Collider? collider;
    public readonly Vector2 point;
    public readonly float distance;
    public readonly Vector2 normal;

    public RayHit(Collider collider, Vector2 point, float distance, Vector2 normal)
    {
        this.collider = collider; this.point = point; this.distance = distance; this.normal = normal;
    }

    public bool hit => collider != null;
    public Transform? transform => collider?.transform;
    public RigidBody? rigidBody => collider?.attachedRigidBody;
    public static implicit operator bool(RayHit h) => h.collider != null;
}
