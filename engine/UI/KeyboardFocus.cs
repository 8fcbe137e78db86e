namespace MonsterLines.Engine;

/// <summary>
/// The keyboard focus over controls a screen draws with the immediate-mode GUI and hit-tests
/// itself (its rectangles in screen pixels from the top left, in a fixed order). The first arrow
/// or Tab shows the ring without moving it; later ones move it, Enter or Space presses the focused
/// control while the ring shows, and the pointer hides the ring again.
/// </summary>
public sealed class KeyboardFocus
{
    /// <summary>The focused control's index, or −1.</summary>
    public int index { get; set; } = -1;
    public bool shown { get; private set; }

    /// <summary>Reads this frame's keys; returns the index of the control Enter or Space pressed, or −1.</summary>
    public int Update(InputState input, ReadOnlySpan<Rect> controls)
    {
        if (input.pointerUsed) shown = false;
        if (index >= controls.Length) index = controls.Length - 1;
        var step = FocusMoves.Read(input);
        if (step == FocusStep.None || controls.Length == 0 || (!shown && step == FocusStep.Activate)) return -1;
        if (index < 0) index = FocusMoves.Move(controls, -1, FocusStep.Next);
        if (!shown) { shown = true; return -1; }
        if (step == FocusStep.Activate) return index;
        index = FocusMoves.Move(controls, index, step);
        return -1;
    }

    /// <summary>Draws the ring around the focused control while it is shown.</summary>
    public void Draw(ReadOnlySpan<Rect> controls, int depth)
    {
        if (shown && index >= 0 && index < controls.Length) FocusRing.Current.Draw(controls[index], depth);
    }
}
