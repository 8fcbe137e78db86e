namespace MonsterLines.Engine;

/// <summary>
/// A part of a scene object. The engine calls the hooks below; the order they run in within a
/// frame is written down once, in <see cref="GameRuntime"/>. A subclass only pays for the hooks it
/// overrides: the runtime keeps per-hook lists of the components that override them.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    // Lifecycle flags, owned by the runtime and checked where it changes them: started implies
    // created, live implies created and not destroyed, and a slot is set exactly while the
    // component is in that hook's list.
    internal bool _created;
    internal bool _live;        // OnEnable has run and OnDisable has not
    internal bool _started;
    internal bool _destroyed;
    internal bool _pendingDestroy;
    internal int _frameSlot = -1, _fixedSlot = -1, _guiSlot = -1;

    public SceneObject sceneObject { get; internal set; } = null!;
    public Transform transform => sceneObject.transform;
    public string name { get => sceneObject.name; set => sceneObject.name = value; }
    public string tag { get => sceneObject.tag; set => sceneObject.tag = value; }

    /// <summary>Whether this component takes part; its object must also be active in the hierarchy.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            sceneObject?.runtime?.OnComponentEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && _live;
    public bool destroyed => _destroyed;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => sceneObject.AddComponent<T>();

    /// <summary>Once, when the object is first active in the hierarchy (or when added to an active one).</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Each time the component becomes enabled on an object active in the hierarchy.</summary>
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    /// <summary>Once, before the first fixed step or frame call this component receives.</summary>
    protected internal virtual void OnFirstFrame() { }
    /// <summary>Every fixed step of 0.02 s game time, before the physics step.</summary>
    protected internal virtual void OnFixedStep() { }
    /// <summary>Once a frame.</summary>
    protected internal virtual void OnFrame() { }
    /// <summary>The immediate-mode GUI pass.</summary>
    protected internal virtual void OnGui() { }
    /// <summary>At the end of the frame in which the component or its object was destroyed.</summary>
    protected internal virtual void OnDestroyed() { }
    /// <summary>The application lost (true) or regained (false) the foreground.</summary>
    protected internal virtual void OnPause(bool paused) { }
    /// <summary>A trigger collider of this object or of <paramref name="other"/>'s began touching the other.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>A solid contact with another collider began.</summary>
    protected internal virtual void OnCollisionEnter(Collider other) { }

    /// <summary>
    /// Called on a fresh copy after the field-by-field copy of a template, for state that lives
    /// outside public fields. <paramref name="map"/> turns references into the source tree into
    /// references into the copy.
    /// </summary>
    protected internal virtual void OnCopied(Component source, CopyMap map) { }

    public override string ToString() => $"{sceneObject?.name}:{GetType().Name}";
}

public static class AliveExtensions
{
    /// <summary>True when the object exists and has not been destroyed.</summary>
    public static bool Alive(this SceneObject? obj) => obj is { destroyed: false };
    public static bool Alive(this Component? c) => c is { destroyed: false } && c.sceneObject.Alive();
}
