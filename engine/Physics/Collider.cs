using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace MonsterLines.Engine;

/// <summary>
/// Base of every collider. A collider lives on the nearest rigid body of its object or up its
/// parent chain (a compound body: its pieces sit where the object sits on the body and follow
/// changes of its local pose), or on a static body of its own when there is none. Its shapes are rebuilt lazily (before the next physics step
/// or query) whenever its geometry, its object's world scale or its body changes, so setting points
/// many times in one frame costs one rebuild. It follows its object's layer and active state.
/// </summary>
public abstract partial class Collider : Component
{
    [Copied] private bool _isTrigger;
    [Copied] private PhysicsMaterial? _material;
    [Copied] private Vector2 _offset;
    [Copied] private float _density = 1f;

    // The link to the library, which the component's own setters and queries use.
    internal PhysicsWorld? _world;
    internal Body? _body;
    internal readonly List<Fixture> _fixtures = new();
    /// <summary>What the world keeps about this collider between rebuilds and steps (never set by game code).</summary>
    internal readonly ColliderState _state = new();
    private Action<SceneObject>? _onLayer;

    /// <summary>Triggers report enter and exit and push nothing.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; _world?.OnTriggerFlagChanged(this); }
    }

    /// <summary>The collider's own material; when absent the rigid body's, else the default.</summary>
    public PhysicsMaterial? sharedMaterial
    {
        get => _material;
        set { _material = value; ApplyMaterial(); }
    }

    /// <summary>Shift of the shape in the object's local space (world units).</summary>
    public Vector2 offset { get => _offset; set { _offset = value; MarkDirty(); } }

    /// <summary>Mass per square metre, used when the body computes its mass automatically.</summary>
    public float density
    {
        get => _density;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                Log.Error($"Density {value} refused on '{sceneObject?.name}': a collider needs a finite density of 0 or more; it keeps {_density}.");
                return;
            }
            _density = value;
            MarkDirty();
        }
    }

    /// <summary>The rigid body this collider moves with (its object's or an ancestor's), or null for a collider on its own static body.</summary>
    public RigidBody? attachedRigidBody => _body?.Tag as RigidBody;

    /// <summary>Number of physics pieces built for this collider (after any pending rebuild).</summary>
    public int shapeCount { get { _world?.FlushCollider(this); return _fixtures.Count; } }

    /// <summary>True when the world point lies inside one of this collider's pieces.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        var w = _world;
        if (w == null) return false;
        w.FlushCollider(this);
        var p = w.ToMetres(worldPoint);
        foreach (var f in _fixtures) if (f.TestPoint(ref p)) return true;
        return false;
    }

    internal PhysicsMaterial EffectiveMaterial => _material ?? attachedRigidBody?.sharedMaterial ?? PhysicsMaterial.Default;

    /// <summary>Asks for a rebuild of the shapes before the next step or query.</summary>
    protected void MarkDirty()
    {
        _state.dirty = true;
        _world?.MarkColliderDirty(this);
    }

    /// <summary>
    /// Appends this collider's shapes in the object's local space, in metres, with the object's world
    /// scale applied. Degenerate geometry is left out.
    /// </summary>
    internal abstract void CreateShapes(ShapeContext ctx, List<Shape> shapes);

    /// <summary>Says once per collider that points of its shape were left out for not being numbers (rebuilds would repeat it every frame).</summary>
    private protected void ReportNonFinite(int dropped)
    {
        if (dropped == 0 || _state.nonFiniteReported) return;
        _state.nonFiniteReported = true;
        Log.Warning($"{GetType().Name} on '{sceneObject.name}': {dropped} point(s) that are not numbers left out of its shape.");
    }

    internal void ApplyMaterial()
    {
        var m = EffectiveMaterial;
        foreach (var f in _fixtures) { f.Friction = m.friction; f.Restitution = m.bounciness; }
    }

    protected internal override void OnEnable()
    {
        var scene = sceneObject.scene;
        if (scene == null) return;
        _world = scene.GetSystem<PhysicsWorld>();
        _onLayer ??= _ => _world?.OnColliderLayerChanged(this);
        sceneObject.LayerChanged += _onLayer;
        _world.AddCollider(this);
    }

    protected internal override void OnDisable()
    {
        if (_onLayer != null) sceneObject.LayerChanged -= _onLayer;
        _world?.RemoveCollider(this);
        _world = null;
    }
}

/// <summary>What a collider needs to turn its geometry into library shapes.</summary>
internal sealed class ShapeContext
{
    public float metresPerUnit;
    public Vector2 scale;
    public float tolerance;
    public PolygonDecomposer decomposer = null!;
    public readonly PieceList pieces = new();
    public readonly PieceList hulls = new();
    public readonly List<Vector2> scratch = new();
    /// <summary>Pose of the collider's object in its body's frame (identity on the body's own object).</summary>
    public float placeCos = 1, placeSin;
    public Vector2 placeOffset;

    /// <summary>Local point (world units, before scale) to body space in metres.</summary>
    public Vector2 ToBody(Vector2 local, Vector2 offset) =>
        PlaceScaled(new Vector2((local.X + offset.X) * scale.X, (local.Y + offset.Y) * scale.Y));

    /// <summary>Point in the object's frame with its world scale applied (world units) to body space in metres.</summary>
    public Vector2 PlaceScaled(Vector2 p) =>
        new((placeCos * p.X - placeSin * p.Y + placeOffset.X) * metresPerUnit,
            (placeSin * p.X + placeCos * p.Y + placeOffset.Y) * metresPerUnit);
}
