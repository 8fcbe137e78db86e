// PhysicsWorld: turning colliders into library fixtures on the right body, lazily and in place.
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace MonsterLines.Engine;

public sealed partial class PhysicsWorld
{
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
        foreach (var rb in _bodies) if (rb._sim.massDirty) rb.ApplyMassData();
        foreach (var j in _joints) j.EnsureBuilt(this);
    }

    internal void FlushCollider(Collider c) { if (c._state.dirty) Flush(); }

    internal void FlushBody(RigidBody rb)
    {
        if (_dirty.Count > 0 || rb._sim.massDirty) Flush();
    }

    /// <summary>Rebuilds the collider's fixtures; returns the body they went on, or null when it was clean.</summary>
    private Body? Build(Collider c)
    {
        if (!c._state.dirty) return null;
        c._state.dirty = false;
        var rb = BodyFor(c);
        // Same body as last time: keep it (and, for outlines, the fixtures whose pieces did not change).
        bool sameBody = rb != null ? c._body == rb._body : c._state.ownBody != null && c._body == c._state.ownBody;
        if (!sameBody) DestroyFixtures(c);
        Body body;
        if (rb != null)
        {
            body = rb._body!;
            Placement(c, rb, out c._state.placeOffset, out c._state.placeAngle);
        }
        else
        {
            var (pos, angle) = PoseOf(c.transform);
            if (c._state.ownBody == null)
            {
                c._state.ownBody = _world.CreateBody(pos, angle, BodyType.Static);
                c._state.ownBody.Tag = c;
            }
            else c._state.ownBody.SetTransformIgnoreContacts(ref pos, angle);
            body = c._state.ownBody;
            c._state.placeOffset = Vector2.Zero;
            c._state.placeAngle = 0;
        }
        c._body = body;
        c._state.syncedVersion = c.transform.version;
        var s = c.transform.lossyScale;
        c._state.builtScale = s;
        _ctx.scale = new Vector2(s.X, s.Y);
        float rad = c._state.placeAngle * RigidBody.Deg2Rad;
        _ctx.placeCos = MathF.Cos(rad);
        _ctx.placeSin = MathF.Sin(rad);
        _ctx.placeOffset = c._state.placeOffset;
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
        if (rb != null) rb._sim.massDirty = true;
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
            if (b.Tag is RigidBody rb) rb._sim.massDirty = true;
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
        if (c._state.ownBody != null)
        {
            if (c._state.ownBody.World == _world) _world.Remove(c._state.ownBody);
            c._state.ownBody = null;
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
}
