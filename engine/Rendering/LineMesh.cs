using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>One vertex of line geometry: position in world units, texture coordinates, colour, and where it lies on the line's profile.</summary>
public struct LineVertex
{
    public Vector2 position;
    public Vector2 uv;
    public Color color;
    /// <summary>
    /// x along a round cap and y across the line, both in units of the outer radius (the half width
    /// plus the outline), so the distance of (x, y) from zero is 1 on the outer edge of the line and its
    /// caps; z is the share of that radius the fill takes (1 without an outline). A host draws the
    /// fill inside z, the outline between z and 1, and smooths the coverage over a pixel at each edge.
    /// </summary>
    public Vector3 edge;
}

/// <summary>
/// Turns a line renderer into a strip of vertex pairs (left edge, right edge) in world space, one
/// pair per point (and one more closing a loop). Gentle corners are mitred; a turn sharper than
/// <see cref="RoundFrom"/> gets a round join, a fan of pairs on the same point whose outer edge
/// follows a circle, so it never spikes and its outline has no notch. A line with round caps gets
/// one more pair before its first point and one after its last, a square reaching one outer radius
/// past the end that the host rounds off by the profile in <see cref="LineVertex.edge"/>. The buffer is reused between frames.
/// A line in its own space can be built in that space (<c>localSpace</c>): a rigid line that moves
/// then keeps its geometry, and the host applies the object's transform when drawing.
/// </summary>
public sealed class LineMesh
{
    private LineVertex[] _pairs = new LineVertex[64];
    private Vector2[] _world = new Vector2[32];
    private float[] _dist = new float[32];

    public int pairCount { get; private set; }
    public ReadOnlySpan<LineVertex> vertices => _pairs.AsSpan(0, pairCount * 2);

    /// <summary>The smallest turn, in radians, that gets a round join instead of a mitre (a mitre is at most 1.09 half widths long).</summary>
    public const float RoundFrom = 0.8f;

    /// <summary>The widest step of a round join's fan, in radians: its chords stay within 1 % of the circle.</summary>
    public const float RoundStep = 0.28f;

    /// <summary>Pairs a round join may add to one point (a hairpin).</summary>
    private static readonly int MaxFan = (int)MathF.Ceiling(MathF.PI / RoundStep) + 1;

    /// <summary>The longest run of points one simplified segment may stand for (keeps simplifying linear in the point count).</summary>
    private const int MaxMergedPoints = 32;

    public void Build(LineRenderer line) => Build(line, localSpace: false, tolerance: 0f);

