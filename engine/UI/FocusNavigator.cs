using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>
/// The keyboard focus over the buttons and toggles of all canvases, once a frame. A control can
/// have the focus when the pointer could press it: interactable, on the screen (or inside a scroll
/// view, which scrolls it in) and not covered, so an open panel with its backdrop keeps the focus
/// among its own controls without saying so. A focused control that gets covered or hidden is
/// remembered; when it can be reached again (the panel over it closed) the focus goes back to it.
/// The first arrow or Tab shows the ring where the focus is, later ones move it, Enter or Space
/// presses the control while the ring shows, and the pointer hides the ring. A scene asks <see cref="Took"/> before it
/// gives one of these keys a meaning of its own.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>How many covered controls are remembered to go back to.</summary>
    public const int MaxRemembered = 16;

    private readonly GameRuntime _runtime;
    private readonly List<Button> _remembered = new();
    private readonly List<Button> _candidates = new();
    private readonly List<Rect> _rects = new();
    private int _processedFrame = -1, _drawnFrame = -1;
    private Key _took;
    private Button? _focus;

    private FocusNavigator(GameRuntime rt) => _runtime = rt;

    public static FocusNavigator Of(GameRuntime rt) => rt.GetOrAddService(static r => new FocusNavigator(r));

    /// <summary>Whether the ring is showing (keys, not the pointer, were used last).</summary>
    public bool shown { get; private set; }
    public Button? focused => _focus;

    /// <summary>
    /// Whether the keyboard focus acted on <paramref name="key"/> this frame (moved, or pressed a
    /// control), so the scene leaves the key alone.
    /// </summary>
    public static bool Took(Key key)
    {
        if (GameRuntime.Current is not { } rt) return false;
        var nav = Of(rt);
        nav.ProcessOncePerFrame();
        return key != Key.None && nav._took == key;
    }

    /// <summary>
    /// Gives the focus to <paramref name="button"/> (a scene's or panel's choice of where the keys
    /// start); the control that had it is remembered to go back to. The ring stays as it is.
    /// </summary>
    public void Focus(Button button)
    {
        if (ReferenceEquals(button, _focus)) return;
        Remember(_focus);
        _focus = button;
    }

    private void Remember(Button? b)
    {
        if (!b.Alive() || _remembered.Contains(b!)) return;
        _remembered.Add(b!);
        if (_remembered.Count > MaxRemembered) _remembered.RemoveAt(0);
    }

    internal void ProcessOncePerFrame()
    {
        int frame = _runtime.clock.frameCount;
        if (frame == _processedFrame) return;
        _processedFrame = frame;
        _took = Key.None;
        var input = _runtime.input;
        if (input.heldByModal) { shown = false; return; }
        if (input.pointerUsed) shown = false;
        var step = FocusMoves.Read(input);
        // Enter and Space keep their scene's meaning until a move has shown the ring.
        if (!shown && step is FocusStep.None or FocusStep.Activate) return;
        if (!Reachable(_focus)) Recover();
        if (step == FocusStep.None || _focus == null) return;
        _took = KeyOf(step, input);
        if (!shown) { shown = true; return; }
        if (step == FocusStep.Activate) { _focus.Submit(); return; }
        Collect();
        int at = _candidates.IndexOf(_focus);
        int next = FocusMoves.Move(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_rects), at, step);
        if (next >= 0) _focus = _candidates[next];
        ScrollViewAbove(_focus)?.ScrollIntoView(ScreenRect(_focus));
    }

    internal void DrawOncePerFrame()
    {
        int frame = _runtime.clock.frameCount;
        if (frame == _drawnFrame) return;
        _drawnFrame = frame;
        if (!shown || _focus == null || !_focus.Alive() || !_focus.isActiveAndEnabled) return;
        var r = ScreenRect(_focus);
        FocusRing.Of(_runtime).Draw(new Rect(r.x, Screen.height - r.yMax, r.width, r.height), FocusRing.CanvasDepth);
    }

    private static Key KeyOf(FocusStep step, InputState input) => step switch
    {
        FocusStep.Left => Key.Left,
        FocusStep.Right => Key.Right,
        FocusStep.Up => Key.Up,
        FocusStep.Down => Key.Down,
        FocusStep.Activate => input.GetKeyDown(Key.Enter) ? Key.Enter : Key.Space,
        _ => Key.Tab,
    };

    /// <summary>
    /// The focus was lost (covered, hidden, gone, or never given): a control still there is
    /// remembered, the latest remembered control that can be reached again takes the focus, and
    /// failing that the one nearest the screen's centre.
    /// </summary>
    private void Recover()
    {
        Remember(_focus);
        _remembered.RemoveAll(static b => !b.Alive());
        for (int i = _remembered.Count - 1; i >= 0; i--)
        {
            if (!Reachable(_remembered[i])) continue;
            // Only the one found is forgotten: one above it may be a panel's control not laid out yet.
            _focus = _remembered[i];
            _remembered.RemoveAt(i);
            return;
        }
        Collect();
        _focus = null;
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        float best = float.MaxValue;
        foreach (var b in _candidates)
        {
            float d = Vector2.DistanceSquared(ScreenRect(b).center, centre);
            if (d < best) { best = d; _focus = b; }
        }
    }

    /// <summary>Every control that can have the focus, with its rectangle from the top left.</summary>
    private void Collect()
    {
        _candidates.Clear();
        _rects.Clear();
        var world = RenderWorld.Of(_runtime);
        if (world == null) return;
        foreach (var canvas in world.canvases)
        {
            foreach (var b in canvas.sceneObject.GetComponentsInChildren<Button>())
            {
                if (!Reachable(b)) continue;
                var r = ScreenRect(b);
                _candidates.Add(b);
                _rects.Add(new Rect(r.x, Screen.height - r.yMax, r.width, r.height));
            }
        }
    }

    private bool Reachable(Button? b)
    {
        if (b == null || !b.Alive() || !b.isActiveAndEnabled || !b.interactable) return false;
        var layout = b.sceneObject.GetComponent<RectLayout>();
        if (layout == null || layout.screenRect.width <= 0 || layout.screenRect.height <= 0) return false;
        var centre = layout.screenRect.center;
        bool onScreen = centre.X >= 0 && centre.Y >= 0 && centre.X <= Screen.width && centre.Y <= Screen.height;
        if (!onScreen && ScrollViewAbove(b) == null) return false;
        return ReferenceEquals(UiPointer.Of(_runtime)?.HitTest(centre), b);
    }

    private static Rect ScreenRect(Button b) => b.sceneObject.GetComponent<RectLayout>()?.screenRect ?? default;

    private static ScrollView? ScrollViewAbove(Button b)
    {
        for (var t = b.transform.parent; t != null; t = t.parent)
            if (t.sceneObject.GetComponent<ScrollView>() is { isActiveAndEnabled: true } sv) return sv;
        return null;
    }
}
