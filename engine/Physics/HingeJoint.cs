using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace MonsterLines.Engine;

/// <summary>
/// Pins its body to a connected body (or to the world) at <see cref="anchor"/>, letting it turn.
/// Angles are in degrees, relative to the pose the two bodies had when the joint was made.
/// </summary>
public sealed class HingeJoint : PhysicsJoint
{
    [Copied] private Vector2 _anchor;
    [Copied] private RigidBody? _connectedBody;
    [Copied] private bool _useLimits;
    [Copied] private float _lowerAngle, _upperAngle;
    [Copied] private bool _useMotor;
    [Copied] private float _motorSpeed, _maxMotorTorque = 10000f;
    [Copied] private bool _collideConnected;

    /// <summary>Pivot in this body's local space (world units).</summary>
    public Vector2 anchor { get => _anchor; set { _anchor = value; MarkDirty(); } }

    /// <summary>The other body, or null to pin to the world.</summary>
    public RigidBody? connectedBody { get => _connectedBody; set { _connectedBody = value; MarkDirty(); } }

    internal override RigidBody? connectedBodyForSync => _connectedBody;

    public bool collideConnected { get => _collideConnected; set { _collideConnected = value; MarkDirty(); } }

    /// <summary>The pivot in world space (world units).</summary>
    public Vector2 worldAnchor
    {
        get { var w = transform.TransformPoint(new Vector3(_anchor, 0)); return new Vector2(w.X, w.Y); }
    }

    public bool useLimits { get => _useLimits; set { _useLimits = value; Apply(); } }
    public float lowerAngle { get => _lowerAngle; set { _lowerAngle = value; Apply(); } }
    public float upperAngle { get => _upperAngle; set { _upperAngle = value; Apply(); } }
    public bool useMotor { get => _useMotor; set { _useMotor = value; Apply(); } }
    /// <summary>Degrees per second.</summary>
    public float motorSpeed { get => _motorSpeed; set { _motorSpeed = value; Apply(); } }
    /// <summary>Newton metres.</summary>
    public float maxMotorTorque { get => _maxMotorTorque; set { _maxMotorTorque = value; Apply(); } }

    /// <summary>Current angle of the body relative to its start, in degrees.</summary>
    public float jointAngle => _joint is RevoluteJoint r ? r.JointAngle * RigidBody.Rad2Deg : 0f;
    public float jointSpeed => _joint is RevoluteJoint r ? r.JointSpeed * RigidBody.Rad2Deg : 0f;

    internal override Joint? Create(PhysicsWorld w, Body own)
    {
        Body other;
        if (_connectedBody != null)
        {
            if (_connectedBody._body == null || _connectedBody._world != w) return null;
            other = _connectedBody._body;
        }
        else other = w.ground;
        var s = transform.lossyScale;
        var localA = w.ToMetres(new Vector2(_anchor.X * s.X, _anchor.Y * s.Y));
        var worldPoint = own.GetWorldPoint(localA);
        var localOther = other.GetLocalPoint(worldPoint);
        // The connected body is A so that the joint angle is this body's angle.
        var j = new RevoluteJoint(other, own, localOther, localA, false) { CollideConnected = _collideConnected };
        ApplyTo(j);
        return j;
    }

    private void Apply() { if (_joint is RevoluteJoint r) { ApplyTo(r); r.BodyB.Awake = true; } }

    private void ApplyTo(RevoluteJoint j)
    {
        j.LimitEnabled = _useLimits;
        float lo = MathF.Min(_lowerAngle, _upperAngle), hi = MathF.Max(_lowerAngle, _upperAngle);
        j.SetLimits(lo * RigidBody.Deg2Rad, hi * RigidBody.Deg2Rad);
        j.MotorEnabled = _useMotor;
        j.MotorSpeed = _motorSpeed * RigidBody.Deg2Rad;
        j.MaxMotorTorque = _maxMotorTorque;
    }
}