    /// <summary>
    /// Builds in world space, or in the line's own space when <paramref name="localSpace"/> is set and
    /// the line uses it. With a <paramref name="tolerance"/> above zero, points that lie within that
    /// distance of the straight segment between their neighbours are left out: a densely drawn line
    /// then costs far fewer triangles while its outline moves by less than the tolerance. Widths,
    /// colours and texture positions of the points kept are those of the full line. A
    /// <paramref name="fringe"/> pushes every edge that many world units beyond the line's outline:
    /// room for a host that smooths the edge over a pixel to do so outside the line, not inside it.
    /// </summary>
    public void Build(LineRenderer line, bool localSpace, float tolerance, float fringe = 0f)
    {
        pairCount = 0;
        var pts = line.points;
        int n = pts.Count;
        if (n < 2) return;
        bool loop = line.loop && n > 2;
        int m = loop ? n + 1 : n;
        bool caps = line.roundCaps && !loop;
        // Up to a fan of pairs a point (round joins) and one more at each end (caps).
        Ensure(2 * m + 2, m * MaxFan + 2);

        Matrix4x4 toWorld = line.useWorldSpace || localSpace ? Matrix4x4.Identity : line.transform.localToWorldMatrix;
        for (int i = 0; i < n; i++)
        {
            var w = Vector3.Transform(pts[i], toWorld);
            _world[i] = new Vector2(w.X, w.Y);
        }
        if (loop) _world[n] = _world[0];

        float total = 0;
        _dist[0] = 0;
        for (int i = 1; i < m; i++) { total += Vector2.Distance(_world[i - 1], _world[i]); _dist[i] = total; }
        if (tolerance > 0f && m > 2) m = Simplify(m, tolerance, total, line.colorGradient);

        var mat = line.sharedMaterial;
        var scale = mat?.mainTextureScale ?? Vector2.One;
        var offset = mat?.mainTextureOffset ?? Vector2.Zero;
        var tint = mat?.color ?? Color.White;
        float avgWidth = MathF.Max(0.0001f, (line.startWidth + line.endWidth) * 0.5f);
        float outline = MathF.Max(0f, line.outlineWidth), beyond = MathF.Max(0f, fringe);
        int pair = caps ? 1 : 0;

        for (int i = 0; i < m; i++)
        {
            float t = total > 0 ? _dist[i] / total : (float)i / (m - 1);
            float half = line.WidthAt(t) * 0.5f;
            float outer = MathF.Max(half + outline, 1e-6f), reach = outer + beyond, perOuter = 1f / outer;
            var normal = CornerNormal(i, m, loop, out float miter, out bool sharp, out var inNormal, out var outNormal);
            float u = line.textureMode == LineTextureMode.Tile ? _dist[i] / avgWidth : t;
            u = u * scale.X + offset.X;
            var c = Multiply(line.colorGradient.Evaluate(t), tint);
            var edge = new Vector3(0, reach * perOuter, half * perOuter);
            var uvTop = new Vector2(u, offset.Y);
            var uvBottom = new Vector2(u, scale.Y + offset.Y);
            // A sharp turn gets a round join: the point ends the incoming edge and starts the outgoing
            // one, and a fan of pairs between them, each through the point, sweeps the outside round.
            // Their reach grows by the chord's sag so the circle, not the chords, is the edge.
            // A loop's first point only starts its outgoing edge: the fan is made at the last one.
            if (sharp && loop && i == 0) Pair(pair++, _world[i], outNormal * reach, uvTop, uvBottom, c, edge);
            else if (sharp && (i > 0 && i < m - 1 || loop))
            {
                float turn = MathF.Acos(Math.Clamp(Vector2.Dot(inNormal, outNormal), -1f, 1f));
                int steps = Math.Max(1, (int)MathF.Ceiling(turn / RoundStep));
                float sag = 1f / MathF.Cos(turn / steps * 0.5f);
                float side = inNormal.X * outNormal.Y - inNormal.Y * outNormal.X >= 0f ? 1f : -1f;
                for (int k = 0; k <= steps; k++)
                {
                    bool end = k == 0 || k == steps;
                    float a = turn * k / steps * side;
                    var dir = new Vector2(inNormal.X * MathF.Cos(a) - inNormal.Y * MathF.Sin(a), inNormal.X * MathF.Sin(a) + inNormal.Y * MathF.Cos(a));
                    float r = end ? reach : reach * sag;
                    Pair(pair++, _world[i], dir * r, uvTop, uvBottom, c, edge with { Y = r * perOuter });
                }
            }
            else Pair(pair++, _world[i], normal * (reach * miter), uvTop, uvBottom, c, edge);
        }
        pairCount = pair + (caps ? 1 : 0);
        if (!caps) return;
        Cap(0, 1, _world[1] - _world[0], -1f);
        Cap(pair, pair - 1, _world[m - 1] - _world[m - 2], 1f);
    }

    private void Pair(int at, Vector2 point, Vector2 off, Vector2 uvTop, Vector2 uvBottom, Color c, Vector3 edge)
    {
        ref var a = ref _pairs[at * 2];
        a.position = point + off; a.uv = uvTop; a.color = c; a.edge = edge;
        ref var b = ref _pairs[at * 2 + 1];
        b.position = point - off; b.uv = uvBottom; b.color = c; b.edge = edge with { Y = -edge.Y };
    }

    /// <summary>
    /// The pair <paramref name="at"/>: the end pair <paramref name="of"/> pushed one reach further
    /// along the end segment's direction (backwards at the start, <paramref name="sign"/> −1).
    /// </summary>
    private void Cap(int at, int of, Vector2 segment, float sign)
    {
        ref readonly var a = ref _pairs[of * 2];
        ref readonly var b = ref _pairs[of * 2 + 1];
        float reach = Vector2.Distance(a.position, b.position) * 0.5f;
        var dir = SafeNormal(segment);
        if (dir == Vector2.Zero) dir = SafeNormal(new Vector2(a.position.Y - b.position.Y, b.position.X - a.position.X));
        var push = dir * (reach * sign);
        float along = a.edge.Y * sign;
        _pairs[at * 2] = a with { position = a.position + push, edge = a.edge with { X = along } };
        _pairs[at * 2 + 1] = b with { position = b.position + push, edge = b.edge with { X = along } };
    }

