using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>Small convex-hull and polygon helpers used when building fixtures.</summary>
internal static class ConvexHull
{
    /// <summary>
    /// Hull of <paramref name="pts"/> (counter-clockwise, no collinear or near-duplicate points) into
    /// <paramref name="hull"/>; returns its count. <paramref name="hull"/> must hold 2 × pts.Length + 1 points.
    /// </summary>
    public static int Build(Span<Vector2> pts, Span<Vector2> hull, float minEdge)
    {
        int n = pts.Length;
        if (n < 3) return 0;
        SortByX(pts);
        Span<Vector2> h = hull;
        int k = 0;
        float minEdgeSq = minEdge * minEdge;
        for (int i = 0; i < n; i++)
        {
            while (k >= 2 && Cross(h[k - 2], h[k - 1], pts[i]) <= 0) k--;
            if (k >= 1 && Vector2.DistanceSquared(h[k - 1], pts[i]) < minEdgeSq) continue;
            h[k++] = pts[i];
        }
        for (int i = n - 2, t = k + 1; i >= 0; i--)
        {
            while (k >= t && Cross(h[k - 2], h[k - 1], pts[i]) <= 0) k--;
            if (k >= 1 && Vector2.DistanceSquared(h[k - 1], pts[i]) < minEdgeSq) continue;
            h[k++] = pts[i];
        }
        k--; // the last point repeats the first
        if (k >= 2 && Vector2.DistanceSquared(h[k - 1], h[0]) < minEdgeSq) k--;
        return k >= 3 ? k : 0;
    }

    private static void SortByX(Span<Vector2> pts)
    {
        // Insertion sort: the inputs are a dozen points at most.
        for (int i = 1; i < pts.Length; i++)
        {
            var p = pts[i];
            int j = i - 1;
            while (j >= 0 && (pts[j].X > p.X || (pts[j].X == p.X && pts[j].Y > p.Y))) { pts[j + 1] = pts[j]; j--; }
            pts[j + 1] = p;
        }
    }

    public static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    public static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        double a = 0;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++) a += (double)p[j].X * p[i].Y - (double)p[i].X * p[j].Y;
        return (float)(a * 0.5);
    }

    public static float Perimeter(ReadOnlySpan<Vector2> p)
    {
        float s = 0;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++) s += Vector2.Distance(p[i], p[j]);
        return s;
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 <= 1e-12f) return Vector2.Distance(p, a);
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
