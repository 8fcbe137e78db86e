using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace MonsterLines.Engine;

/// <summary>
/// Turns a closed outline of any shape (concave, self-touching, thousands of points) into a few
/// convex pieces of at most <see cref="MaxVertices"/> corners. Drawn strokes are ribbons and go to
/// <see cref="RibbonDecomposer"/>; other outlines are simplified in one linear pass, ear-clipped
/// and the triangles merged. A stroke over its piece budget has its cheapest neighbours joined
/// (<see cref="PieceMerger"/>); when that is not enough (and for other outlines) the tolerance
/// doubles and the cheap linear steps run again. The result depends only on the input (same outline, same pieces).
/// Degenerate input yields no pieces. One instance per world: it keeps scratch buffers.
/// </summary>
internal sealed class PolygonDecomposer
{
    public const int MaxVertices = 8;
    private const int MaxAttempts = 12;
    // A stroke's tolerance grows in small steps: only as coarse as its budget needs.
    private const float MaxCoarsening = 16f;
    private const float RibbonStep = 1.25f;
    /// <summary>Area the joins for the budget may add, as a share of the stroke's own.</summary>
    private const float AreaSlack = 0.02f;


    private readonly RibbonDecomposer _ribbon = new();
    private readonly PieceMerger _merger = new();
    private float _strokeTolerance;
    private readonly List<Vector2> _clean = new();
    private readonly List<Vector2> _simple = new();
    private readonly List<int> _ring = new();
    private readonly List<(int a, int b, int c)> _tris = new();
    private readonly List<IndexPiece> _merged = new();

    /// <summary>Points (or rungs of a stroke) the last <see cref="Decompose"/> left out because they were not numbers.</summary>
    public int droppedNonFinite { get; private set; }

    [InlineArray(MaxVertices)]
    private struct Corners { private int _e; }

    private struct IndexPiece { public Corners at; public int count; }

    /// <summary>Pieces of the outline, in the outline's own units, appended to <paramref name="pieces"/>.</summary>
    public void Decompose(ReadOnlySpan<Vector2> outline, float tolerance, PieceList pieces)
    {
        float minEdge = tolerance * 0.02f;
        float minArea = tolerance * tolerance * 0.01f;
        int start = pieces.Count;
        bool ribbon = _ribbon.Load(outline, minEdge, out float ribbonArea);
        droppedNonFinite = _ribbon.droppedNonFinite;
        if (ribbon)
        {
            if (!(MathF.Abs(ribbonArea) > minArea)) return;
            int budget = PolygonCollider.PieceBudget(_ribbon.Perimeter());
            // The finest tolerance whose pieces, joined down to the budget, add at most a few percent
            // to the stroke's area; a stroke being drawn starts from where its last sample settled.
            float coarsest = tolerance * MaxCoarsening;
            if (_ribbon.growsLast) tolerance = Math.Clamp(_strokeTolerance, tolerance, coarsest);
            float maxAdded = AreaSlack * MathF.Abs(ribbonArea);
            while (true)
            {
                pieces.Truncate(start);
                _ribbon.Decompose(tolerance, minEdge, pieces);
                bool last = tolerance * RibbonStep > coarsest;
                if (_merger.Reduce(pieces, start, budget, minEdge, last ? float.PositiveInfinity : maxAdded) || last) break;
                // Far over the budget, the next small step could not fit either.
                tolerance = MathF.Min(coarsest, tolerance * (pieces.Count - start > 2 * budget ? 2f : RibbonStep));
            }
            _strokeTolerance = tolerance;
            // Pieces that cannot join any more (too many corners): coarser, as a last resort.
            for (int attempt = 0; pieces.Count - start > budget && attempt < MaxAttempts; attempt++)
            {
                tolerance *= 2f;
                pieces.Truncate(start);
                _ribbon.Decompose(tolerance, minEdge, pieces);
                _merger.Reduce(pieces, start, budget, minEdge);
            }
            if (pieces.Count - start > budget)
                Log.Warning($"Splitting a stroke of {outline.Length} points gave up after {MaxAttempts} coarser rounds: "
                    + $"{pieces.Count - start} pieces for a budget of {budget}; it keeps them.");
            return;
        }

        Clean(outline, minEdge);
        int n = _clean.Count;
        if (n < 3) return;
        var clean = CollectionsMarshal.AsSpan(_clean);
        float area = ConvexHull.SignedArea(clean);
        if (!(MathF.Abs(area) > minArea)) return;
        if (n == 3) { AddHull(pieces, clean, minEdge); return; }
        int generalBudget = PolygonCollider.PieceBudget(ConvexHull.Perimeter(clean));
        for (int attempt = 0; attempt < MaxAttempts; attempt++, tolerance *= 2f)
        {
            pieces.Truncate(start);
            DecomposeGeneral(tolerance, minEdge, pieces);
            if (pieces.Count - start <= generalBudget) return;
        }
        Log.Warning($"Splitting an outline of {n} points gave up after {MaxAttempts} coarser rounds: "
            + $"{pieces.Count - start} pieces for a budget of {generalBudget}; it keeps them.");
    }

