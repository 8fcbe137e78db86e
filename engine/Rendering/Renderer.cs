namespace MonsterLines.Engine;

/// <summary>
/// Something drawn in the world through the main camera. Renderers sort by <see cref="sortingOrder"/>,
/// then by depth (farther first), then by the order they were enabled in.
/// Reading <see cref="material"/> gives this renderer its own copy of the shared material, so changes
/// made through it reach neither the asset nor other renderers; <see cref="sharedMaterial"/> stays shared.
/// </summary>
public abstract class Renderer : Component
{
    public int sortingOrder;
    public Material? sharedMaterial;
    private Material? _ownInstance;

    internal int _enableOrder;

    /// <summary>This renderer's own material; the first read copies the shared one.</summary>
    public Material material
    {
        get
        {
            var shared = sharedMaterial;
            if (shared != null && ReferenceEquals(shared, _ownInstance)) return shared;
            var own = shared != null ? new Material(shared) : new Material("default (own)");
            _ownInstance = own;
            sharedMaterial = own;
            return own;
        }
        set { sharedMaterial = value; _ownInstance = null; }
    }

    protected internal override void OnEnable() => RenderWorld.Of(sceneObject.runtime)?.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(sceneObject.runtime)?.Remove(this);

    protected internal override void OnCopied(Component source, CopyMap map)
    {
        // A copy of a renderer that owned its material gets its own again rather than sharing the template's.
        if (source is Renderer r && r._ownInstance != null && ReferenceEquals(r.sharedMaterial, r._ownInstance))
        {
            _ownInstance = new Material(r._ownInstance) { name = r._ownInstance.name };
            sharedMaterial = _ownInstance;
        }
    }
}
