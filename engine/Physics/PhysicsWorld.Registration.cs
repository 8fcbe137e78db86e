// PhysicsWorld: bodies, colliders and joints joining and leaving the world.
using nkast.Aether.Physics2D.Dynamics;

namespace MonsterLines.Engine;

public sealed partial class PhysicsWorld
{
    internal void AddBody(RigidBody rb)
    {
        Check.That(rb._body == null && !_bodies.Contains(rb), "A body joins a world once: a second library body would move apart from the first.");
        if (rb._body != null) return;
        var (pos, angle) = PoseOf(rb.transform);
        var b = _world.CreateBody(pos, angle, ToLibrary(rb.bodyType));
        rb.Configure(b);
        rb._sim.syncedVersion = rb.transform.version;
        _bodies.Add(rb);
        // Colliders on the object and below it move over from their own or an outer body.
        var bt = rb.transform;
        // Marking only queues them: Build picks the nearest body through BodyFor, so a collider
        // under an inner body of its own is marked too but stays on that one.
        foreach (var c in _colliders)
            for (var t = c.transform; t != null; t = t.parent)
                if (t == bt) { MarkColliderDirty(c); break; }
        rb._sim.massDirty = true;
        foreach (var j in _joints) j.MarkDirty();
    }

    internal void RemoveBody(RigidBody rb)
    {
        var b = rb._body;
        Check.That(b != null && _bodies.Contains(rb), "A body leaves the world once, after joining it: its library body would be removed twice.");
        if (b == null) return;
        // The fixtures go with the library body, so only the list is cleared. With a null body,
        // Build sees a changed body and starts afresh on an outer rigid body or a static one of
        // its own.
        foreach (var c in _colliders) if (c._body == b) { c._fixtures.Clear(); c._body = null; MarkColliderDirty(c); }
        foreach (var j in _joints) j.OnBodyRemoved(b);
        _world.Remove(b);
        rb._body = null;
        _bodies.Remove(rb);
    }

    internal void AddCollider(Collider c)
    {
        Check.That(!_colliders.Contains(c), "A collider joins a world once: it would be built, stepped and reported twice.");
        // Ids grow in joining order and settle query ties: of overlapping colliders 3 and 7,
        // OverlapPoint returns 3.
        c._state.id = ++_nextColliderId;
        _colliders.Add(c);
        MarkColliderDirty(c);
        if (c.isTrigger) _events.AddTrigger(c);
    }

    internal void RemoveCollider(Collider c)
    {
        Check.That(_colliders.Contains(c), "A collider leaves the world once, after joining it.");
        // Read before DestroyFixtures, which clears the collider's body.
        var rb = c.attachedRigidBody;
        DestroyFixtures(c);
        _colliders.Remove(c);
        // Left in the list, it would get new fixtures at the next Flush.
        _dirty.Remove(c);
        _events.RemoveTrigger(c);
        _events.ForgetCollider(c);
        if (rb != null && rb._body != null) rb.ApplyMassData();
    }

    internal void MarkColliderDirty(Collider c)
    {
        // The flag alone is not enough: RemoveCollider takes a dirty collider off the list with
        // its flag still set, so one that joins again must still be queued.
        if (!c._state.dirty || !_dirty.Contains(c)) { c._state.dirty = true; if (!_dirty.Contains(c)) _dirty.Add(c); }
    }

    internal void OnTriggerFlagChanged(Collider c)
    {
        // Switched in place, without a rebuild; fixtures not built yet get the flag in Build.
        foreach (var f in c._fixtures) f.IsSensor = c.isTrigger;
        if (c.isTrigger) _events.AddTrigger(c); else _events.RemoveTrigger(c);
    }

    internal void OnColliderLayerChanged(Collider c) => ApplyFilter(c);

    internal void AddJoint(PhysicsJoint j) { _joints.Add(j); j.MarkDirty(); }
    internal void RemoveJoint(PhysicsJoint j) { j.DestroyLibraryJoint(); _joints.Remove(j); }
}
