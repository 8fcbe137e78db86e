using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace MonsterLines.Engine;

/// <summary>A spring that pulls a point of its body towards <see cref="target"/> every physics step.</summary>
public sealed class TargetJoint : PhysicsJoint
{
    [Copied] private Vector2 _target;
    [Copied] private bool _hasTarget;
    [Copied] private Vector2 _anchor;
    [Copied] private float _frequency = 5f;
    [Copied] private float _dampingRatio = 1f;
    [Copied] private float _maxForce = 1000f;

    /// <summary>World point (world units) the body is pulled to; until set, the body's own anchor point.</summary>
    public Vector2 target
    {
        get => _hasTarget ? _target : WorldAnchor();
        set
        {
            _target = value; _hasTarget = true;
            if (_joint is FixedMouseJoint m && _world != null) m.WorldAnchorB = _world.ToMetres(value);
        }
    }

    /// <summary>Pulled point in the body's local space (world units).</summary>
    public Vector2 anchor { get => _anchor; set { _anchor = value; MarkDirty(); } }
    /// <summary>Spring frequency in hertz.</summary>
    public float frequency { get => _frequency; set { _frequency = value; if (_joint is FixedMouseJoint m) m.Frequency = value; } }
    public float dampingRatio { get => _dampingRatio; set { _dampingRatio = value; if (_joint is FixedMouseJoint m) m.DampingRatio = value; } }
    /// <summary>Largest pull in newtons.</summary>
    public float maxForce { get => _maxForce; set { _maxForce = value; if (_joint is FixedMouseJoint m) m.MaxForce = value; } }

    private Vector2 WorldAnchor()
    {
        var w = transform.TransformPoint(new Vector3(_anchor, 0));
        return new Vector2(w.X, w.Y);
    }

    internal override Joint? Create(PhysicsWorld w, Body own)
    {
        // The anchor is placed on the body where the library has it now: the transform may have
        // been moved by code since the last step, and an anchor taken from it would sit off the
        // body and drag it away when the joint is rebuilt (as it is whenever another body joins).
        var scale = transform.lossyScale;
        var anchorOnBody = own.GetWorldPoint(w.ToMetres(new Vector2(_anchor.X * scale.X, _anchor.Y * scale.Y)));
        var j = new FixedMouseJoint(own, anchorOnBody)
        {
            Frequency = _frequency,
            DampingRatio = _dampingRatio,
            MaxForce = _maxForce,
        };
        j.WorldAnchorB = w.ToMetres(target);
        return j;
    }
}
