using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>
/// Input of one runtime. Backends queue raw events at any time; at the start of each frame the
/// queue is folded into this frame's state, so a press and a release inside one frame are both
/// seen. Positions the game reads are screen pixels with the origin at the bottom left, y up,
/// like world coordinates, kept within one screen size around the screen (<see cref="ClampToMargin"/>).
/// </summary>
public sealed class InputState
{
    private readonly Queue<InputEvent> _queue = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _ctrlKeysDown = new();
    private readonly HashSet<Key> _shiftKeysDown = new();
    private readonly System.Text.StringBuilder _typed = new();
    private bool _held;
    private bool _endTouchNextFrame;
    private Vector2 _lastTouchPos;
    private InputEvent _lastPointerEvent;

    public Vector2 pointerPosition { get; private set; }
    public bool pointerWentDown { get; private set; }
    public bool pointerHeld { get; private set; }
    public bool pointerWentUp { get; private set; }
    public float wheelDelta { get; private set; }
    /// <summary>A scripted focus change folded this frame: false lost, true regained, null none.</summary>
    public bool? focusChange { get; private set; }
    public int touchCount { get; private set; }
    public Touch touch0 { get; private set; }

    /// <summary>
    /// While set, the game's view of input (<see cref="Input"/> and the UI controls) sees nothing:
    /// a full-screen modal that reads this state directly has it to itself.
    /// </summary>
    public bool heldByModal { get; set; }

    /// <summary>Sees every event as the frame that takes it in folds it (an input recorder).</summary>
    public Action<int, InputEvent>? recorder;

    public void Enqueue(InputEvent e) => _queue.Enqueue(e);

    internal void BeginFrame(int screenWidth, int screenHeight, int frame)
    {
        pointerWentDown = false;
        pointerWentUp = false;
        wheelDelta = 0;
        focusChange = null;
        _keysDown.Clear();
        _ctrlKeysDown.Clear();
        _shiftKeysDown.Clear();
        _typed.Clear();
        bool wasHeld = _held;
        bool endedLastFrameEarly = _endTouchNextFrame;
        _endTouchNextFrame = false;
        bool moved = false;

        while (_queue.Count > 0)
        {
            var e = _queue.Dequeue();
            recorder?.Invoke(frame, e);
            switch (e.kind)
            {
                case InputEventKind.PointerDown:
                    Place(e, screenWidth, screenHeight, ref moved);
                    if (!_held) { _held = true; pointerWentDown = true; }
                    break;
                case InputEventKind.PointerMove:
                    Place(e, screenWidth, screenHeight, ref moved);
                    break;
                case InputEventKind.PointerUp:
                    Place(e, screenWidth, screenHeight, ref moved);
                    if (_held) { _held = false; pointerWentUp = true; }
                    break;
                case InputEventKind.Key:
                    _keysDown.Add(e.key);
                    if (e.ctrl) _ctrlKeysDown.Add(e.key);
                    if (e.shift) _shiftKeysDown.Add(e.key);
                    break;
                case InputEventKind.Wheel:
                    wheelDelta += e.wheel;
                    break;
                case InputEventKind.Text:
                    _typed.Append(e.text);
                    break;
                case InputEventKind.Focus:
                    focusChange = e.wheel > 0;
                    break;
            }
        }
        pointerHeld = _held;
        pointerUsed = moved || pointerWentDown || pointerWentUp || wheelDelta != 0;
        // A string only on frames that had typing.
        typedText = _typed.Length == 0 ? "" : _typed.ToString();

        // Touch 0 mirrors the pointer. A tap inside one frame reports Began now and Ended next frame.
        var t = new Touch { fingerId = 0, position = pointerPosition, deltaPosition = pointerPosition - _lastTouchPos };
        if (endedLastFrameEarly)
        {
            t.phase = TouchPhase.Ended; touchCount = 1;
        }
        else if (pointerWentDown && pointerWentUp && !_held)
        {
            t.phase = TouchPhase.Began; touchCount = 1; _endTouchNextFrame = true;
        }
        else if (pointerWentDown) { t.phase = TouchPhase.Began; touchCount = 1; }
        else if (pointerWentUp) { t.phase = TouchPhase.Ended; touchCount = 1; }
        else if (_held) { t.phase = moved ? TouchPhase.Moved : TouchPhase.Stationary; touchCount = 1; }
        else touchCount = 0;
        if (!wasHeld && !pointerWentDown && !endedLastFrameEarly) t.deltaPosition = Vector2.Zero;
        touch0 = t;
        _lastTouchPos = pointerPosition;
    }

