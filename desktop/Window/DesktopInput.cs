using System.Numerics;
using Raylib_cs;
using MonsterLines.Engine;
using EKey = MonsterLines.Engine.Key;

namespace MonsterLines.Desktop;

/// <summary>
/// Turns the window's input into queued engine events. Called after every poll of the window's
/// events (several times a frame), so a press and a release between two frames are both seen;
/// a press and a release inside one poll are found through the server's own button counts where
/// it gives them (<see cref="X11RawButtons"/>). Positions are the game's screen pixels, top-left
/// origin, through the current letterbox.
/// </summary>
internal sealed class DesktopInput : IDisposable
{
    private bool _held;
    private Vector2 _last = new(float.NaN);
    private readonly X11RawButtons? _rawButtons = X11RawButtons.TryOpen();

    public bool fullscreenRequested { get; private set; }

    public void Harvest(GameRuntime rt, Func<Vector2, Vector2> windowToScreen)
    {
        var input = rt.input;
        var pos = windowToScreen(Raylib.GetMousePosition());
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var (presses, releases) = _rawButtons?.Take() ?? (0, 0);
        // The counts are server-wide: only clicks over the window are the game's.
        if (!Raylib.IsCursorOnScreen()) presses = releases = 0;
        if (pos != _last) { input.Enqueue(InputEvent.Move(pos.X, pos.Y)); _last = pos; }
        ButtonPoll.Emit(_held, down, presses, releases, pos, input);
        _held = down;

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Enqueue(InputEvent.Scroll(wheel));

        // Typed characters, for text fields (a space too); control characters are not text here.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is >= ' ' and < 0xD800 and not 0x7F) input.Enqueue(InputEvent.Typed((char)c));

        // Files dropped on the window wait for a scene that imports them.
        if (Raylib.IsFileDropped()) DroppedFiles.Of(rt).Add(Raylib.GetDroppedFiles());

        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (k == KeyboardKey.F11) fullscreenRequested = true;
            var mapped = Map(k);
            bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
            bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
            if (mapped != EKey.None) input.Enqueue(InputEvent.KeyDown(mapped, ctrl, shift));
        }
    }

    public bool TakeFullscreenRequest()
    {
        bool r = fullscreenRequested;
        fullscreenRequested = false;
        return r;
    }

    /// <summary>Forgets a held button, as after the window lost focus.</summary>
    public void Release() => _held = false;

    public void Dispose() => _rawButtons?.Dispose();

    private static EKey Map(KeyboardKey k) => k switch
    {
        KeyboardKey.Escape => EKey.Escape,
        KeyboardKey.Enter => EKey.Enter,
        KeyboardKey.KpEnter => EKey.Enter,
        KeyboardKey.Space => EKey.Space,
        KeyboardKey.R => EKey.R,
        KeyboardKey.F11 => EKey.F11,
        KeyboardKey.Left => EKey.Left,
        KeyboardKey.Right => EKey.Right,
        KeyboardKey.Up => EKey.Up,
        KeyboardKey.Down => EKey.Down,
        KeyboardKey.Backspace => EKey.Backspace,
        KeyboardKey.Tab => EKey.Tab,
        KeyboardKey.F3 => EKey.F3,
        KeyboardKey.Z => EKey.Z,
        KeyboardKey.Y => EKey.Y,
        KeyboardKey.G => EKey.G,
        KeyboardKey.H => EKey.H,
        KeyboardKey.Q => EKey.Q,
        KeyboardKey.E => EKey.E,
        KeyboardKey.Delete => EKey.Delete,
        KeyboardKey.Minus => EKey.Minus,
        KeyboardKey.KpSubtract => EKey.Minus,
        KeyboardKey.Equal => EKey.Equal,
        KeyboardKey.KpAdd => EKey.Equal,
        KeyboardKey.F1 => EKey.F1,
        KeyboardKey.C => EKey.C,
        KeyboardKey.V => EKey.V,
        _ => EKey.None,
    };
}
