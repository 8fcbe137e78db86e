using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace MonsterLines.Engine;

/// <summary>
/// An open chain of segments through two points or more. It keeps the points it was given; the
/// physics chain is simplified within about a world unit in one linear pass.
/// </summary>
public sealed class EdgeCollider : Collider
{
    [Copied] private List<Vector2> _points = new() { new Vector2(-0.5f, 0), new Vector2(0.5f, 0) };
    private readonly List<Vector2> _chain = new();

    public IReadOnlyList<Vector2> points => _points;
    public int pointCount => _points.Count;

    public void SetPoints(IReadOnlyList<Vector2> polyline)
    {
        _points.Clear();
        if (_points.Capacity < polyline.Count) _points.Capacity = polyline.Count;
        for (int i = 0; i < polyline.Count; i++) _points.Add(polyline[i]);
        MarkDirty();
    }

    internal override void CreateShapes(ShapeContext ctx, List<Shape> shapes)
    {
        var local = ctx.scratch;
        local.Clear();
        var sc = ctx.scale;
        int dropped = 0;
        foreach (var p in _points)
        {
            var q = new Vector2((p.X + offset.X) * sc.X, (p.Y + offset.Y) * sc.Y);
            if (float.IsFinite(q.X) && float.IsFinite(q.Y)) local.Add(q);
            else dropped++;
        }
        ReportNonFinite(dropped);
        Polyline.Simplify(local, ctx.tolerance, _chain);
        for (int i = 0; i < _chain.Count; i++) _chain[i] = ctx.PlaceScaled(_chain[i]);
        var chain = ShapeFactory.Chain(_chain);
        if (chain != null) shapes.Add(chain);
    }
}

internal static class Polyline
{
    /// <summary>Linear-time simplification: keeps the ends and every point needed to stay within <paramref name="tol"/>.</summary>
    public static void Simplify(List<Vector2> pts, float tol, List<Vector2> result)
    {
        result.Clear();
        int n = pts.Count;
        if (n <= 2) { result.AddRange(pts); return; }
        var sleeve = new ChordSleeve();
        int s = 0, last = n - 1;
        result.Add(pts[0]);
        while (s < last)
        {
            sleeve.Reset(pts[s], tol);
            int end = s + 1;
            for (int e = s + 1; e <= last; e++)
            {
                if (!sleeve.Add(pts[e], out bool canEnd)) break;
                if (canEnd) end = e;
            }
            result.Add(pts[end]);
            s = end;
        }
    }
}
