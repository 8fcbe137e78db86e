using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace MonsterLines.Engine;

public enum RigidBodyType { Dynamic = 0, Kinematic = 1, Static = 2 }

/// <summary>
/// A 2D rigid body. Positions and velocities are in world units (screen pixels) and degrees; the
/// world converts to metres. The body follows its transform when code moves the object (position
/// set, re-parent, teleport) and writes its pose back to the transform after each physics step.
/// Every setting can change at any time, also before the body joins a world.
/// </summary>
public sealed class RigidBody : Component
{
    [Copied] private RigidBodyType _bodyType = RigidBodyType.Dynamic;
    [Copied] private float _gravityScale = 1f;
    [Copied] private float _mass = 1f;
    [Copied] private bool _useAutoMass;
    [Copied] private Vector2 _centerOfMass;
    [Copied] private bool _customCenter;
    [Copied] private bool _simulated = true;
    [Copied] private bool _freezeRotation;
    [Copied] private bool _continuous;
    [Copied] private float _linearDamping;
    [Copied] private float _angularDamping = 0.05f;
    [Copied] private PhysicsMaterial? _material;
    [Copied] private Vector2 _velocity;
    [Copied] private float _angularVelocity;

    // The link to the library, which the component's own setters and queries use.
    internal PhysicsWorld? _world;
    internal Body? _body;
    /// <summary>What the world keeps about this body between steps (never set by game code).</summary>
    internal readonly BodySim _sim = new();

