using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace MonsterLines.Engine;

/// <summary>
/// A closed outline of any shape (concave, self-touching, thousands of points, as drawn strokes are).
/// It keeps and reports exactly the points it was given; the physics pieces come from a copy that is
/// simplified within about a world unit and cut into a few dozen convex pieces at most.
/// </summary>
public sealed class PolygonCollider : Collider
{
    /// <summary>Most physics pieces one outline may become; beyond it the outline is simplified harder.</summary>
    public const int MaxPieces = 32;

    [Copied] private List<Vector2> _points = new();

    /// <summary>The outline exactly as given (local space, world units).</summary>
    public IReadOnlyList<Vector2> points => _points;
    public int pointCount => _points.Count;

    /// <summary>Replaces the outline (the list is copied; the collider's own buffer is reused).</summary>
    public void SetPoints(IReadOnlyList<Vector2> outline)
    {
        _points.Clear();
        if (_points.Capacity < outline.Count) _points.Capacity = outline.Count;
        for (int i = 0; i < outline.Count; i++) _points.Add(outline[i]);
        MarkDirty();
    }

    public void SetPoints(ReadOnlySpan<Vector2> outline)
    {
        _points.Clear();
        if (_points.Capacity < outline.Length) _points.Capacity = outline.Length;
        foreach (var p in outline) _points.Add(p);
        MarkDirty();
    }

    internal override void CreateShapes(ShapeContext ctx, List<Shape> shapes)
    {
        var local = ctx.scratch;
        local.Clear();
        var sc = ctx.scale;
        foreach (var p in _points) local.Add(new Vector2((p.X + offset.X) * sc.X, (p.Y + offset.Y) * sc.Y));
        ctx.pieces.Clear();
        ctx.decomposer.Decompose(local, ctx.tolerance, MaxPieces, ctx.pieces);
        Span<Vector2> m = stackalloc Vector2[2 * PolygonDecomposer.MaxVertices];
        foreach (var piece in ctx.pieces)
        {
            for (int i = 0; i < piece.Length; i++) m[i] = piece[i] * ctx.metresPerUnit;
            var shape = ShapeFactory.Polygon(m[..piece.Length], density);
            if (shape != null) shapes.Add(shape);
        }
    }
}
