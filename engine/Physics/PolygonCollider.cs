using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace MonsterLines.Engine;

/// <summary>
/// A closed outline of any shape (concave, self-touching, thousands of points, as drawn strokes are).
/// It keeps and reports exactly the points it was given; the physics pieces come from a copy that is
/// simplified within about a world unit and cut into convex pieces: at most 32 for an outline up to
/// 4,800 units around, one more per 150 units beyond, never more than 128.
/// </summary>
public sealed class PolygonCollider : Collider
{
    /// <summary>Most physics pieces an outline up to <see cref="UnitsPerExtraPiece"/> × 32 units around may become; beyond it the outline is simplified harder.</summary>
    public const int MaxPieces = 32;
    /// <summary>Longer outlines (long strokes) may use one more piece per this many units around, up to 4 × <see cref="MaxPieces"/>.</summary>
    public const float UnitsPerExtraPiece = 150f;

    /// <summary>Piece budget of an outline of the given length (world units).</summary>
    public static int PieceBudget(float perimeter) =>
        Math.Clamp(float.IsFinite(perimeter) ? (int)(perimeter / UnitsPerExtraPiece) : MaxPieces, MaxPieces, 4 * MaxPieces);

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

    /// <summary>The corners of each fixture built last time (body space, metres), in fixture order.</summary>
    internal readonly PieceList _built = new();

    internal override void CreateShapes(ShapeContext ctx, List<Shape> shapes)
    {
        var hulls = ctx.hulls;
        hulls.Clear();
        PlaceHulls(ctx, hulls);
        for (int k = 0; k < hulls.Count; k++) shapes.Add(ShapeFactory.FromHull(hulls[k]));
    }

    /// <summary>
    /// Decomposes the outline and appends the library-ready corners of every piece, placed on the
    /// body in metres. The same outline always gives the same corners, and a stroke that grows at
    /// its end keeps the corners of its unchanged start, so the world can keep those fixtures.
    /// </summary>
    internal void PlaceHulls(ShapeContext ctx, PieceList hulls)
    {
        var local = ctx.scratch;
        local.Clear();
        var sc = ctx.scale;
        foreach (var p in _points) local.Add(new Vector2((p.X + offset.X) * sc.X, (p.Y + offset.Y) * sc.Y));
        var pieces = ctx.pieces;
        pieces.Clear();
        ctx.decomposer.Decompose(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(local), ctx.tolerance, pieces);
        ReportNonFinite(ctx.decomposer.droppedNonFinite);
        Span<Vector2> m = stackalloc Vector2[PolygonDecomposer.MaxVertices];
        Span<Vector2> hull = stackalloc Vector2[PolygonDecomposer.MaxVertices];
        for (int k = 0; k < pieces.Count; k++)
        {
            var piece = pieces[k];
            for (int i = 0; i < piece.Length; i++) m[i] = ctx.PlaceScaled(piece[i]);
            int n = ShapeFactory.PolygonHull(m[..piece.Length], hull);
            if (n > 0) hulls.Add(hull[..n]);
        }
    }
}
