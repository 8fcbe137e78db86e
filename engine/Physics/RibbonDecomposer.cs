using System.Numerics;
using System.Runtime.InteropServices;

namespace MonsterLines.Engine;

/// <summary>
/// Cuts a drawn stroke's outline into convex pieces. A stroke outline is a ribbon: one side out and
/// the other side back (L(n)…L(0), R(0)…R(n)), so point j pairs with point count-1-j across the
/// stroke. Each pair is a rung; both sides are simplified together in one linear pass (a rung is
/// kept only where one side or the other needs it), the quads between kept rungs are merged
/// greedily into convex pieces of at most <see cref="PolygonDecomposer.MaxVertices"/> corners.
/// </summary>
internal sealed class RibbonDecomposer
{
    /// <summary>
    /// Area a merge may add, per unit of the merged piece's perimeter and of tolerance. A thin
    /// ribbon's perimeter is about twice its length, so this keeps a piece within a few percent of
    /// the stroke it covers; the piece budget is met by joining pieces afterwards, not by looser merges.
    /// </summary>
    private const float MergeSlack = 0.125f;

    private List<Vector2> _a = new(), _b = new();
    private List<Vector2> _lastA = new(), _lastB = new();
    private readonly List<int> _keep = new();

    public int rungCount => _a.Count;

    /// <summary>The loaded ribbon is the one loaded before, grown at its end (a stroke being drawn).</summary>
    public bool growsLast { get; private set; }
    /// <summary>Rungs the last <see cref="Load"/> left out because a corner was not a number.</summary>
    public int droppedNonFinite { get; private set; }

    /// <summary>
    /// Pairs the outline into rungs, dropping non-finite and repeated rungs. Returns false when the
    /// outline is not ribbon-shaped: its quads overlap or fold instead of tiling it.
    /// <paramref name="signedArea"/> is the outline's area (the quads always add up to it).
    /// </summary>
    public bool Load(ReadOnlySpan<Vector2> outline, float minEdge, out float signedArea)
    {
        (_a, _lastA) = (_lastA, _a);
        (_b, _lastB) = (_lastB, _b);
        _a.Clear(); _b.Clear();
        growsLast = false;
        droppedNonFinite = 0;
        signedArea = 0;
        int n = outline.Length;
        if (n < 3) return false;
        int k = n / 2;
        float minSq = minEdge * minEdge;
        bool odd = (n & 1) == 1;
        int rungs = odd ? k + 1 : k;
        for (int r = 0; r < rungs; r++)
        {
            int ia = odd ? k - r : k - 1 - r, ib = odd ? k + r : k + r;
            Vector2 a = outline[ia], b = outline[ib];
            if (!float.IsFinite(a.X) || !float.IsFinite(a.Y) || !float.IsFinite(b.X) || !float.IsFinite(b.Y)) { droppedNonFinite++; continue; }
            if (_a.Count > 0 && Vector2.DistanceSquared(_a[^1], a) <= minSq && Vector2.DistanceSquared(_b[^1], b) <= minSq) continue;
            _a.Add(a); _b.Add(b);
        }
        if (_a.Count < 2) return false;
        // Drawing moves only the newest rungs of a stroke: all but the last few match.
        int same = _lastA.Count - 3;
        growsLast = same > 0 && _a.Count >= _lastA.Count
            && Same(_a, _lastA, same) && Same(_b, _lastB, same);
        double sum = 0, sumAbs = 0;
        for (int r = 0; r + 1 < _a.Count; r++)
        {
            double q = QuadArea(r, r + 1);
            sum += q; sumAbs += Math.Abs(q);
        }
        signedArea = (float)sum;
        return sumAbs <= 1.25 * Math.Abs(sum) + 1e-6;
    }

    /// <summary>Outline length of the loaded rungs (both sides and both ends).</summary>
    public float Perimeter()
    {
        float s = Vector2.Distance(_a[0], _b[0]) + Vector2.Distance(_a[^1], _b[^1]);
        for (int r = 0; r + 1 < _a.Count; r++) s += Vector2.Distance(_a[r], _a[r + 1]) + Vector2.Distance(_b[r], _b[r + 1]);
        return s;
    }