    /// <summary>
    /// Keeps the first and last point and, greedily from the start, every point whose leaving out
    /// would move some skipped point farther than <paramref name="tolerance"/> from the segment, or
    /// would let one segment span a gradient key (so every colour key stays a vertex). Compacts the
    /// kept points in place and returns their count.
    /// </summary>
    private int Simplify(int m, float tolerance, float total, Gradient gradient)
    {
        float tol2 = tolerance * tolerance;
        int kept = 1, anchor = 0;
        while (anchor < m - 1)
        {
            int end = anchor + 1;
            int limit = Math.Min(m - 1, anchor + MaxMergedPoints);
            for (int j = anchor + 2; j <= limit; j++)
            {
                if (!WithinTolerance(anchor, j, tol2) || SpansKey(gradient, anchor, j, total)) break;
                end = j;
            }
            _world[kept] = _world[end];
            _dist[kept] = _dist[end];
            kept++;
            anchor = end;
        }
        return kept;
    }

    private bool WithinTolerance(int a, int b, float tol2)
    {
        var p = _world[a];
        var d = _world[b] - p;
        float len2 = d.LengthSquared();
        for (int k = a + 1; k < b; k++)
        {
            var q = _world[k] - p;
            float dist2;
            if (len2 < 1e-12f) dist2 = q.LengthSquared();
            else
            {
                float cross = d.X * q.Y - d.Y * q.X;
                float along = Vector2.Dot(q, d);
                // A point behind either end (a line doubling back) is measured to that end.
                dist2 = along < 0 ? q.LengthSquared() : along > len2 ? (_world[k] - _world[b]).LengthSquared() : cross * cross / len2;
            }
            if (dist2 > tol2) return false;
        }
        return true;
    }

    private bool SpansKey(Gradient g, int a, int b, float total)
    {
        if (total <= 0) return false;
        float ta = _dist[a] / total, tb = _dist[b] / total;
        foreach (var k in g.colorKeys) if (k.time > ta && k.time < tb) return true;
        foreach (var k in g.alphaKeys) if (k.time > ta && k.time < tb) return true;
        return false;
    }

    /// <summary>
    /// The mitre direction at point i and its length factor, with the normals of the segments in and
    /// out; <paramref name="sharp"/> when the turn is at least <see cref="RoundFrom"/> (a round join).
    /// </summary>
    private Vector2 CornerNormal(int i, int m, bool loop, out float miter, out bool sharp, out Vector2 inNormal, out Vector2 outNormal)
    {
        Vector2 prev, next;
        if (i == 0) { next = _world[1]; prev = loop ? _world[m - 2] : _world[0] - (next - _world[0]); }
        else if (i == m - 1) { prev = _world[i - 1]; next = loop ? _world[1] : _world[i] + (_world[i] - prev); }
        else { prev = _world[i - 1]; next = _world[i + 1]; }
        var d1 = SafeNormal(_world[i] - prev);
        var d2 = SafeNormal(next - _world[i]);
        if (d1 == Vector2.Zero) d1 = d2;
        if (d2 == Vector2.Zero) d2 = d1;
        inNormal = new Vector2(-d1.Y, d1.X);
        outNormal = new Vector2(-d2.Y, d2.X);
        var n = SafeNormal(inNormal + outNormal);
        if (n == Vector2.Zero) { miter = 1f; sharp = true; return inNormal; }
        float cos = Vector2.Dot(n, inNormal);
        sharp = cos < MathF.Cos(RoundFrom * 0.5f);
        miter = 1f / cos;
        return n;
    }

    private static Vector2 SafeNormal(Vector2 v)
    {
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector2.Zero;
    }

    public static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);

    private void Ensure(int points, int pairs)
    {
        if (_world.Length < points) { _world = new Vector2[points * 2]; _dist = new float[points * 2]; }
        if (_pairs.Length < pairs * 2) _pairs = new LineVertex[pairs * 4];
    }
}
