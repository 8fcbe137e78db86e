using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>
/// A node of the scene graph: name, tag, layer, active flag, a transform and components.
/// An object belongs to a scene; one made without a scene (a template read from content) never
/// receives lifecycle calls until it is copied into one.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    internal bool _pendingDestroy;

    public string name;
    public string tag = "Untagged";
    private int _layer;

    public Transform transform { get; }
    public Scene? scene { get; private set; }
    internal GameRuntime? runtime => scene?.runtime;
    public bool destroyed { get; internal set; }

    public int layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), $"Layer {value} of '{name}' is outside 0..31.");
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes; colliders listen to refresh their filters.</summary>
    internal event Action<SceneObject>? LayerChanged;

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public SceneObject(string name = "New Object") : this(name, GameRuntime.Current?.activeScene) { }

    /// <summary>Creates an object in <paramref name="scene"/>, or a detached template when it is null.</summary>
    public SceneObject(string name, Scene? scene)
    {
        this.name = name;
        transform = new Transform { sceneObject = this };
        _components.Add(transform);
        transform._created = true;
        if (scene != null) AttachAsRoot(scene);
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    public IReadOnlyList<Component> components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.Name}' is not a component type.");
        if (type == typeof(Transform)) throw new ArgumentException("Every object already has its transform.");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        c.sceneObject = this;
        _components.Add(c);
        if (_activeInHierarchy) runtime?.Activate(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c._destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components) if (type.IsInstanceOfType(c) && !c._destroyed) return c;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c._destroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform._children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && scene != null) return;
        foreach (var c in _components) if (c is T t && !c._destroyed) list.Add(t);
        foreach (var child in transform._children) child.sceneObject.CollectInChildren(list, includeInactive);
    }

    public bool CompareTag(string t) => tag == t;

    // ---- scene-wide helpers ----

    /// <summary>The first active object with this name in the loaded scenes, or null.</summary>
    public static SceneObject? Find(string name) => GameRuntime.Current?.FindActiveByName(name);

    /// <summary>Components of a type on active objects (or all objects) of every loaded scene.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class =>
        GameRuntime.Current?.FindAll<T>(includeInactive) ?? new List<T>();

    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        var all = FindAll<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>Copies a template tree into the active scene (or under <paramref name="parent"/>).</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        ObjectCopier.Instantiate(template, parent, null, null);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCopier.Instantiate(template, parent, position, rotation);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.destroyed || obj._pendingDestroy) return;
        if (obj.runtime == null) { obj.DestroyDetached(); return; }
        obj._pendingDestroy = true;
        obj.runtime.QueueDestroy(obj);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c._destroyed || c._pendingDestroy) return;
        if (c is Transform) throw new InvalidOperationException("A transform goes only with its object.");
        c._pendingDestroy = true;
        var rt = c.sceneObject.runtime;
        if (rt == null) { c.sceneObject._components.Remove(c); c._destroyed = true; return; }
        rt.QueueDestroy(c);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        var rt = obj.runtime ?? GameRuntime.Current;
        if (rt == null) return;
        var root = obj.transform.root.sceneObject;
        if (root.scene == rt.persistentScene) return;
        root.DetachFromParentOrScene();
        root.AttachAsRoot(rt.persistentScene);
    }

    // ---- hierarchy plumbing used by Transform and Scene ----

    internal void DetachFromParentOrScene()
    {
        var p = transform.parent;
        if (p != null) { p.RemoveChild(transform); transform.ClearParentLink(); }
        else scene?._roots.Remove(this);
    }

    internal void AttachAsRoot(Scene? target)
    {
        if (target != null) target._roots.Add(this);
        SetSceneRecursive(target);
        RefreshActiveInHierarchy();
    }

    internal void AdoptSceneOf(SceneObject parentObject) => SetSceneRecursive(parentObject.scene);

    private void SetSceneRecursive(Scene? s)
    {
        scene = s;
        foreach (var c in transform._children) c.sceneObject.SetSceneRecursive(s);
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = transform.parent;
        bool now = _activeSelf && scene != null && (parent == null || parent.sceneObject._activeInHierarchy) && !destroyed;
        if (now == _activeInHierarchy)
        {
            // Children may still differ (for example after a re-parent), so walk on.
            foreach (var c in transform._children.ToArray()) c.sceneObject.RefreshActiveInHierarchy();
            return;
        }
        _activeInHierarchy = now;
        var rt = runtime;
        if (now)
        {
            if (rt != null) foreach (var c in _components.ToArray()) rt.Activate(c);
            foreach (var child in transform._children.ToArray()) child.sceneObject.RefreshActiveInHierarchy();
        }
        else
        {
            foreach (var child in transform._children.ToArray()) child.sceneObject.RefreshActiveInHierarchy();
            var r = rt ?? GameRuntime.Current;
            if (r != null) { foreach (var c in _components.ToArray()) r.Deactivate(c); r.sequences.StopAllOn(this); }
        }
    }

    private void DestroyDetached()
    {
        foreach (var child in transform._children.ToArray()) child.sceneObject.DestroyDetached();
        foreach (var c in _components) c._destroyed = true;
        destroyed = true;
    }

    public override string ToString() => name;
}
