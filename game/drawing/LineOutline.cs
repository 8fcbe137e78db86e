using System.Numerics;

namespace MonsterLines.Game.Drawing;

/// <summary>
/// The closed outline around a stroke's collider points: a right offset and a left offset at every
/// point but the last, along the normal of the segment that leaves it, half the interpolated width
/// away. The result runs L(n−2) … L(0), R(0) … R(n−2).
/// </summary>
public static class LineOutline
{
    /// <summary>π/2 as a single-precision value, as the angle is computed in floats.</summary>
    public const float HalfPi = 1.5707964f;

    /// <param name="release">
    /// The release variant keeps the angle of the segment before the last point for that point
    /// instead of computing it from the (duplicated) closing point.
    /// </param>
    /// <param name="angle">The last computed angle; kept between calls and strokes.</param>
    /// <param name="turns">
    /// The segments' angles from the last call on the same stroke: a growing stroke changes only its
    /// newest segments, so only those are measured again (the same numbers, computed once).
    /// </param>
    public static void Build(List<Vector2> points, float widthStart, float widthEnd, bool release, ref float angle,
        List<Vector2> outline, List<Vector2> leftScratch, SegmentTurns? turns = null)
    {
        outline.Clear();
        leftScratch.Clear();
        int n = points.Count;
        turns?.Update(points);
        for (int i = 0; i <= n - 2; i++)
        {
            bool measured = !release || i < n - 2;
            if (measured) angle = turns?.angle[i] ?? SegmentAngle(points, i);
            float t = n - 2 > 0 ? Math.Clamp((float)i / (n - 2), 0f, 1f) : 0f;
            float h = 0.5f * (widthStart + (widthEnd - widthStart) * t);
            var offset = measured && turns != null
                ? new Vector2(h * turns.cos[i], h * turns.sin[i])
                : new Vector2(h * MathF.Cos(angle), h * MathF.Sin(angle));
            outline.Add(points[i] + offset);
            leftScratch.Add(points[i] - offset);
        }
        // The left side goes in front, newest first: inserting at the front one by one would cost
        // a copy of the whole outline per point.
        for (int i = 0; i < leftScratch.Count / 2; i++)
            (leftScratch[i], leftScratch[leftScratch.Count - 1 - i]) = (leftScratch[leftScratch.Count - 1 - i], leftScratch[i]);
        outline.InsertRange(0, leftScratch);
    }

    /// <summary>The normal's angle of the segment that leaves point <paramref name="i"/>.</summary>
    internal static float SegmentAngle(List<Vector2> points, int i) =>
        MathF.Atan2(points[i].Y - points[i + 1].Y, points[i].X - points[i + 1].X) + HalfPi;
}

/// <summary>The normal angles of a stroke's segments with their cosines and sines, kept between rebuilds of its outline.</summary>
public sealed class SegmentTurns
{
    private readonly List<Vector2> _points = new();
    internal readonly List<float> angle = new(), cos = new(), sin = new();

    /// <summary>Measures again the segments from the first point that differs from last time on.</summary>
    internal void Update(List<Vector2> points)
    {
        var now = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points);
        var was = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points);
        // Compared as bits: a zero of the other sign turns an angle by a half turn.
        int same = System.Runtime.InteropServices.MemoryMarshal.AsBytes(now).CommonPrefixLength(System.Runtime.InteropServices.MemoryMarshal.AsBytes(was)) / (2 * sizeof(float));
        // A segment is still right when both its ends are.
        int keep = Math.Max(0, Math.Min(same - 1, angle.Count));
        angle.RemoveRange(keep, angle.Count - keep);
        cos.RemoveRange(keep, cos.Count - keep);
        sin.RemoveRange(keep, sin.Count - keep);
        for (int i = keep; i < points.Count - 1; i++)
        {
            float a = LineOutline.SegmentAngle(points, i);
            angle.Add(a);
            cos.Add(MathF.Cos(a));
            sin.Add(MathF.Sin(a));
        }
        _points.Clear();
        _points.AddRange(points);
    }
}
