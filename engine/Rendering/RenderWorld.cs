namespace MonsterLines.Engine;

/// <summary>
/// The enabled renderers, canvases and cameras of one runtime, kept as they enable and disable so
/// the host never searches the scene graph to draw.
/// </summary>
public sealed class RenderWorld
{
    internal readonly List<Renderer> renderers = new();
    internal readonly List<Canvas> canvases = new();
    internal readonly List<Camera> cameras = new();
    private int _enableCounter;

    /// <summary>Grows whenever the set of renderers or canvases changes.</summary>
    public int version { get; private set; }

    public IReadOnlyList<Renderer> Renderers => renderers;
    public IReadOnlyList<Canvas> Canvases => canvases;

    public static RenderWorld? Of(GameRuntime? runtime) => runtime?.GetOrAddService<RenderWorld>();

    public static RenderWorld? Current => Of(GameRuntime.Current);

    internal void Add(Renderer r) { r._enableOrder = ++_enableCounter; renderers.Add(r); version++; }
    internal void Remove(Renderer r) { renderers.Remove(r); version++; }
    internal void Add(Canvas c) { c._enableOrder = ++_enableCounter; canvases.Add(c); version++; }
    internal void Remove(Canvas c) { canvases.Remove(c); version++; }
    internal void Add(Camera c) { c._enableOrder = ++_enableCounter; cameras.Add(c); }
    internal void Remove(Camera c) => cameras.Remove(c);

    /// <summary>The camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in cameras)
            {
                if (c.sceneObject.tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }
}
