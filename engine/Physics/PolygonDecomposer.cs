using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>
/// Turns a closed outline of any shape (concave, self-touching, thousands of points) into a few
/// convex pieces of at most <see cref="MaxVertices"/> corners. Drawn strokes are ribbons (one side
/// out, the other side back), which are cut into one quad per segment; other outlines are ear-clipped.
/// Either way the pieces are merged while the merged piece stays within the tolerance of the outline,
/// and the tolerance grows until the piece budget holds. Degenerate input yields no pieces.
/// One instance per world: it keeps scratch buffers and is not thread-safe.
/// </summary>
internal sealed class PolygonDecomposer
{
    public const int MaxVertices = 8;

    private readonly List<Vector2> _clean = new();
    private readonly List<Vector2> _simple = new();
    private readonly List<int> _keep = new();
    private readonly List<(int a, int b)> _rungs = new();
    private readonly Stack<(int s, int e)> _stack = new();
    private readonly List<int> _ring = new();
    private readonly List<int[]> _tris = new();
    private readonly List<List<int>> _merged = new();

    /// <summary>Pieces of the outline, in the outline's own units, appended to <paramref name="pieces"/>.</summary>
    public void Decompose(IReadOnlyList<Vector2> outline, float tolerance, int maxPieces, List<Vector2[]> pieces)
    {
        float minEdge = tolerance * 0.02f;
        Clean(outline, minEdge);
        int n = _clean.Count;
        if (n < 3) return;
        float area = ConvexHull.SignedArea(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_clean));
        if (!(MathF.Abs(area) > tolerance * tolerance * 0.01f)) return;
        if (n == 3) { AddHull(pieces, _clean[0], _clean[1], _clean[2], minEdge); return; }

