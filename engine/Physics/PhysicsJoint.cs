using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace MonsterLines.Engine;

/// <summary>
/// Base of joints: lives on an object with a rigid body and is (re)made in the library whenever
/// the bodies it joins are there; settings can change at any time.
/// </summary>
public abstract class PhysicsJoint : Component
{
    internal Joint? _joint;
    internal PhysicsWorld? _world;
    private bool _dirty = true;

    /// <summary>The rigid body on this joint's object.</summary>
    public RigidBody? body => GetComponent<RigidBody>();

    internal void MarkDirty() => _dirty = true;

    internal void EnsureBuilt(PhysicsWorld w)
    {
        if (!_dirty && _joint != null) return;
        DestroyLibraryJoint();
        var rb = GetComponent<RigidBody>();
        if (rb?._body == null || rb._world != w) return;
        // A query between steps can build the joint: the bodies must stand where their objects
        // are now (a template copied at the origin and then placed), or it pins them to the origin.
        w.SyncPose(rb);
        if (connectedBodyForSync is { } other && other._world == w) w.SyncPose(other);
        _joint = Create(w, rb._body);
        if (_joint != null) { w.library.Add(_joint); _dirty = false; rb._body.Awake = true; }
    }

    internal abstract Joint? Create(PhysicsWorld w, Body own);

    /// <summary>The other body the joint holds, if any, so it too is brought to its object before the joint is made.</summary>
    internal virtual RigidBody? connectedBodyForSync => null;

    internal void OnBodyRemoved(Body b)
    {
        // The library removes the joints of a removed body by itself.
        if (_joint != null && (_joint.BodyA == b || _joint.BodyB == b)) { _joint = null; _dirty = true; }
    }

    internal void DestroyLibraryJoint()
    {
        if (_joint != null && _joint.World != null) _joint.World.Remove(_joint);
        _joint = null;
        _dirty = true;
    }

    protected internal override void OnEnable()
    {
        var scene = sceneObject.scene;
        if (scene == null) return;
        _world = scene.GetSystem<PhysicsWorld>();
        _world.AddJoint(this);
    }

    protected internal override void OnDisable()
    {
        _world?.RemoveJoint(this);
        _world = null;
    }
}
