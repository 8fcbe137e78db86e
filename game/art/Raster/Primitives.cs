/*
 * Gives the basic shapes their signed distance formulas: negative inside, zero on the outline,
 * positive outside. Each shape also reports a box that encloses it, so a change to a formula's
 * extent must reach Bounds too. Distance changes no state, so points may be sampled in any order.
 * Polygon also has factories that compute the corners of stars, regular polygons and teardrops.
 */
namespace MonsterLines.Game.Art.Raster;

public sealed class Circle(float cx, float cy, float r) : Shape
{
    public override float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }
    public override Box Bounds => new(cx - r, cy - r, cx + r, cy + r);
}

/// <summary>Ellipse with a first-order distance estimate, exact enough near the outline for anti-aliasing.</summary>
public sealed class Ellipse(float cx, float cy, float rx, float ry) : Shape
{
    public override float Distance(float x, float y)
    {
        float px = (x - cx) / rx, py = (y - cy) / ry;
        float k0 = MathF.Sqrt(px * px + py * py);
        float qx = px / rx, qy = py / ry;
        float k1 = MathF.Sqrt(qx * qx + qy * qy);
        // At the centre the quotient below would be 0 / 0, so the depth is given directly as the
        // shorter radius.
        if (k1 < 1e-6f) return -MathF.Min(rx, ry);
        // k0 is 1 on the outline, and k0 / k1 turns the scaled error back into design units. With
        // radii 10 and 5, a point 12 right of the centre gives 1.2 * 0.2 / 0.12 = 2.
        return k0 * (k0 - 1f) / k1;
    }
    public override Box Bounds => new(cx - rx, cy - ry, cx + rx, cy + ry);
}

public sealed class RoundRect(float x0, float y0, float x1, float y1, float radius) : Shape
{
    private readonly float _cx = (x0 + x1) * 0.5f, _cy = (y0 + y1) * 0.5f;
    private readonly float _hx = (x1 - x0) * 0.5f, _hy = (y1 - y0) * 0.5f;
    /// <summary>
    /// Caps the corner radius at half the shorter side: a 20 by 8 box asked for 10 gets 4.
    /// </summary>
    private readonly float _r = MathF.Min(radius, MathF.Min(x1 - x0, y1 - y0) * 0.5f);

    public override float Distance(float x, float y)
    {
        float qx = MathF.Abs(x - _cx) - _hx + _r, qy = MathF.Abs(y - _cy) - _hy + _r;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        // The root measures points beyond the inner box, the Min term the depth within it; at most
        // one is nonzero. For a 20 by 10 box with radius 2, a point 13 right of the centre has qx
        // = 5 and qy = -3, so the distance is 5 + 0 - 2 = 3.
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - _r;
    }
    public override Box Bounds => new(x0, y0, x1, y1);
}

/// <summary>A segment with round caps: the basic thick stroke.</summary>
public sealed class Capsule(float ax, float ay, float bx, float by, float width) : Shape
{
    private readonly float _r = width * 0.5f;

    public override float Distance(float x, float y)
    {
        float pax = x - ax, pay = y - ay, bax = bx - ax, bay = by - ay;
        float len2 = bax * bax + bay * bay;
        // Clamping makes points past an end measure to that end, which forms the round caps. Equal
        // ends give h = 0, and the stroke becomes a disc.
        float h = len2 > 0 ? Math.Clamp((pax * bax + pay * bay) / len2, 0f, 1f) : 0f;
        float dx = pax - bax * h, dy = pay - bay * h;
        return MathF.Sqrt(dx * dx + dy * dy) - _r;
    }
    public override Box Bounds => new(MathF.Min(ax, bx) - _r, MathF.Min(ay, by) - _r, MathF.Max(ax, bx) + _r, MathF.Max(ay, by) + _r);
}

/// <summary>A round-capped arc around (cx, cy); angles in degrees, clockwise on screen, from start sweeping by sweep.</summary>
public sealed class Arc : Shape
{
    private readonly float _cx, _cy, _r, _half, _start, _sweep;
    private readonly float _ax, _ay, _bx, _by;

    public Arc(float cx, float cy, float radius, float width, float startDeg, float sweepDeg)
    {
        _cx = cx; _cy = cy; _r = radius; _half = width * 0.5f;
        _start = startDeg * MathF.PI / 180f; _sweep = MathF.Abs(sweepDeg) * MathF.PI / 180f;
        // A negative sweep is stored as a positive one from its other end: start 0, sweep -90
        // becomes start -90, sweep 90.
        if (sweepDeg < 0) _start -= _sweep;
        _ax = cx + MathF.Cos(_start) * radius; _ay = cy + MathF.Sin(_start) * radius;
        _bx = cx + MathF.Cos(_start + _sweep) * radius; _by = cy + MathF.Sin(_start + _sweep) * radius;
    }

