using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>
/// Where a user-interface element sits inside its parent's rectangle: anchors (fractions of the
/// parent), a pivot (fraction of itself), a position of the pivot relative to the anchors and a
/// size offset added to the anchored span. Lives next to the Transform: the canvas layout writes
/// the element's local position, so children, colliders and animations follow it.
/// Units are canvas units; the canvas scale turns them into screen pixels.
/// </summary>
public sealed class RectLayout : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeOffset = new(100f, 100f);

    /// <summary>The element's rectangle in its own local space (the pivot is the origin), from the last layout.</summary>
    public Rect rect { get; internal set; }

    /// <summary>The element's bounds in screen pixels (bottom-left origin), from the last layout.</summary>
    public Rect screenRect { get; internal set; }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 lowerLeftOffset
    {
        get => anchoredPosition - sizeOffset * pivot;
        set
        {
            var upper = upperRightOffset;
            sizeOffset = upper - value;
            anchoredPosition = value + sizeOffset * pivot;
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 upperRightOffset
    {
        get => anchoredPosition + sizeOffset * (Vector2.One - pivot);
        set
        {
            var lower = lowerLeftOffset;
            sizeOffset = value - lower;
            anchoredPosition = lower + sizeOffset * pivot;
        }
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeOffset = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Lays this element out inside <paramref name="parentRect"/> (the parent's local rectangle):
    /// returns the pivot's position in the parent's space and this element's local rectangle.
    /// </summary>
    public void Compute(Rect parentRect, out Vector2 pivotInParent, out Rect localRect)
    {
        var pmin = new Vector2(parentRect.x, parentRect.y);
        var psize = new Vector2(parentRect.width, parentRect.height);
        var a0 = pmin + anchorMin * psize;
        var a1 = pmin + anchorMax * psize;
        var size = a1 - a0 + sizeOffset;
        pivotInParent = Vector2.Lerp(a0, a1, pivot) + anchoredPosition;
        localRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }
}