    private void Clean(ReadOnlySpan<Vector2> outline, float minEdge)
    {
        _clean.Clear();
        droppedNonFinite = 0;
        float minSq = minEdge * minEdge;
        foreach (var p in outline)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) { droppedNonFinite++; continue; }
            if (_clean.Count > 0 && Vector2.DistanceSquared(_clean[^1], p) <= minSq) continue;
            _clean.Add(p);
        }
        while (_clean.Count > 1 && Vector2.DistanceSquared(_clean[0], _clean[^1]) <= minSq) _clean.RemoveAt(_clean.Count - 1);
    }

    // ---- general outlines ----

    private void DecomposeGeneral(float tol, float minEdge, PieceList pieces)
    {
        SimplifyClosed(tol);
        int m = _simple.Count;
        if (m < 3) return;
        if (ConvexHull.SignedArea(CollectionsMarshal.AsSpan(_simple)) < 0) _simple.Reverse();
        EarClip(minEdge);
        MergeTriangles();
        Span<Vector2> pts = stackalloc Vector2[MaxVertices];
        Span<Vector2> hull = stackalloc Vector2[2 * MaxVertices + 1];
        foreach (var piece in _merged)
        {
            for (int i = 0; i < piece.count; i++) pts[i] = _simple[piece.at[i]];
            int c = ConvexHull.Build(pts[..piece.count], hull, minEdge);
            if (c >= 3) pieces.Add(hull[..c]);
        }
    }

    /// <summary>Sleeve walk once around the ring from point 0, which is always kept.</summary>
    private void SimplifyClosed(float tol)
    {
        _simple.Clear();
        int n = _clean.Count;
        var sleeve = new ChordSleeve();
        int s = 0;
        _simple.Add(_clean[0]);
        while (s < n)
        {
            sleeve.Reset(_clean[s], tol);
            int end = s + 1;
            for (int e = s + 1; e <= n; e++)
            {
                if (!sleeve.Add(_clean[e % n], out bool canEnd)) break;
                if (canEnd) end = e;
            }
            if (end < n) _simple.Add(_clean[end]);
            s = end;
        }
    }

    private void EarClip(float minEdge)
    {
        _tris.Clear();
        _ring.Clear();
        for (int i = 0; i < _simple.Count; i++) _ring.Add(i);
        float eps = minEdge * minEdge;
        int misses = 0, i0 = 0;
        while (_ring.Count > 3)
        {
            int c = _ring.Count;
            if (i0 >= c) i0 = 0;
            int ip = _ring[(i0 + c - 1) % c], ic = _ring[i0], inx = _ring[(i0 + 1) % c];
            var p = _simple[ip]; var q = _simple[ic]; var r = _simple[inx];
            float cross = ConvexHull.Cross(p, q, r);
            if (MathF.Abs(cross) <= eps) { _ring.RemoveAt(i0); misses = 0; continue; } // collinear: drop the corner
            bool ear = cross > 0;
            if (ear)
            {
                for (int j = 0; j < c && ear; j++)
                {
                    int v = _ring[j];
                    if (v == ip || v == ic || v == inx) continue;
                    if (InTriangle(_simple[v], p, q, r)) ear = false;
                }
            }
            // An outline that crosses itself may have no clean ear left: clip anyway.
            if (ear || misses > c)
            {
                if (cross > 0) _tris.Add((ip, ic, inx));
                _ring.RemoveAt(i0);
                misses = 0;
                continue;
            }
            misses++;
            i0++;
        }
        if (_ring.Count == 3 && ConvexHull.Cross(_simple[_ring[0]], _simple[_ring[1]], _simple[_ring[2]]) > eps)
            _tris.Add((_ring[0], _ring[1], _ring[2]));
    }

    private static bool InTriangle(Vector2 x, Vector2 a, Vector2 b, Vector2 c) =>
        ConvexHull.Cross(a, b, x) > 0 && ConvexHull.Cross(b, c, x) > 0 && ConvexHull.Cross(c, a, x) > 0;

    /// <summary>Greedy merge of neighbouring triangles while the piece stays convex and small.</summary>
    private void MergeTriangles()
    {
        _merged.Clear();
        var span = CollectionsMarshal.AsSpan(_tris);
        foreach (var t in span)
        {
            bool done = false;
            var merged = CollectionsMarshal.AsSpan(_merged);
            for (int k = merged.Length - 1; k >= 0 && k >= merged.Length - 8 && !done; k--)
                done = TryInsert(ref merged[k], t);
            if (done) continue;
            var piece = new IndexPiece { count = 3 };
            piece.at[0] = t.a; piece.at[1] = t.b; piece.at[2] = t.c;
            _merged.Add(piece);
        }
    }

    private bool TryInsert(ref IndexPiece piece, (int a, int b, int c) tri)
    {
        if (piece.count >= MaxVertices) return false;
        int c = piece.count;
        Span<int> t = stackalloc int[3] { tri.a, tri.b, tri.c };
        for (int i = 0; i < c; i++)
        {
            int u = piece.at[i], v = piece.at[(i + 1) % c];
            for (int e = 0; e < 3; e++)
            {
                // The triangle runs the shared edge the other way (v -> u).
                if (t[e] != v || t[(e + 1) % 3] != u) continue;
                int w = t[(e + 2) % 3];
                var pu = _simple[u]; var pv = _simple[v]; var pw = _simple[w];
                var before = _simple[piece.at[(i + c - 1) % c]];
                var after = _simple[piece.at[(i + 2) % c]];
                if (ConvexHull.Cross(before, pu, pw) < 0 || ConvexHull.Cross(pu, pw, pv) < 0 || ConvexHull.Cross(pw, pv, after) < 0) return false;
                for (int j = c; j > i + 1; j--) piece.at[j] = piece.at[j - 1];
                piece.at[i + 1] = w;
                piece.count = c + 1;
                return true;
            }
        }
        return false;
    }

    private static void AddHull(PieceList pieces, ReadOnlySpan<Vector2> tri, float minEdge)
    {
        Span<Vector2> pts = stackalloc Vector2[3];
        tri.CopyTo(pts);
        Span<Vector2> hull = stackalloc Vector2[7];
        int n = ConvexHull.Build(pts, hull, minEdge);
        if (n >= 3) pieces.Add(hull[..n]);
    }
}