    /// <summary>Bit for bit, compared as bytes (the fast path).</summary>
    private static bool Same(List<Vector2> x, List<Vector2> y, int count) =>
        MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(x)[..count]).SequenceEqual(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(y)[..count]));

    /// <summary>Signed area of the quad a(r1), a(r0), b(r0), b(r1) (shoelace, in doubles).</summary>
    private double QuadArea(int r0, int r1)
    {
        Vector2 p0 = _a[r1], p1 = _a[r0], p2 = _b[r0], p3 = _b[r1];
        return 0.5 * ((double)p0.X * p1.Y - (double)p1.X * p0.Y + (double)p1.X * p2.Y - (double)p2.X * p1.Y
            + (double)p2.X * p3.Y - (double)p3.X * p2.Y + (double)p3.X * p0.Y - (double)p0.X * p3.Y);
    }

    /// <summary>Appends the pieces of the loaded ribbon at tolerance <paramref name="tol"/>.</summary>
    public void Decompose(float tol, float minEdge, PieceList pieces)
    {
        SimplifyRungs(tol);
        MergeQuads(tol, minEdge, pieces);
    }

    /// <summary>Greedy sleeve walk over both sides at once: each chord runs as far as both sides allow.</summary>
    private void SimplifyRungs(float tol)
    {
        _keep.Clear();
        int last = _a.Count - 1;
        _keep.Add(0);
        var sa = new ChordSleeve();
        var sb = new ChordSleeve();
        int s = 0;
        while (s < last)
        {
            sa.Reset(_a[s], tol);
            sb.Reset(_b[s], tol);
            int end = s + 1;
            for (int e = s + 1; e <= last; e++)
            {
                bool inA = sa.Add(_a[e], out bool endA);
                bool inB = sb.Add(_b[e], out bool endB);
                if (!inA || !inB) break;
                if (endA && endB) end = e;
            }
            _keep.Add(end);
            s = end;
        }
    }

    private void MergeQuads(float tol, float minEdge, PieceList pieces)
    {
        const int Max = PolygonDecomposer.MaxVertices;
        Span<Vector2> cur = stackalloc Vector2[Max];
        Span<Vector2> cand = stackalloc Vector2[2 * (Max + 4) + 1];
        Span<Vector2> pts = stackalloc Vector2[Max + 4];
        Span<Vector2> quad = stackalloc Vector2[4];
        int curCount = 0; float curTrue = 0;
        for (int i = 0; i + 1 < _keep.Count; i++)
        {
            int r0 = _keep[i], r1 = _keep[i + 1];
            pts[0] = _a[r1]; pts[1] = _a[r0]; pts[2] = _b[r0]; pts[3] = _b[r1];
            int qc = ConvexHull.Build(pts[..4], cand, minEdge);
            if (qc < 3) continue;
            float qArea = ConvexHull.SignedArea(cand[..qc]);
            cand[..qc].CopyTo(quad);
            if (curCount > 0)
            {
                // Grow the current piece by this quad while the hull stays close to the true area.
                cur[..curCount].CopyTo(pts);
                quad[..qc].CopyTo(pts[curCount..]);
                int mc = ConvexHull.Build(pts[..(curCount + qc)], cand, minEdge);
                if (mc >= 3 && mc <= Max)
                {
                    var merged = cand[..mc];
                    float extra = ConvexHull.SignedArea(merged) - (curTrue + qArea);
                    if (extra <= MergeSlack * tol * ConvexHull.Perimeter(merged))
                    {
                        merged.CopyTo(cur); curCount = mc; curTrue += qArea;
                        continue;
                    }
                }
                pieces.Add(cur[..curCount]);
            }
            quad[..qc].CopyTo(cur); curCount = qc; curTrue = qArea;
        }
        if (curCount >= 3) pieces.Add(cur[..curCount]);
    }
}
