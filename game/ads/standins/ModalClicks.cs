using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Ads.StandIns;

/// <summary>
/// Clicks on the controls of a modal drawn with the immediate-mode GUI, read straight from the
/// input state: a click is a press and a release on the same control.
/// </summary>
internal struct ModalClicks
{
    private int _pressed;

    public ModalClicks() => _pressed = -1;

    /// <summary>The index of the control clicked this frame, or −1. Rectangles are screen pixels from the top left.</summary>
    public int Update(InputState input, int screenHeight, ReadOnlySpan<Rect> controls)
    {
        var p = input.pointerPosition;
        var at = new Vector2(p.X, screenHeight - p.Y);
        int over = -1;
        for (int i = 0; i < controls.Length && over < 0; i++) if (controls[i].Contains(at)) over = i;
        if (input.pointerWentDown) _pressed = over;
        if (!input.pointerWentUp) return -1;
        int clicked = over >= 0 && over == _pressed ? over : -1;
        _pressed = -1;
        return clicked;
    }
}
