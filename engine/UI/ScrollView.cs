using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>
/// A viewport (this object's rect layout) showing part of a larger <see cref="content"/> (a child,
/// or a grandchild under a child that fills the viewport exactly). Dragging or the wheel moves the content, never past its edges. Normalized positions run
/// 0..1: horizontally 0 shows the left edge, vertically 1 shows the top edge.
/// </summary>
public sealed class ScrollView : Component, IPointerTarget
{
    public RectLayout? content;
    public bool horizontal;
    public bool vertical = true;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float wheelStep = 80f;
    public readonly GameEvent valueChanged = new();

    public bool acceptsPointer => true;

    private RectLayout? Viewport => sceneObject.GetComponent<RectLayout>();

    public float horizontalNormalizedPosition
    {
        get => Get(0);
        set => Set(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => Get(1);
        set => Set(1, value);
    }

    /// <summary>How far the content reaches past the viewport on an axis, in canvas units.</summary>
    private float Hidden(int axis, out float viewMin, out float contentMin)
    {
        viewMin = contentMin = 0;
        Canvas.Above(transform)?.EnsureLaidOut();
        var vp = Viewport;
        if (vp == null || content == null) return 0;
        vp.Compute(ParentRect(vp), out _, out var vr);
        content.Compute(vr, out var pivot, out var cr);
        viewMin = axis == 0 ? vr.x : vr.y;
        contentMin = axis == 0 ? pivot.X + cr.x : pivot.Y + cr.y;
        float hidden = axis == 0 ? cr.width - vr.width : cr.height - vr.height;
        return MathF.Max(0f, hidden);
    }

    private static Rect ParentRect(RectLayout vp)
    {
        var parent = vp.transform.parent?.sceneObject.GetComponent<RectLayout>();
        return parent?.rect ?? vp.rect;
    }

    private float Get(int axis)
    {
        float hidden = Hidden(axis, out var viewMin, out var contentMin);
        if (hidden <= 0) return 0f;
        return Math.Clamp((viewMin - contentMin) / hidden, 0f, 1f);
    }

    private void Set(int axis, float value)
    {
        if (content == null) return;
        value = Math.Clamp(value, 0f, 1f);
        float hidden = Hidden(axis, out var viewMin, out var contentMin);
        float desired = viewMin - value * hidden;
        float move = desired - contentMin;
        if (move == 0) return;
        var ap = content.anchoredPosition;
        content.anchoredPosition = axis == 0 ? new Vector2(ap.X + move, ap.Y) : new Vector2(ap.X, ap.Y + move);
        valueChanged.Invoke();
    }

    /// <summary>Moves the content by a distance in canvas units, kept inside its limits.</summary>
    public void ScrollBy(Vector2 canvasDelta)
    {
        if (horizontal && canvasDelta.X != 0)
        {
            float hidden = Hidden(0, out _, out _);
            if (hidden > 0) horizontalNormalizedPosition = Get(0) - canvasDelta.X / hidden;
        }
        if (vertical && canvasDelta.Y != 0)
        {
            float hidden = Hidden(1, out _, out _);
            if (hidden > 0) verticalNormalizedPosition = Get(1) - canvasDelta.Y / hidden;
        }
    }

    /// <summary>
    /// Moves the content, as far as it reaches, until <paramref name="screen"/> (a rectangle of it in
    /// screen pixels, y up, as laid out last) lies inside the viewport: the keyboard focus moved there.
    /// </summary>
    public void ScrollIntoView(Rect screen)
    {
        var vp = Viewport;
        if (vp == null) return;
        var view = vp.screenRect;
        float dx = horizontal ? Into(screen.x, screen.xMax, view.x, view.xMax) : 0f;
        float dy = vertical ? Into(screen.y, screen.yMax, view.y, view.yMax) : 0f;
        if (dx != 0 || dy != 0) ScrollBy(new Vector2(dx, dy) / CanvasScale);
    }

    /// <summary>How far a span must move to lie inside a window (its start first where it is larger).</summary>
    private static float Into(float min, float max, float windowMin, float windowMax) =>
        min < windowMin ? windowMin - min : max > windowMax ? windowMax - max : 0f;

    private float CanvasScale => MathF.Max(1e-6f, transform.lossyScale.Y);

    public void PointerDown(Vector2 screen) { }
    public void PointerDrag(Vector2 screen, Vector2 delta) => ScrollBy(delta / CanvasScale);
    public void PointerUp(Vector2 screen, bool over) { }
    public void PointerCancel() { }
    public void Hover(bool over) { }

    public void Wheel(float delta)
    {
        // Wheel up shows what is above (or, for a horizontal-only view, what is to the left).
        if (vertical) ScrollBy(new Vector2(0, -delta * wheelStep));
        else if (horizontal) ScrollBy(new Vector2(delta * wheelStep, 0));
    }
}
