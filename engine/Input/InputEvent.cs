namespace MonsterLines.Engine;

public enum InputEventKind { PointerDown, PointerMove, PointerUp, Key, Wheel, Focus, Text }

/// <summary>Keys the game reads. Escape is the device back key.</summary>
public enum Key { None, Escape, Enter, Space, R, F11, Left, Right, Up, Down, Backspace, Tab, F3, Z, Y, G, H, Q, E, Delete, Minus, Equal, F1, C, V }

/// <summary>
/// One raw input event as a backend or an input script delivers it: screen pixels with the origin
/// at the top left and y pointing down, as windows report them.
/// </summary>
/// <paramref name="ctrl"/>: a key pressed with Control held (Ctrl+Z). <paramref name="text"/>: a typed character.
/// <paramref name="shift"/>: a key pressed with Shift held (Shift+Tab goes back through the controls).
public readonly record struct InputEvent(InputEventKind kind, float x, float y, Key key = Key.None, float wheel = 0f, bool ctrl = false, char text = '\0', bool shift = false)
{
    public static InputEvent Typed(char c) => new(InputEventKind.Text, 0, 0, Key.None, 0f, false, c);
    public static InputEvent Down(float x, float y) => new(InputEventKind.PointerDown, x, y);
    public static InputEvent Move(float x, float y) => new(InputEventKind.PointerMove, x, y);
    public static InputEvent Up(float x, float y) => new(InputEventKind.PointerUp, x, y);
    public static InputEvent KeyDown(Key k, bool ctrl = false, bool shift = false) => new(InputEventKind.Key, 0, 0, k, 0f, ctrl, '\0', shift);
    public static InputEvent Scroll(float delta) => new(InputEventKind.Wheel, 0, 0, Key.None, delta);
    /// <summary>The app lost (wheel 0) or regained (wheel 1) the foreground, as a script says.</summary>
    public static InputEvent FocusChange(bool gained) => new(InputEventKind.Focus, 0, 0, Key.None, gained ? 1f : 0f);
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    public System.Numerics.Vector2 position;
    public System.Numerics.Vector2 deltaPosition;
    public TouchPhase phase;
}
