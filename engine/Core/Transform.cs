/*
 * Keeps local position, rotation and scale, and derives the world matrix and world rotation from
 * them and the parent chain only when read. Each change goes through MarkDirty, which invalidates
 * this node and its descendants; Refresh later rebuilds what a getter needs, ancestors first.
 * World-space setters convert to local values through the parent. SetParent works with SceneObject
 * to keep the child lists, scene roots and active state in step.
 */
using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its ordered children.
/// Rotations are kept as Euler angles in degrees (applied Z first, then X, then Y), so a flip of
/// 180° about the vertical axis stays readable as (0, 180, 0).
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    /// <summary>
    /// Describes the same rotation as _localRotation, so code that writes one must write both.
    /// </summary>
    private Vector3 _localEuler;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> _children = new();

    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;

    /// <summary>Grows by one every time this transform's world pose may have changed.</summary>
    public int version { get; private set; }

    public Transform? parent => _parent;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> children => _children;
    public Transform root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => _localEuler;
        // Stores the angles as given: 450 reads back as 450 here, while setting the quaternion
        // gives angles wrapped into 0..360.
        set { _localEuler = value; _localRotation = EulerToQuaternion(value); MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); _localEuler = QuaternionToEuler(_localRotation); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return _world; } }

    public Matrix4x4 worldToLocalMatrix
    {
        // Needs non-zero scale on each axis up the chain, since a flattened matrix has no inverse.
        get { Matrix4x4.Invert(localToWorldMatrix, out var inv); return inv; }
    }

    public Vector3 position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            if (_parent == null) { localPosition = value; return; }
            Matrix4x4.Invert(_parent.localToWorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            if (_parent == null) { localRotation = value; return; }
            // World rotation is parent times local, so the parent's is undone on the left: a
            // parent yaw of 90 and a wanted 120 leave a local 30.
            localRotation = Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => _parent == null ? _localEuler : QuaternionToEuler(rotation);
        set
        {
            if (_parent == null) localEulerAngles = value;
            else rotation = EulerToQuaternion(value);
        }
    }

    /// <summary>World scale, ignoring any skew that rotated parents may add.</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    /// <summary>Re-parents; by default the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Walks up from the new parent; meeting this transform would close a loop, and root and
        // MarkDirty would not end.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{sceneObject.name}' cannot become a child of its own descendant.");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        // Must be read before detaching, because these getters go through the current parent.
        if (worldPositionStays) { worldPos = position; worldRot = rotation; worldScale = lossyScale; }

        // Detaching looks up the old parent to find which list to leave, so it must run before
        // _parent changes.
        sceneObject.DetachFromParentOrScene();
        _parent = newParent;
        if (newParent != null)
        {
            newParent._children.Add(this);
            sceneObject.AdoptSceneOf(newParent.sceneObject);
        }
        else
        {
            // The object stays in its current scene; one without a scene joins the active scene.
            sceneObject.AttachAsRoot(newParent?.sceneObject.scene ?? sceneObject.scene ?? GameRuntime.Current?.activeScene);
        }

        if (worldPositionStays)
        {
            rotation = worldRot;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            // Solves for the local scale: world 6 under a parent of 2 gives 3.
            _localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
            position = worldPos;
        }
        // Needed when the local values are kept: they are unchanged, but the world pose now
        // follows another parent.
        MarkDirty();
        // Adopting a scene does not update activity, so an active object moved under an inactive
        // parent is switched off here.
        sceneObject.RefreshActiveInHierarchy();
    }

    public int GetSiblingIndex()
    {
        if (_parent != null) return _parent._children.IndexOf(this);
        return sceneObject.scene?._roots.IndexOf(sceneObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent != null) Move(_parent._children, this, index);
        else if (sceneObject.scene != null) Move(sceneObject.scene._roots, sceneObject, index);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Each part searches direct children only, inactive ones included, and takes the first
        // match without backtracking to a sibling of the same name.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children) if (c.sceneObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    internal void RemoveChild(Transform child) => _children.Remove(child);

    /// <summary>Links a child under this transform without touching scenes or lifecycle (template building).</summary>
    internal void AddChildDetached(Transform child)
    {
        child._parent = this;
        _children.Add(child);
        child.MarkDirty();
    }
    /// <summary>
    /// Leaves the cached pose as it was; SetParent marks it dirty after relinking.
    /// </summary>
    internal void ClearParentLink() => _parent = null;

    /// <summary>
    /// Copies both rotation forms directly, so angles outside 0..360 survive; parent and children
    /// stay as they are.
    /// </summary>
    internal void CopyLocalsFrom(Transform src)
    {
        _localPosition = src._localPosition;
        _localEuler = src._localEuler;
        _localRotation = src._localRotation;
        _localScale = src._localScale;
        MarkDirty();
    }

    private void MarkDirty()
    {
        _worldDirty = true;
        version++;
        // Goes on even through children already dirty, because their version must grow on each
        // change.
        foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        // Vectors multiply from the left, so scale applies first and the parent's matrix goes on
        // the right; the quaternion product below runs the other way round.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent != null)
        {
            _world = local * _parent.localToWorldMatrix;
            _worldRotation = _parent.rotation * _localRotation;
        }
        else
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        _worldDirty = false;
    }

    /// <summary>
    /// Under a zero parent scale the world value is kept as the local one.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    private static void Move<T>(List<T> list, T item, int index)
    {
        list.Remove(item);
        // The index counts positions after removal: moving A to 1 in A, B, C gives B, A, C.
        // Clamping turns int.MaxValue into the end.
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    private const float Deg = MathF.PI / 180f;

    public static Quaternion EulerToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg, degrees.X * Deg, degrees.Z * Deg);

    /// <summary>Inverse of <see cref="EulerToQuaternion"/>, each angle in 0..360.</summary>
    public static Vector3 QuaternionToEuler(Quaternion q)
    {
        // Rotation matrix of q; the order is Z, then X, then Y.
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Rounding can push the sine slightly past 1, where Asin would return NaN.
        float sinX = Math.Clamp(-m.M32, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            // With X near ±90 degrees, Y and Z turn about the same axis, so only their combination
            // can be recovered. Z becomes 0 and Y takes it all: (90, 30, 10) reads back as about
            // (90, 20, 0).
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0;
        }
        return new Vector3(Wrap(x / Deg), Wrap(y / Deg), Wrap(z / Deg));
    }

    private static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0) deg += 360f;
        // Keeps rounding from giving 360: -90 becomes 270, but -0.0001 becomes 0.
        if (deg >= 359.9995f) deg = 0;
        return MathF.Round(deg, 4);
    }
}