    public RigidBodyType bodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (_body == null) return;
            _body.BodyType = PhysicsWorld.ToLibrary(value);
            ApplyMassData();
            if (value != RigidBodyType.Static) _body.Awake = true;
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0 = floats, negative = rises).</summary>
    public float gravityScale
    {
        get => _gravityScale;
        set { _gravityScale = value; if (_body != null) { _body.IgnoreGravity = value != 1f; if (_body.BodyType == BodyType.Dynamic) _body.Awake = true; } }
    }

    /// <summary>When on, the mass comes from the colliders' area and density.</summary>
    public bool useAutoMass
    {
        get => _useAutoMass;
        set
        {
            if (_useAutoMass == value) return;
            if (!value) _mass = mass; // switching automatic off keeps the current mass
            _useAutoMass = value;
            ApplyMassData();
        }
    }

    /// <summary>Mass in kilograms. While <see cref="useAutoMass"/> is on this reads the automatic mass and a set value waits until it is switched off.</summary>
    public float mass
    {
        get
        {
            if (!_useAutoMass) return _mass;
            _world?.FlushBody(this);
            return AutoMass();
        }
        set
        {
            if (!float.IsFinite(value) || value <= 0)
            {
                Log.Error($"Mass {value} refused on '{sceneObject?.name}': a body needs a finite mass above 0; it keeps {_mass}.");
                return;
            }
            _mass = value;
            if (!_useAutoMass) ApplyMassData();
        }
    }

    /// <summary>Centre of mass in the object's local space (world units). Setting it keeps it across collider and type changes.</summary>
    public Vector2 centerOfMass
    {
        get
        {
            if (_customCenter) return _centerOfMass;
            _world?.FlushBody(this);
            return AutoCenter();
        }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Log.Error($"Centre of mass {value} refused on '{sceneObject?.name}': it would make the body's motion non-finite; it keeps the one it had.");
                return;
            }
            _centerOfMass = value;
            _customCenter = true;
            ApplyMassData();
        }
    }

    /// <summary>Returns the centre of mass to the one the colliders give.</summary>
    public void ResetCenterOfMass() { _customCenter = false; ApplyMassData(); }

    public Vector2 worldCenterOfMass
    {
        get { var c = centerOfMass; var w = transform.TransformPoint(new Vector3(c, 0)); return new Vector2(w.X, w.Y); }
    }

    /// <summary>Whether the body takes part in the simulation at all (off: no motion, no contacts, no triggers).</summary>
    public bool simulated
    {
        get => _simulated;
        set { _simulated = value; if (_body != null) { _body.Enabled = value; if (value) _body.Awake = true; } }
    }

    public bool freezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (value) _angularVelocity = 0; if (_body != null) { _body.FixedRotation = value; if (value) _body.AngularVelocity = 0; ApplyMassData(); } }
    }

    /// <summary>
    /// Continuous collision against moving bodies too (every moving body is swept against static and
    /// kinematic ones): a body of few pieces while it moves fast, a body of many pieces (a drawn
    /// line) only in the steps in which it could pass through a moving body (<see cref="SweepRule"/>),
    /// so lines resting, creeping or falling side by side are not swept and piles stay cheap.
    /// </summary>
    public bool continuous
    {
        get => _continuous;
        set { _continuous = value; if (_body != null && !value) _body.IsBullet = false; }
    }

    public float linearDamping { get => _linearDamping; set { _linearDamping = value; if (_body != null) _body.LinearDamping = value; } }
    public float angularDamping { get => _angularDamping; set { _angularDamping = value; if (_body != null) _body.AngularDamping = value; } }

    /// <summary>Material for this body's colliders that have none of their own.</summary>
    public PhysicsMaterial? sharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            if (_world != null && _body != null) foreach (var c in _world._colliders) if (c._body == _body) c.ApplyMaterial();
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 velocity
    {
        get => _body != null && _world != null ? _world.ToUnits(_body.LinearVelocity) : _velocity;
        set
        {
            _velocity = value;
            if (_body != null && _world != null) { _body.LinearVelocity = _world.ToMetres(value); if (value != Vector2.Zero) _body.Awake = true; }
        }
    }

    /// <summary>Angular velocity in degrees per second (counter-clockwise positive).</summary>
    public float angularVelocity
    {
        get => _body != null ? _body.AngularVelocity * Rad2Deg : _angularVelocity;
        set { if (_freezeRotation) value = 0; _angularVelocity = value; if (_body != null) { _body.AngularVelocity = value * Deg2Rad; if (value != 0) _body.Awake = true; } }
    }

    /// <summary>World position (world units) of the body.</summary>
    public Vector2 position
    {
        get => _body != null && _world != null ? _world.ToUnits(_body.Position) : new Vector2(transform.position.X, transform.position.Y);
        set { var p = transform.position; transform.position = new Vector3(value, p.Z); }
    }

    /// <summary>Angle in degrees, not wrapped (a body that turned twice reads 720).</summary>
    public float rotation
    {
        get => _body != null ? _body.Rotation * Rad2Deg : transform.eulerAngles.Z;
        set { var e = transform.eulerAngles; transform.eulerAngles = new Vector3(e.X, e.Y, value); }
    }

    public bool isAwake => _body?.Awake ?? false;
    public void WakeUp() { if (_body != null) _body.Awake = true; }
    public void Sleep() { if (_body != null) _body.Awake = false; }

    /// <summary>Moves the body to <paramref name="target"/> within the next step, pushing what it meets on the way.</summary>
    public void MovePosition(Vector2 target) { _sim.moveTarget = target; _sim.hasMove = true; }

    /// <summary>Turns the body to <paramref name="degrees"/> within the next step, pushing what it meets.</summary>
    public void MoveRotation(float degrees) { _sim.turnTarget = degrees; _sim.hasTurn = true; }

    public void AddForce(Vector2 force)
    {
        if (_body == null || _world == null) return;
        var f = _world.ToMetres(force);
        _body.ApplyForce(ref f);
    }

    public void AddImpulse(Vector2 impulse)
    {
        if (_body == null || _world == null) return;
        var i = _world.ToMetres(impulse);
        _body.ApplyLinearImpulse(ref i);
    }

    internal const float Deg2Rad = MathF.PI / 180f;
    internal const float Rad2Deg = 180f / MathF.PI;

    protected internal override void OnEnable()
    {
        var scene = sceneObject.scene;
        if (scene == null) return;
        _world = scene.GetSystem<PhysicsWorld>();
        _world.AddBody(this);
    }

    protected internal override void OnDisable()
    {
        if (_body != null) { _velocity = velocity; _angularVelocity = angularVelocity; }
        _world?.RemoveBody(this);
        _world = null;
    }

    /// <summary>Applies the settings to a freshly made library body.</summary>
    internal void Configure(Body b)
    {
        _body = b;
        b.Tag = this;
        b.BodyType = PhysicsWorld.ToLibrary(_bodyType);
        b.IgnoreGravity = _gravityScale != 1f;
        b.FixedRotation = _freezeRotation;
        b.IsBullet = false; // the sweep rule decides before each step
        b.LinearDamping = _linearDamping;
        b.AngularDamping = _angularDamping;
        b.Enabled = _simulated;
        b.LinearVelocity = _world!.ToMetres(_velocity);
        b.AngularVelocity = _angularVelocity * Deg2Rad;
    }

    private float AutoMass()
    {
        if (_body == null) return 0f;
        float m = 0;
        foreach (var f in _body.FixtureList) m += f.Shape.MassData.Mass;
        return m > 0 ? m : 1f;
    }

    private Vector2 AutoCenter()
    {
        if (_body == null || _world == null) return Vector2.Zero;
        float m = 0; AVec c = default;
        foreach (var f in _body.FixtureList) { var md = f.Shape.MassData; m += md.Mass; c += md.Mass * md.Centroid; }
        return m > 0 ? _world.ToUnits(c / m) : Vector2.Zero;
    }

    /// <summary>
    /// Puts mass, centre and inertia back after anything that made the library recompute them from
    /// the fixtures (new fixtures, body type, fixed rotation). A hand-set mass scales the inertia the
    /// fixtures give, so a heavier line also turns as a heavier line.
    /// </summary>
    internal void ApplyMassData()
    {
        _sim.massDirty = false;
        _sim.shapeKnown = false;
        var b = _body;
        if (b == null || _world == null) return;
        b.ResetMassData();
        if (b.BodyType != BodyType.Dynamic) return;
        float auto = AutoMass();
        var autoCenter = b.LocalCenter;
        float autoInertia = b.Inertia - b.Mass * AMath.Dot(autoCenter, autoCenter);
        float m = _useAutoMass ? auto : _mass;
        var c = _customCenter ? _world.ToMetres(_centerOfMass) : autoCenter;
        float inertia = autoInertia > 0 ? autoInertia * (m / auto) : FallbackInertia(m);
        b.Mass = m;
        b.LocalCenter = c;
        if (!_freezeRotation && inertia > 0) b.Inertia = inertia + m * AMath.Dot(c, c);
    }

    /// <summary>Bodies without area (edges only) still need to turn: use their extent as a thin plate.</summary>
    private float FallbackInertia(float m)
    {
        if (_body == null) return 0;
        var t = new nkast.Aether.Physics2D.Common.Transform(AVec.Zero, 0f);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var f in _body.FixtureList)
            for (int i = 0; i < f.Shape.ChildCount; i++)
            {
                f.Shape.ComputeAABB(out var box, ref t, i);
                minX = MathF.Min(minX, box.LowerBound.X); minY = MathF.Min(minY, box.LowerBound.Y);
                maxX = MathF.Max(maxX, box.UpperBound.X); maxY = MathF.Max(maxY, box.UpperBound.Y);
            }
        if (minX > maxX) return 0;
        float w = maxX - minX, h = maxY - minY;
        return MathF.Max(m * (w * w + h * h) / 12f, 1e-6f);
    }
}