    private void Place(in InputEvent e, int screenWidth, int screenHeight, ref bool moved)
    {
        var p = ClampToMargin(new Vector2(e.x, screenHeight - e.y), pointerPosition, screenWidth, screenHeight);
        _lastPointerEvent = e with { x = p.X, y = screenHeight - p.Y };
        if (p != pointerPosition) moved = true;
        pointerPosition = p;
    }

    /// <summary>
    /// Scripts and odd pointer devices can report points hundreds of thousands of pixels away (or
    /// no number at all); nothing the game does needs more than one screen size beyond each edge,
    /// and far-away points only feed huge numbers into physics. A non-finite point keeps the last one.
    /// </summary>
    public static Vector2 ClampToMargin(Vector2 p, Vector2 last, int screenWidth, int screenHeight)
    {
        float margin = Math.Max(screenWidth, screenHeight);
        float x = float.IsFinite(p.X) ? Math.Clamp(p.X, -margin, screenWidth + margin) : last.X;
        float y = float.IsFinite(p.Y) ? Math.Clamp(p.Y, -margin, screenHeight + margin) : last.Y;
        return new Vector2(x, y);
    }

    public bool GetKeyDown(Key k) => _keysDown.Contains(k);

    /// <summary>The characters typed this frame, in order (for text fields).</summary>
    public string typedText { get; private set; } = "";

    /// <summary>Whether <paramref name="k"/> went down this frame with Control held.</summary>
    public bool GetCtrlKeyDown(Key k) => _ctrlKeysDown.Contains(k);

    /// <summary>Whether <paramref name="k"/> went down this frame with Shift held.</summary>
    public bool GetShiftKeyDown(Key k) => _shiftKeysDown.Contains(k);

    /// <summary>Whether the pointer was pressed, moved or turned its wheel this frame (the mouse took over from the keys).</summary>
    public bool pointerUsed { get; private set; }

    /// <summary>
    /// The window lost focus: queued events are dropped and a press still held is let go where the
    /// pointer last was, so the game sees the release next frame instead of a stroke that never ends.
    /// </summary>
    internal void Reset()
    {
        _queue.Clear();
        if (_held) _queue.Enqueue(InputEvent.Up(_lastPointerEvent.x, _lastPointerEvent.y));
    }
}

/// <summary>Input of the current runtime.</summary>
public static class Input
{
    private static InputState S => GameRuntime.Current?.input is { heldByModal: false } s ? s : Empty;
    private static readonly InputState Empty = new();

    /// <summary>Pointer position in screen pixels, origin bottom left.</summary>
    public static Vector2 pointerPosition => S.pointerPosition;
    public static bool GetPointerDown() => S.pointerWentDown;
    public static bool GetPointer() => S.pointerHeld;
    public static bool GetPointerUp() => S.pointerWentUp;
    public static int touchCount => S.touchCount;
    public static Touch GetTouch(int index) => index == 0 && S.touchCount > 0 ? S.touch0 : throw new ArgumentOutOfRangeException(nameof(index));
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetCtrlKeyDown(Key k) => S.GetCtrlKeyDown(k);
    public static bool GetShiftKeyDown(Key k) => S.GetShiftKeyDown(k);
    /// <summary>This frame's input as the game sees it (nothing while a modal holds it).</summary>
    public static InputState state => S;
    public static string typedText => S.typedText;
    public static float wheelDelta => S.wheelDelta;
}
