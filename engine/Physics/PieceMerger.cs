using System.Numerics;
using System.Runtime.CompilerServices;

namespace MonsterLines.Engine;

/// <summary>
/// Brings a run of convex pieces down to a budget by joining neighbours (each with the next in the
/// list), always the pair whose joint hull adds the least area, so the pieces keep following the
/// outline where it is hard to follow and give way only where joining costs little. A join must
/// stay within <see cref="PolygonDecomposer.MaxVertices"/> corners. Same pieces in, same pieces out.
/// </summary>
internal sealed class PieceMerger
{
    [InlineArray(PolygonDecomposer.MaxVertices)]
    private struct Corners { private Vector2 _e; }

    private struct Piece
    {
        public Corners at;
        public int count, next, prev;
        public float area;
        /// <summary>Area the join with the next live piece adds; infinite when they cannot join.</summary>
        public float joinCost;
        public Corners joined;
        public int joinedCount;
    }

    private Piece[] _pieces = new Piece[64];

    /// <summary>
    /// Joins pieces from index <paramref name="start"/> on until at most <paramref name="budget"/> remain.
    /// Returns false, leaving the list as it was, when no more pairs can join before that.
    /// </summary>
    public bool Reduce(PieceList pieces, int start, int budget, float minEdge)
    {
        int n = pieces.Count - start;
        if (n <= budget) return true;
        if (_pieces.Length < n) _pieces = new Piece[Math.Max(n, 2 * _pieces.Length)];
        var ps = _pieces.AsSpan(0, n);
        for (int i = 0; i < n; i++)
        {
            var src = pieces[start + i];
            ref var p = ref ps[i];
            p.count = src.Length;
            for (int k = 0; k < src.Length; k++) p.at[k] = src[k];
            p.area = ConvexHull.SignedArea(src);
            p.prev = i - 1;
            p.next = i + 1 < n ? i + 1 : -1;
        }
        for (int i = 0; i < n; i++) Cost(ps, i, minEdge);

        int live = n;
        while (live > budget)
        {
            int best = -1;
            float bestCost = float.PositiveInfinity;
            for (int i = 0; i >= 0; i = ps[i].next)
                if (ps[i].joinCost < bestCost) { bestCost = ps[i].joinCost; best = i; }
            if (best < 0) return false;
            ref var b = ref ps[best];
            int gone = b.next;
            b.at = b.joined;
            b.count = b.joinedCount;
            b.area = ConvexHull.SignedArea(((ReadOnlySpan<Vector2>)b.at)[..b.count]);
            b.next = ps[gone].next;
            if (b.next >= 0) ps[b.next].prev = best;
            live--;
            Cost(ps, best, minEdge);
            if (b.prev >= 0) Cost(ps, b.prev, minEdge);
        }

        pieces.Truncate(start);
        for (int i = 0; i >= 0; i = ps[i].next) pieces.Add(((ReadOnlySpan<Vector2>)ps[i].at)[..ps[i].count]);
        return true;
    }

    private static void Cost(Span<Piece> ps, int i, float minEdge)
    {
        ref var p = ref ps[i];
        p.joinCost = float.PositiveInfinity;
        if (p.next < 0) return;
        ref var q = ref ps[p.next];
        Span<Vector2> pts = stackalloc Vector2[2 * PolygonDecomposer.MaxVertices];
        Span<Vector2> hull = stackalloc Vector2[4 * PolygonDecomposer.MaxVertices + 1];
        ((ReadOnlySpan<Vector2>)p.at)[..p.count].CopyTo(pts);
        ((ReadOnlySpan<Vector2>)q.at)[..q.count].CopyTo(pts[p.count..]);
        int c = ConvexHull.Build(pts[..(p.count + q.count)], hull, minEdge);
        if (c < 3 || c > PolygonDecomposer.MaxVertices) return;
        hull[..c].CopyTo(p.joined);
        p.joinedCount = c;
        p.joinCost = ConvexHull.SignedArea(hull[..c]) - p.area - q.area;
    }
}
