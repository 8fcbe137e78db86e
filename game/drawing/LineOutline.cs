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
    public static void Build(List<Vector2> points, float widthStart, float widthEnd, bool release, ref float angle,
        List<Vector2> outline, List<Vector2> leftScratch)
    {
        outline.Clear();
        leftScratch.Clear();
        int n = points.Count;
        for (int i = 0; i <= n - 2; i++)
        {
            if (!release || i < n - 2)
                angle = MathF.Atan2(points[i].Y - points[i + 1].Y, points[i].X - points[i + 1].X) + HalfPi;
            float t = n - 2 > 0 ? Math.Clamp((float)i / (n - 2), 0f, 1f) : 0f;
            float h = 0.5f * (widthStart + (widthEnd - widthStart) * t);
            var offset = new Vector2(h * MathF.Cos(angle), h * MathF.Sin(angle));
            outline.Add(points[i] + offset);
            leftScratch.Add(points[i] - offset);
        }
        // The left side goes in front, newest first: inserting at the front one by one would cost
        // a copy of the whole outline per point.
        for (int i = 0; i < leftScratch.Count / 2; i++)
            (leftScratch[i], leftScratch[leftScratch.Count - 1 - i]) = (leftScratch[leftScratch.Count - 1 - i], leftScratch[i]);
        outline.InsertRange(0, leftScratch);
    }
}
