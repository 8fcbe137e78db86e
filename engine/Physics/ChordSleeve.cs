using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>
/// Linear-time chain simplification: from a start point it is fed the following points one at a
/// time and keeps the wedge of directions whose chord passes within the tolerance of every point
/// so far. A point outside the wedge ends the chord. O(1) per point (one square root, no
/// trigonometry), no allocation.
/// </summary>
internal struct ChordSleeve
{
    private Vector2 _start, _lo, _hi;
    private float _far, _tol;
    private bool _hasWedge, _closed;

    public void Reset(Vector2 start, float tolerance)
    {
        _start = start; _tol = tolerance; _hasWedge = _closed = false; _far = 0;
    }

    /// <summary>
    /// Feeds the next point. Returns false when no chord from the start can reach it while staying
    /// close to the earlier points. <paramref name="canEnd"/> tells whether the chord may end here:
    /// every earlier point lies within about the tolerance of the segment from the start to it.
    /// </summary>
    public bool Add(Vector2 p, out bool canEnd)
    {
        var v = p - _start;
        float d = v.Length();
        if (d <= _tol)
        {
            // Close to the start, so close to any chord from it; it can end one only while all are close.
            canEnd = _far <= _tol;
            if (d > _far) _far = d;
            return true;
        }
        var u = v / d;
        if (_closed || (_hasWedge && (Cross(_lo, u) < 0 || Cross(u, _hi) < 0))) { canEnd = false; return false; }
        // A point well short of the farthest one would leave that one beyond the chord's end.
        canEnd = d >= _far - 0.5f * _tol;
        // Directions within asin(tol / d) of u pass within tol of p: turn u both ways by that angle.
        float sin = _tol / d, cos = MathF.Sqrt(1f - sin * sin);
        var lo = new Vector2(u.X * cos + u.Y * sin, u.Y * cos - u.X * sin);
        var hi = new Vector2(u.X * cos - u.Y * sin, u.Y * cos + u.X * sin);
        if (!_hasWedge) { _lo = lo; _hi = hi; _hasWedge = true; }
        else
        {
            if (Cross(_lo, lo) > 0) _lo = lo;
            if (Cross(hi, _hi) > 0) _hi = hi;
            // The wedge has turned inside out: no direction is left for a farther point.
            if (Cross(_lo, _hi) < 0) _closed = true;
        }
        if (d > _far) _far = d;
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
