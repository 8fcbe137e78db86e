// PhysicsWorld: the fixed step and the two-way sync between bodies and transforms around it.
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace MonsterLines.Engine;

public sealed partial class PhysicsWorld
{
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
        BeforeStep(dt);
        int parts = _sweeps.Choose(_world, _bodies, dt, mayDivide: true);
        _events.BeforeStep();
        float part = dt / parts;
        for (int i = 0; i < parts; i++)
        {
            // Each part is chosen for again: a part's impacts may have sped a body up.
            if (parts > 1) _sweeps.Choose(_world, _bodies, part);
            ApplyGravityScale(g);
            _fixedSweeps.BeforeStep(part);
            _world.Step(part);
            _fixedSweeps.AfterStep();
        }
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
            if (t.version == c._state.syncedVersion || c._state.dirty) continue;
            c._state.syncedVersion = t.version;
            var rb = BodyFor(c);
            if (rb != null ? c._body != rb._body : c._state.ownBody == null) { MarkColliderDirty(c); continue; }
            if (t.lossyScale != c._state.builtScale) { MarkColliderDirty(c); continue; }
            if (rb != null)
            {
                if (rb.sceneObject == c.sceneObject) continue;
                Placement(c, rb, out var offset, out var angle);
                if (Vector2.DistanceSquared(offset, c._state.placeOffset) > PlacementSlack * PlacementSlack
                    || MathF.Abs(DeltaAngle(angle, c._state.placeAngle)) > PlacementSlack)
                    MarkColliderDirty(c);
                continue;
            }
            var (pos, ang) = PoseOf(t);
            c._state.ownBody!.SetTransform(ref pos, ang);
        }
    }

    /// <summary>Moves the body to its transform when code has moved the object since the body last saw it.</summary>
    internal void SyncPose(RigidBody rb)
    {
        var t = rb.transform;
        if (t.version == rb._sim.syncedVersion || rb._body == null) return;
        rb._sim.syncedVersion = t.version;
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

    private void BeforeStep(float dt)
    {
        foreach (var rb in _bodies)
        {
            var b = rb._body!;
            if (b.BodyType == BodyType.Static || !b.Enabled) { rb._sim.hasMove = rb._sim.hasTurn = false; continue; }
            if (rb._sim.hasMove || rb._sim.hasTurn)
            {
                rb._sim.savedVelocity = b.LinearVelocity;
                rb._sim.savedAngular = b.AngularVelocity;
                rb._sim.restoreVelocity = true;
                if (rb._sim.hasMove) b.LinearVelocity = (ToMetres(rb._sim.moveTarget) - b.Position) * (1f / dt);
                if (rb._sim.hasTurn) b.AngularVelocity = (rb._sim.turnTarget * RigidBody.Deg2Rad - b.Rotation) * (1f / dt);
                b.Awake = true;
                rb._sim.hasMove = rb._sim.hasTurn = false;
            }
        }
    }

    /// <summary>
    /// The library knows only full gravity or none: other scales are a force, applied only to awake
    /// bodies so that resting bodies can still fall asleep. The library forgets forces after each
    /// step, so a step cut in parts applies it in each.
    /// </summary>
    private void ApplyGravityScale(AVec gravity)
    {
        foreach (var rb in _bodies)
        {
            var b = rb._body!;
            float s = rb.gravityScale;
            if (s != 1f && s != 0f && b.BodyType == BodyType.Dynamic && b.Awake && b.Enabled)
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
            if (rb._sim.restoreVelocity)
            {
                rb._sim.restoreVelocity = false;
                b.LinearVelocity = rb._sim.savedVelocity;
                b.AngularVelocity = rb._sim.savedAngular;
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
        rb._sim.syncedVersion = t.version;
    }
}
