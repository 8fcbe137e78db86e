using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Desktop;

/// <summary>
/// The left button's events for one poll of the window. Between two polls the window library
/// shows only the button's state, so a press and a release that both arrive in between leave it
/// unchanged; the presses and releases the server counted show such hidden clicks, which are
/// queued first, in the order they must have happened, before the state's own change.
/// </summary>
internal static class ButtonPoll
{
    public static void Emit(bool wasDown, bool isDown, int presses, int releases, Vector2 at, InputState input)
    {
        // A change of state already accounts for one press or one release.
        if (isDown && !wasDown) presses--;
        if (wasDown && !isDown) releases--;
        int hidden = Math.Max(0, Math.Min(presses, releases));
        for (int i = 0; i < hidden; i++)
        {
            // Held: a release and a new press were hidden; up: a whole click.
            input.Enqueue(wasDown ? InputEvent.Up(at.X, at.Y) : InputEvent.Down(at.X, at.Y));
            input.Enqueue(wasDown ? InputEvent.Down(at.X, at.Y) : InputEvent.Up(at.X, at.Y));
        }
        if (isDown && !wasDown) input.Enqueue(InputEvent.Down(at.X, at.Y));
        else if (!isDown && wasDown) input.Enqueue(InputEvent.Up(at.X, at.Y));
    }
}
