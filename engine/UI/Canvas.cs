using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>
/// The root of a user-interface tree drawn over the world in screen space. Its object is placed at
/// the screen's centre and scaled by the canvas scaler, so element world positions are screen
/// pixels. Canvases draw by <see cref="sortOrder"/>, then in the order they were enabled; inside a
/// canvas, later siblings draw above earlier ones.
/// </summary>
public sealed class Canvas : Component
{
    public int sortOrder;
    internal int _enableOrder;
    internal int _layoutFrame = -1;

    /// <summary>Canvas units to screen pixels, from the last layout.</summary>
    public float scaleFactor { get; private set; } = 1f;

    protected internal override void OnEnable() => RenderWorld.Of(sceneObject.runtime)?.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(sceneObject.runtime)?.Remove(this);

    protected internal override void OnFrame()
    {
        Layout();
        UiPointer.Of(sceneObject.runtime!)?.ProcessOncePerFrame();
        FocusNavigator.Of(sceneObject.runtime!).ProcessOncePerFrame();
    }

    protected internal override void OnGui() => FocusNavigator.Of(sceneObject.runtime!).DrawOncePerFrame();

    /// <summary>
    /// Lays the canvas out when it never was, so that a control asked for its geometry on the
    /// scene's first frame (a scroll view given a position) sees the real rectangles.
    /// </summary>
    public void EnsureLaidOut()
    {
        if (_layoutFrame < 0) Layout();
    }

    /// <summary>The canvas an element belongs to, or null.</summary>
    public static Canvas? Above(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
            if (p.sceneObject.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    /// <summary>Places every element of this canvas for the current screen size.</summary>
    public void Layout()
    {
        _layoutFrame = sceneObject.runtime?.clock.frameCount ?? 0;
        int w = Screen.width, h = Screen.height;
        var scaler = sceneObject.GetComponent<CanvasScaler>();
        scaleFactor = scaler != null ? scaler.ScaleFor(w, h) : 1f;
        transform.localPosition = new Vector3(w * 0.5f, h * 0.5f, transform.localPosition.Z);
        transform.localScale = new Vector3(scaleFactor, scaleFactor, 1f);
        var size = new Vector2(w / scaleFactor, h / scaleFactor);
        var root = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        var own = sceneObject.GetComponent<RectLayout>();
        if (own != null) { own.rect = root; own.screenRect = new Rect(0, 0, w, h); }
        LayoutChildren(transform, root);
    }

    private static void LayoutChildren(Transform parent, Rect parentRect)
    {
        var children = parent._children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.sceneObject.activeSelf) continue;
            var layout = child.sceneObject.GetComponent<RectLayout>();
            if (layout == null) { LayoutChildren(child, parentRect); continue; }
            layout.Compute(parentRect, out var pivotPos, out var local);
            var lp = child.localPosition;
            if (lp.X != pivotPos.X || lp.Y != pivotPos.Y) child.localPosition = new Vector3(pivotPos.X, pivotPos.Y, lp.Z);
            layout.rect = local;
            layout.screenRect = ScreenBounds(child, local);
            LayoutChildren(child, local);
        }
    }

    private static Rect ScreenBounds(Transform t, Rect r)
    {
        var m = t.localToWorldMatrix;
        var a = Vector3.Transform(new Vector3(r.x, r.y, 0), m);
        var b = Vector3.Transform(new Vector3(r.xMax, r.y, 0), m);
        var c = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        var d = Vector3.Transform(new Vector3(r.x, r.yMax, 0), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
