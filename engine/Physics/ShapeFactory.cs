using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace MonsterLines.Engine;

/// <summary>
/// The only door through which geometry reaches the physics library. It refuses what the library
/// cannot take: fewer than three distinct corners, near-zero area, collinear points, more than
/// eight corners, non-finite numbers or numbers beyond <see cref="MaxMetres"/>. A refused piece is simply left out. Shapes are made without
/// density: the world sets it once they are on their body, so the body's mass is worked out once
/// per rebuild instead of once per added piece.
/// </summary>
internal static class ShapeFactory
{
    /// <summary>Smallest piece area in square metres (well above what makes the library divide by zero).</summary>
    public const float MinArea = 1e-5f;
    /// <summary>Shortest edge kept, in metres.</summary>
    public const float MinEdge = 1e-3f;
    /// <summary>Largest coordinate or radius taken, in metres: far beyond any screen, well before float steps grow coarse.</summary>
    public const float MaxMetres = 1e5f;

    private static bool Usable(float v) => float.IsFinite(v) && MathF.Abs(v) <= MaxMetres;
    private static bool Usable(Vector2 p) => Usable(p.X) && Usable(p.Y);

    /// <summary>A convex piece given in metres, or null when it is degenerate.</summary>
    public static PolygonShape? Polygon(ReadOnlySpan<Vector2> metres)
    {
        Span<Vector2> hull = stackalloc Vector2[PolygonDecomposer.MaxVertices];
        int n = PolygonHull(metres, hull);
        return n == 0 ? null : FromHull(hull[..n]);
    }

    /// <summary>
    /// The corners the library will get for a piece given in metres (at most
    /// <see cref="PolygonDecomposer.MaxVertices"/>, counter-clockwise), or 0 when it is degenerate.
    /// </summary>
    public static int PolygonHull(ReadOnlySpan<Vector2> metres, Span<Vector2> hull)
    {
        if (metres.Length < 3 || metres.Length > 2 * PolygonDecomposer.MaxVertices) return 0;
        Span<Vector2> pts = stackalloc Vector2[metres.Length];
        for (int i = 0; i < metres.Length; i++)
        {
            if (!Usable(metres[i])) return 0;
            pts[i] = metres[i];
        }
        Span<Vector2> h = stackalloc Vector2[2 * metres.Length + 1];
        int n = ConvexHull.Build(pts, h, MinEdge);
        if (n < 3 || n > PolygonDecomposer.MaxVertices) return 0;
        if (ConvexHull.SignedArea(h[..n]) < MinArea) return 0;
        h[..n].CopyTo(hull);
        return n;
    }

    /// <summary>A massless polygon shape from corners that passed <see cref="PolygonHull"/>.</summary>
    public static PolygonShape FromHull(ReadOnlySpan<Vector2> hull)
    {
        var v = new Vertices(hull.Length);
        foreach (var p in hull) v.Add(new AVec(p.X, p.Y));
        return new PolygonShape(v, 0f);
    }

    public static CircleShape? Circle(float radiusMetres, AVec centre)
    {
        if (!Usable(radiusMetres) || radiusMetres < MinEdge || !Usable(centre.X) || !Usable(centre.Y)) return null;
        return new CircleShape(radiusMetres, 0f) { Position = centre };
    }

    /// <summary>An open chain through points in metres; near-duplicate points are dropped.</summary>
    public static ChainShape? Chain(List<Vector2> metres)
    {
        var v = new Vertices(metres.Count);
        foreach (var p in metres)
        {
            if (!Usable(p)) continue;
            var a = new AVec(p.X, p.Y);
            if (v.Count > 0 && AMath.DistSq(v[^1], a) < MinEdge * MinEdge) continue;
            v.Add(a);
        }
        if (v.Count < 2) return null;
        return new ChainShape(v, false);
    }
}