    public override float Distance(float x, float y)
    {
        float dx = x - _cx, dy = y - _cy;
        float a = MathF.Atan2(dy, dx) - _start;
        // The remainder keeps the sign of a, so negative results get a full turn added. With start
        // at 270 degrees, a point at 0 degrees gives -270, then 90.
        a %= MathF.Tau;
        if (a < 0) a += MathF.Tau;
        if (a <= _sweep) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - _r) - _half;
        float ex = x - _ax, ey = y - _ay, fx = x - _bx, fy = y - _by;
        // Outside the sweep, the nearest point of the centre line is one of its two ends.
        return MathF.Sqrt(MathF.Min(ex * ex + ey * ey, fx * fx + fy * fy)) - _half;
    }

    public override Box Bounds => new(_cx - _r - _half, _cy - _r - _half, _cx + _r + _half, _cy + _r + _half);
}

/// <summary>Any simple polygon (convex or not), exact signed distance.</summary>
public sealed class Polygon : Shape
{
    private readonly float[] _x, _y;

    public Polygon(params (float x, float y)[] points)
    {
        _x = new float[points.Length]; _y = new float[points.Length];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < points.Length; i++)
        {
            _x[i] = points[i].x; _y[i] = points[i].y;
            minX = MathF.Min(minX, _x[i]); minY = MathF.Min(minY, _y[i]);
            maxX = MathF.Max(maxX, _x[i]); maxY = MathF.Max(maxY, _y[i]);
        }
        Bounds = new Box(minX, minY, maxX, maxY);
    }

    public override Box Bounds { get; }

    public override float Distance(float px, float py)
    {
        // Reads point 0 first, so the polygon needs at least one point. d stays squared until the
        // return, which saves a root per edge.
        int n = _x.Length;
        float d = (px - _x[0]) * (px - _x[0]) + (py - _y[0]) * (py - _y[0]);
        float s = 1f;
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            float ex = _x[j] - _x[i], ey = _y[j] - _y[i];
            float wx = px - _x[i], wy = py - _y[i];
            // Neighbouring points must differ, the last and first included, or the divisor is
            // zero.
            float h = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0f, 1f);
            float bx = wx - ex * h, by = wy - ey * h;
            d = MathF.Min(d, bx * bx + by * by);
            bool c1 = py >= _y[i], c2 = py < _y[j], c3 = ex * wy > ey * wx;
            // Each edge crossed by a horizontal ray from the point flips the sign, so an odd count
            // means inside, whichever way the points wind. Pairing >= with < counts a shared
            // corner once.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>A star with the given number of points; the first point faces up.</summary>
    public static Polygon Star(float cx, float cy, float outer, float inner, int points, float turnDeg = 0)
    {
        var pts = new (float, float)[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Subtracting 90 degrees points the first corner up, as y grows downwards. Five points
            // give ten corners, 36 degrees apart, alternating outer and inner.
            float a = (-90f + turnDeg + i * 180f / points) * MathF.PI / 180f;
            float r = (i & 1) == 0 ? outer : inner;
            pts[i] = (cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new Polygon(pts);
    }

    public static Polygon Regular(float cx, float cy, float r, int sides, float turnDeg = 0)
    {
        var pts = new (float, float)[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (-90f + turnDeg + i * 360f / sides) * MathF.PI / 180f;
            pts[i] = (cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new Polygon(pts);
    }

    /// <summary>A flame-like teardrop: a round bottom of radius r at (cx, cy) narrowing to a tip at (tx, ty).</summary>
    public static Shape Teardrop(float cx, float cy, float r, float tx, float ty)
    {
        float dx = tx - cx, dy = ty - cy;
        float len = MathF.Sqrt(dx * dx + dy * dy);
        float nx = dx / len, ny = dy / len;
        // Tangent points from the tip to the circle.
        float ang = MathF.Acos(Math.Clamp(r / len, -1f, 1f));
        // ang lies at the centre, between the tip direction and each tangent point: r = 3 and len
        // = 6 give acos(0.5), 60 degrees. The tip must lie outside the circle for tangents to
        // exist.
        float baseA = MathF.Atan2(ny, nx);
        var p1 = (cx + MathF.Cos(baseA + ang) * r, cy + MathF.Sin(baseA + ang) * r);
        var p2 = (cx + MathF.Cos(baseA - ang) * r, cy + MathF.Sin(baseA - ang) * r);
        // Using the centre as a corner makes the polygon overlap the circle, so the join leaves no
        // gap.
        return new Circle(cx, cy, r).Union(new Polygon((tx, ty), p1, (cx, cy), p2));
    }
}
