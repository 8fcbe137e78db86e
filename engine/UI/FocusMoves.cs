using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>What a key asks of the keyboard focus.</summary>
public enum FocusStep { None, Left, Right, Up, Down, Next, Previous, Activate }

/// <summary>
/// Where the keyboard focus goes among controls given as rectangles in screen pixels from the top
/// left (y down): the arrows go to the nearest control that way, Tab and Shift+Tab go through them
/// in reading order (rows top to bottom, each left to right) and wrap around. The same rule serves
/// the canvases' buttons and the controls the immediate-mode GUI draws.
/// </summary>
public static class FocusMoves
{
    /// <summary>The step the keys of this frame ask for (the first that applies), or None.</summary>
    public static FocusStep Read(InputState input)
    {
        if (input.GetKeyDown(Key.Tab)) return input.GetShiftKeyDown(Key.Tab) ? FocusStep.Previous : FocusStep.Next;
        if (input.GetKeyDown(Key.Left)) return FocusStep.Left;
        if (input.GetKeyDown(Key.Right)) return FocusStep.Right;
        if (input.GetKeyDown(Key.Up)) return FocusStep.Up;
        if (input.GetKeyDown(Key.Down)) return FocusStep.Down;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) return FocusStep.Activate;
        return FocusStep.None;
    }

    /// <summary>
    /// The index focused after <paramref name="step"/> from <paramref name="current"/> (−1: none yet,
    /// which any move answers with the first in reading order). An arrow with nothing that way stays.
    /// </summary>
    public static int Move(ReadOnlySpan<Rect> controls, int current, FocusStep step)
    {
        if (controls.Length == 0) return -1;
        if (current < 0 || current >= controls.Length)
        {
            var order = ReadingOrder(controls);
            return step == FocusStep.Previous ? order[^1] : order[0];
        }
        switch (step)
        {
            case FocusStep.Next:
            case FocusStep.Previous:
            {
                var order = ReadingOrder(controls);
                int n = order.Length, at = Array.IndexOf(order, current);
                return order[(at + (step == FocusStep.Next ? 1 : n - 1)) % n];
            }
            case FocusStep.Left: return Nearest(controls, current, new Vector2(-1, 0));
            case FocusStep.Right: return Nearest(controls, current, new Vector2(1, 0));
            case FocusStep.Up: return Nearest(controls, current, new Vector2(0, -1));
            case FocusStep.Down: return Nearest(controls, current, new Vector2(0, 1));
            default: return current;
        }
    }

    /// <summary>
    /// The closest control whose centre lies ahead in <paramref name="dir"/>; a control off to the
    /// side counts its sideways distance twice, so a row or column is kept where there is one.
    /// </summary>
    private static int Nearest(ReadOnlySpan<Rect> controls, int current, Vector2 dir)
    {
        var from = controls[current].center;
        int best = current;
        float bestScore = float.MaxValue;
        for (int i = 0; i < controls.Length; i++)
        {
            if (i == current) continue;
            var d = controls[i].center - from;
            float ahead = Vector2.Dot(d, dir);
            if (ahead <= 1f) continue;
            float side = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            // Overlapping spans across the move are in line: no sideways cost.
            float overlap = dir.X != 0
                ? MathF.Min(controls[i].yMax, controls[current].yMax) - MathF.Max(controls[i].y, controls[current].y)
                : MathF.Min(controls[i].xMax, controls[current].xMax) - MathF.Max(controls[i].x, controls[current].x);
            if (overlap > 0) side = 0;
            float score = ahead + 2f * side;
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    /// <summary>
    /// The indices in reading order: by the centre's height, a new row wherever a centre sits lower
    /// than the row's first by more than half the smaller height; each row left to right.
    /// </summary>
    public static int[] ReadingOrder(ReadOnlySpan<Rect> controls)
    {
        var byHeight = new int[controls.Length];
        for (int i = 0; i < byHeight.Length; i++) byHeight[i] = i;
        var rects = controls.ToArray();
        Array.Sort(byHeight, (a, b) => rects[a].center.Y != rects[b].center.Y ? rects[a].center.Y.CompareTo(rects[b].center.Y) : a.CompareTo(b));
        var rowOf = new int[controls.Length];
        int row = 0, first = byHeight.Length > 0 ? byHeight[0] : 0;
        foreach (int i in byHeight)
        {
            if (rects[i].center.Y - rects[first].center.Y > 0.5f * MathF.Min(rects[i].height, rects[first].height)) { row++; first = i; }
            rowOf[i] = row;
        }
        var order = (int[])byHeight.Clone();
        Array.Sort(order, (a, b) => rowOf[a] != rowOf[b] ? rowOf[a].CompareTo(rowOf[b])
            : rects[a].center.X != rects[b].center.X ? rects[a].center.X.CompareTo(rects[b].center.X) : a.CompareTo(b));
        return order;
    }
}
