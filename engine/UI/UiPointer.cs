using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>A control the pointer can press, drag and scroll.</summary>
public interface IPointerTarget
{
    bool acceptsPointer { get; }
    void PointerDown(Vector2 screen);
    /// <summary>The held pointer moved; a scroll view takes over once the drag is long enough.</summary>
    void PointerDrag(Vector2 screen, Vector2 delta);
    /// <summary>The pointer went up; <paramref name="over"/> when it is still over this control.</summary>
    void PointerUp(Vector2 screen, bool over);
    /// <summary>Another control took the press (a scroll view starting a drag).</summary>
    void PointerCancel();
    void Hover(bool over);
    void Wheel(float delta);
}

/// <summary>
/// Routes the pointer to the controls of all canvases, once a frame: hit-tests element rectangles
/// in screen space (top-most canvas and top-most sibling first), remembers the pressed control and
/// lets a scroll view steal a press that turns into a drag.
/// </summary>
public sealed class UiPointer
{
    private readonly GameRuntime _runtime;
    private readonly List<Canvas> _sorted = new();
    private int _processedFrame = -1;
    private IPointerTarget? _pressed, _hovered;
    private ScrollView? _dragScroll;
    private bool _dragging;
    private Vector2 _pressAt, _last;

    /// <summary>A press that moves farther than this, in screen pixels, becomes a drag.</summary>
    public const float DragThreshold = 12f;

    private UiPointer(GameRuntime rt) => _runtime = rt;

    public static UiPointer? Of(GameRuntime? rt) => rt?.GetOrAddService(static r => new UiPointer(r));

    /// <summary>True while the pointer is over or pressing a control (game input can ignore it then).</summary>
    public bool pointerOverControl => _hovered != null || _pressed != null || _dragging;

    internal void ProcessOncePerFrame()
    {
        int frame = _runtime.clock.frameCount;
        if (frame == _processedFrame) return;
        _processedFrame = frame;
        Process(_runtime.input);
    }

    private void Process(InputState input)
    {
        if (input.heldByModal) { ReleaseForModal(); return; }
        var pos = input.pointerPosition;
        var hit = HitTest(pos);

        if (!ReferenceEquals(hit, _hovered))
        {
            if (_hovered is Component hc && hc.Alive()) _hovered.Hover(false);
            _hovered = hit;
            hit?.Hover(true);
        }

        if (input.pointerWentDown)
        {
            _pressed = hit;
            _dragScroll = hit != null ? ScrollViewAbove(hit as Component) : null;
            _dragging = false;
            _pressAt = _last = pos;
            _pressed?.PointerDown(pos);
        }
        else if (input.pointerHeld || input.pointerWentUp)
        {
            var delta = pos - _last;
            _last = pos;
            if (!_dragging && _dragScroll != null && Vector2.Distance(pos, _pressAt) > DragThreshold)
            {
                _dragging = true;
                if (_pressed != null && !ReferenceEquals(_pressed, _dragScroll)) _pressed.PointerCancel();
                _pressed = _dragScroll;
                delta = pos - _pressAt;
            }
            if (delta != Vector2.Zero) _pressed?.PointerDrag(pos, delta);
        }

        if (input.pointerWentUp)
        {
            var pressed = _pressed;
            _pressed = null;
            _dragging = false;
            _dragScroll = null;
            if (pressed is Component pc && pc.Alive()) pressed.PointerUp(pos, ReferenceEquals(pressed, hit));
        }

        if (input.wheelDelta != 0)
        {
            var sv = hit != null ? ScrollViewAbove(hit as Component) : null;
            sv?.Wheel(input.wheelDelta);
        }
    }

    /// <summary>A modal took the input: a press under way is cancelled, hover ends.</summary>
    private void ReleaseForModal()
    {
        if (_pressed is Component pc && pc.Alive()) _pressed.PointerCancel();
        if (_hovered is Component hc && hc.Alive()) _hovered.Hover(false);
        _pressed = _hovered = null;
        _dragScroll = null;
        _dragging = false;
    }

    private static ScrollView? ScrollViewAbove(Component? c)
    {
        for (var t = c?.transform; t != null; t = t.parent)
        {
            var sv = t.sceneObject.GetComponent<ScrollView>();
            if (sv != null && sv.isActiveAndEnabled) return sv;
        }
        return null;
    }

    /// <summary>The control under a screen point, or null.</summary>
    public IPointerTarget? HitTest(Vector2 screen)
    {
        var world = RenderWorld.Of(_runtime);
        if (world == null) return null;
        _sorted.Clear();
        _sorted.AddRange(world.canvases);
        _sorted.Sort(DrawList.CanvasOrder);
        for (int i = _sorted.Count - 1; i >= 0; i--)
        {
            var hit = TopmostIn(_sorted[i].transform, screen, null);
            if (hit != null) return TargetAbove(hit);
        }
        return null;
    }

    /// <summary>The last element in draw order that contains the point and can be hit.</summary>
    private static Transform? TopmostIn(Transform t, Vector2 screen, Transform? best)
    {
        var children = t._children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.sceneObject.activeInHierarchy) continue;
            var layout = c.sceneObject.GetComponent<RectLayout>();
            if (layout != null && layout.screenRect.Contains(screen) && Hittable(c.sceneObject)) best = c;
            best = TopmostIn(c, screen, best);
        }
        return best;
    }

    private static bool Hittable(SceneObject o)
    {
        foreach (var comp in o._components)
        {
            if (comp is Graphic g && g.isActiveAndEnabled && g.raycastTarget) return true;
            if (comp is IPointerTarget p && comp.isActiveAndEnabled) return true;
        }
        return false;
    }

    private static IPointerTarget? TargetAbove(Transform hit)
    {
        for (var t = hit; t != null; t = t.parent)
            foreach (var comp in t.sceneObject._components)
                if (comp is IPointerTarget p && comp.isActiveAndEnabled && p.acceptsPointer) return p;
        return null;
    }
}
