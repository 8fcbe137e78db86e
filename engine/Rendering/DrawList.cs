namespace MonsterLines.Engine;

public enum DrawKind { Sprite, Line, WorldText, Particles, Image, Text }

/// <summary>One thing to draw; world items go through the camera, canvas items are in screen pixels.</summary>
public readonly record struct DrawItem(DrawKind kind, Component component);

/// <summary>
/// The frame's drawing order, shared by the window and the tests: world renderers first (sorting
/// order, then farther depth first, then enable order), then canvases (sort order, then enable
/// order), each canvas depth-first so that later siblings draw above earlier ones. The list is
/// rebuilt in place each frame without allocating.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawItem> _items = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<Canvas> _canvases = new();

    public IReadOnlyList<DrawItem> items => _items;

    internal static readonly Comparison<Canvas> CanvasOrder = static (a, b) =>
        a.sortOrder != b.sortOrder ? a.sortOrder.CompareTo(b.sortOrder) : a._enableOrder.CompareTo(b._enableOrder);

    private static readonly Comparison<Renderer> RendererOrder = static (a, b) =>
    {
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
        float za = a.transform.position.Z, zb = b.transform.position.Z;
        if (za != zb) return zb.CompareTo(za);
        return a._enableOrder.CompareTo(b._enableOrder);
    };

    public void Build(RenderWorld world)
    {
        _items.Clear();
        _renderers.Clear();
        _renderers.AddRange(world.renderers);
        _renderers.Sort(RendererOrder);
        foreach (var r in _renderers)
        {
            var kind = r switch
            {
                SpriteRenderer => DrawKind.Sprite,
                LineRenderer => DrawKind.Line,
                TextRenderer => DrawKind.WorldText,
                _ => DrawKind.Particles,
            };
            _items.Add(new DrawItem(kind, r));
        }
        _canvases.Clear();
        _canvases.AddRange(world.canvases);
        _canvases.Sort(CanvasOrder);
        foreach (var c in _canvases)
        {
            c.Layout();
            AddTree(c.transform);
        }
    }

    private void AddTree(Transform t)
    {
        foreach (var comp in t.sceneObject._components)
        {
            if (comp is Image img && img.isActiveAndEnabled) _items.Add(new DrawItem(DrawKind.Image, img));
            else if (comp is Text txt && txt.isActiveAndEnabled) _items.Add(new DrawItem(DrawKind.Text, txt));
        }
        var children = t._children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].sceneObject.activeInHierarchy) AddTree(children[i]);
    }
}
