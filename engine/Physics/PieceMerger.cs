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
        public Corners at, joined;
        public int count, joinedCount, next, prev, version;
        public float area;
        /// <summary>Area the join with the next live piece adds; infinite when they cannot join.</summary>
        public float joinCost;
    }

    private Piece[] _pieces = new Piece[64];
    // Candidate joins, cheapest first; an entry whose version is stale is skipped when it surfaces.
    private readonly PriorityQueue<(int piece, int version), (float cost, int piece)> _queue = new();

    /// <summary>
    /// Joins pieces from index <paramref name="start"/> on until at most <paramref name="budget"/> remain,
    /// adding no more than <paramref name="maxAdded"/> area in all. Returns false, leaving the list as it
    /// was, when that cannot be done.
    /// </summary>
    public bool Reduce(PieceList pieces, int start, int budget, float minEdge, float maxAdded = float.PositiveInfinity)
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
            p.version = 0;
        }
        _queue.Clear();
        for (int i = 0; i < n; i++) Cost(ps, i, minEdge);

        int live = n;
        float added = 0;
        while (live > budget)
        {
            if (!_queue.TryDequeue(out var entry, out var key)) return false;
            ref var b = ref ps[entry.piece];
            if (entry.version != b.version) continue;
            added += key.cost;
            if (added > maxAdded) return false;
            int gone = b.next;
            b.at = b.joined;
            b.count = b.joinedCount;
            b.area = ConvexHull.SignedArea(((ReadOnlySpan<Vector2>)b.at)[..b.count]);
            b.next = ps[gone].next;
            ps[gone].version++;
            if (b.next >= 0) ps[b.next].prev = entry.piece;
            live--;
            Cost(ps, entry.piece, minEdge);
            if (b.prev >= 0) Cost(ps, b.prev, minEdge);
        }

        pieces.Truncate(start);
        for (int i = 0; i >= 0; i = ps[i].next) pieces.Add(((ReadOnlySpan<Vector2>)ps[i].at)[..ps[i].count]);
        return true;
    }

    private void Cost(Span<Piece> ps, int i, float minEdge)
    {
        ref var p = ref ps[i];
        p.version++;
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
        p.joinCost = MathF.Max(0f, ConvexHull.SignedArea(hull[..c]) - p.area - q.area);
        // Ties go to the earlier piece, so the result never depends on the queue's inner order.
        _queue.Enqueue((i, p.version), (p.joinCost, i));
    }
}