        bool ribbon = LooksLikeRibbon(area);
        int start = pieces.Count;
        for (int attempt = 0; attempt < 12; attempt++, tolerance *= 2f)
        {
            pieces.RemoveRange(start, pieces.Count - start);
            if (ribbon) DecomposeRibbon(tolerance, minEdge, pieces);
            else DecomposeGeneral(tolerance, minEdge, pieces);
            if (pieces.Count - start <= maxPieces) return;
        }
    }

    private void Clean(IReadOnlyList<Vector2> outline, float minEdge)
    {
        _clean.Clear();
        float minSq = minEdge * minEdge;
        for (int i = 0; i < outline.Count; i++)
        {
            var p = outline[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            if (_clean.Count > 0 && Vector2.DistanceSquared(_clean[^1], p) <= minSq) continue;
            _clean.Add(p);
        }
        while (_clean.Count > 1 && Vector2.DistanceSquared(_clean[0], _clean[^1]) <= minSq) _clean.RemoveAt(_clean.Count - 1);
    }

    // ---- ribbons ----

    /// <summary>
    /// Pairs point j with point n-1-j. The quads between neighbouring pairs always add up to the
    /// outline's signed area; they tile it only when (nearly) all of them turn the same way.
    /// </summary>
    private bool LooksLikeRibbon(float area)
    {
        BuildRungs();
        double sumAbs = 0;
        for (int r = 0; r + 1 < _rungs.Count; r++) sumAbs += MathF.Abs(QuadArea(r, r + 1));
        return sumAbs <= 1.25 * MathF.Abs(area) + 1e-6;
    }

    private void BuildRungs()
    {
        _rungs.Clear();
        int n = _clean.Count, k = n / 2;
        if ((n & 1) == 1)
        {
            _rungs.Add((k, k));
            for (int r = 1; r <= k; r++) _rungs.Add((k - r, k + r));
        }
        else for (int r = 0; r < k; r++) _rungs.Add((k - 1 - r, k + r));
    }

    private float QuadArea(int r0, int r1)
    {
        Span<Vector2> q = stackalloc Vector2[4];
        q[0] = _clean[_rungs[r1].a]; q[1] = _clean[_rungs[r0].a]; q[2] = _clean[_rungs[r0].b]; q[3] = _clean[_rungs[r1].b];
        return ConvexHull.SignedArea(q);
    }

    private void DecomposeRibbon(float tol, float minEdge, List<Vector2[]> pieces)
    {
        // Keep the rungs that hold both sides within the tolerance (Douglas-Peucker over rung pairs).
        _keep.Clear();
        int last = _rungs.Count - 1;
        var keepFlags = new bool[_rungs.Count];
        keepFlags[0] = keepFlags[last] = true;
        _stack.Clear();
        _stack.Push((0, last));
        while (_stack.Count > 0)
        {
            var (s, e) = _stack.Pop();
            if (e - s < 2) continue;
            float worst = -1; int at = -1;
            var (sa, sb) = (_clean[_rungs[s].a], _clean[_rungs[s].b]);
            var (ea, eb) = (_clean[_rungs[e].a], _clean[_rungs[e].b]);
            for (int m = s + 1; m < e; m++)
            {
                float d = MathF.Max(ConvexHull.DistanceToSegment(_clean[_rungs[m].a], sa, ea),
                                    ConvexHull.DistanceToSegment(_clean[_rungs[m].b], sb, eb));
                if (d > worst) { worst = d; at = m; }
            }
            if (worst > tol) { keepFlags[at] = true; _stack.Push((s, at)); _stack.Push((at, e)); }
        }
        for (int r = 0; r <= last; r++) if (keepFlags[r]) _keep.Add(r);

        Span<Vector2> cur = stackalloc Vector2[MaxVertices];
        Span<Vector2> cand = stackalloc Vector2[2 * (MaxVertices + 4) + 1];
        Span<Vector2> pts = stackalloc Vector2[MaxVertices + 4];
        Span<Vector2> quad = stackalloc Vector2[4];
        int curCount = 0; float curTrue = 0;
        for (int i = 0; i + 1 < _keep.Count; i++)
        {
            var (r0, r1) = (_rungs[_keep[i]], _rungs[_keep[i + 1]]);
            pts[0] = _clean[r1.a]; pts[1] = _clean[r0.a]; pts[2] = _clean[r0.b]; pts[3] = _clean[r1.b];
            int qc = ConvexHull.Build(pts[..4], cand, minEdge);
            if (qc < 3) continue;
            float qArea = ConvexHull.SignedArea(cand[..qc]);
            if (curCount > 0)
            {
                // Try the hull of the current piece and this quad.
                cand[..qc].CopyTo(quad);
                cur[..curCount].CopyTo(pts);
                quad[..qc].CopyTo(pts[curCount..]);
                int mc = ConvexHull.Build(pts[..(curCount + qc)], cand, minEdge);
                if (mc >= 3 && mc <= MaxVertices)
                {
                    var merged = cand[..mc];
                    float extra = ConvexHull.SignedArea(merged) - (curTrue + qArea);
                    if (extra <= tol * ConvexHull.Perimeter(merged) * 0.5f)
                    {
                        merged.CopyTo(cur); curCount = mc; curTrue += qArea;
                        continue;
                    }
                }
                pieces.Add(cur[..curCount].ToArray());
                quad[..qc].CopyTo(cur); curCount = qc; curTrue = qArea;
                continue;
            }
            cand[..qc].CopyTo(cur); curCount = qc; curTrue = qArea;
        }
        if (curCount >= 3) pieces.Add(cur[..curCount].ToArray());
    }

    // ---- general outlines ----

    private void DecomposeGeneral(float tol, float minEdge, List<Vector2[]> pieces)
    {
        SimplifyClosed(tol);
        int m = _simple.Count;
        if (m < 3) return;
        if (ConvexHull.SignedArea(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_simple)) < 0) _simple.Reverse();
        EarClip(minEdge);
        MergeTriangles();
        Span<Vector2> pts = stackalloc Vector2[MaxVertices];
        Span<Vector2> hull = stackalloc Vector2[2 * MaxVertices + 1];
        foreach (var piece in _merged)
        {
            for (int i = 0; i < piece.Count; i++) pts[i] = _simple[piece[i]];
            int c = ConvexHull.Build(pts[..piece.Count], hull, minEdge);
            if (c >= 3) pieces.Add(hull[..c].ToArray());
        }
    }

    private void SimplifyClosed(float tol)
    {
        _simple.Clear();
        int n = _clean.Count;
        // Split the ring at point 0 and the point farthest from it, then simplify both halves.
        int far = 0; float best = -1;
        for (int i = 1; i < n; i++) { float d = Vector2.DistanceSquared(_clean[0], _clean[i]); if (d > best) { best = d; far = i; } }
        var keep = new bool[n + 1];
        keep[0] = keep[far] = keep[n] = true;
        _stack.Clear();
        _stack.Push((0, far));
        _stack.Push((far, n));
        while (_stack.Count > 0)
        {
            var (s, e) = _stack.Pop();
            if (e - s < 2) continue;
            var a = _clean[s % n]; var b = _clean[e % n];
            float worst = -1; int at = -1;
            for (int i = s + 1; i < e; i++)
            {
                float d = ConvexHull.DistanceToSegment(_clean[i], a, b);
                if (d > worst) { worst = d; at = i; }
            }
            if (worst > tol) { keep[at] = true; _stack.Push((s, at)); _stack.Push((at, e)); }
        }
        for (int i = 0; i < n; i++) if (keep[i]) _simple.Add(_clean[i]);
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
                if (cross > 0) _tris.Add(new[] { ip, ic, inx });
                _ring.RemoveAt(i0);
                misses = 0;
                continue;
            }
            misses++;
            i0++;
        }
        if (_ring.Count == 3 && ConvexHull.Cross(_simple[_ring[0]], _simple[_ring[1]], _simple[_ring[2]]) > eps)
            _tris.Add(new[] { _ring[0], _ring[1], _ring[2] });
    }

    private static bool InTriangle(Vector2 x, Vector2 a, Vector2 b, Vector2 c) =>
        ConvexHull.Cross(a, b, x) > 0 && ConvexHull.Cross(b, c, x) > 0 && ConvexHull.Cross(c, a, x) > 0;

    /// <summary>Greedy merge of neighbouring triangles while the piece stays convex and small.</summary>
    private void MergeTriangles()
    {
        _merged.Clear();
        foreach (var t in _tris)
        {
            bool done = false;
            for (int k = _merged.Count - 1; k >= 0 && k >= _merged.Count - 8 && !done; k--)
                done = TryInsert(_merged[k], t);
            if (!done) _merged.Add(new List<int>(MaxVertices) { t[0], t[1], t[2] });
        }
    }

    private bool TryInsert(List<int> piece, int[] t)
    {
        if (piece.Count >= MaxVertices) return false;
        int c = piece.Count;
        for (int i = 0; i < c; i++)
        {
            int u = piece[i], v = piece[(i + 1) % c];
            for (int e = 0; e < 3; e++)
            {
                // The triangle runs the shared edge the other way (v -> u).
                if (t[e] != v || t[(e + 1) % 3] != u) continue;
                int w = t[(e + 2) % 3];
                var pu = _simple[u]; var pv = _simple[v]; var pw = _simple[w];
                var before = _simple[piece[(i + c - 1) % c]];
                var after = _simple[piece[(i + 2) % c]];
                if (ConvexHull.Cross(before, pu, pw) < 0 || ConvexHull.Cross(pu, pw, pv) < 0 || ConvexHull.Cross(pw, pv, after) < 0) return false;
                piece.Insert(i + 1, w);
                return true;
            }
        }
        return false;
    }

    private static void AddHull(List<Vector2[]> pieces, Vector2 a, Vector2 b, Vector2 c, float minEdge)
    {
        Span<Vector2> pts = stackalloc Vector2[3] { a, b, c };
        Span<Vector2> hull = stackalloc Vector2[7];
        int n = ConvexHull.Build(pts, hull, minEdge);
        if (n >= 3) pieces.Add(hull[..n].ToArray());
    }
}
