using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Tests.Rendering;

public class LineMeshTests
{
    private static LineRenderer Line(params Vector3[] points)
    {
        var l = new SceneObject("line", null).AddComponent<LineRenderer>();
        l.SetPositions(points);
        return l;
    }

    private static float WidthAt(LineMesh m, int pair)
    {
        var v = m.vertices;
        return Vector2.Distance(v[pair * 2].position, v[pair * 2 + 1].position);
    }

    [Theory]
    [InlineData(10f, 2f)]
    [InlineData(2f, 10f)]
    [InlineData(6f, 6f)]
    public void Tapered_line_has_its_widths_at_the_ends_and_blends_between(float start, float end)
    {
        var l = Line(new(0, 0, 0), new(50, 0, 0), new(100, 0, 0), new(200, 0, 0));
        l.startWidth = start; l.endWidth = end;
        var m = new LineMesh();
        m.Build(l);
        Assert.Equal(4, m.pairCount);
        Assert.Equal(start, WidthAt(m, 0), 3);
        Assert.Equal(start + (end - start) * 0.25f, WidthAt(m, 1), 3);
        Assert.Equal(end, WidthAt(m, 3), 3);
    }

    [Fact]
    public void Closed_loop_ends_where_it_starts_and_rounds_its_first_corner_once()
    {
        var l = Line(new(0, 0, 0), new(100, 0, 0), new(100, 100, 0), new(0, 100, 0));
        l.loop = true;
        l.startWidth = l.endWidth = 10;
        var m = new LineMesh();
        m.Build(l);
        var v = m.vertices;
        int last = m.pairCount - 1;
        Assert.True(Vector2.Distance(v[0].position, v[last * 2].position) < 1e-3f);
        Assert.True(Vector2.Distance(v[1].position, v[last * 2 + 1].position) < 1e-3f);
        // The first pair starts the first edge square on (0, 0); the closing corner's fan ends there.
        Assert.Equal(0f, v[0].position.X, 3);
        Assert.Equal(5f, MathF.Abs(v[0].position.Y), 3);
        // The pair before sweeps round the corner: one of its vertices outside the square, on the circle.
        var before = v[(last - 1) * 2].position;
        Assert.True(MathF.Abs(before.X) > 0.5f && MathF.Abs(before.Length() - 5f) < 0.1f, $"the fan before the end is at {before}");
    }

    [Fact]
    public void Open_line_is_not_closed_even_with_its_ends_apart()
    {
        var l = Line(new(0, 0, 0), new(100, 0, 0), new(100, 100, 0));
        var m = new LineMesh();
        m.Build(l);
        Assert.NotEqual(m.vertices[0].position, m.vertices[(m.pairCount - 1) * 2].position);
        Assert.Equal(new Vector2(100, 100), (m.vertices[(m.pairCount - 1) * 2].position + m.vertices[(m.pairCount - 1) * 2 + 1].position) / 2);
    }

    [Theory]
    [InlineData(0f, 30)]     // no tolerance: every point
    [InlineData(0.25f, 2)]   // a straight line needs only its ends
    public void Simplifying_a_straight_dense_line_keeps_its_ends_and_widths(float tolerance, int pairs)
    {
        var pts = new Vector3[30];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector3(i * 3f, i * 1f, 0);
        var l = Line(pts);
        l.startWidth = 12; l.endWidth = 4;
        var m = new LineMesh();
        m.Build(l, localSpace: false, tolerance);
        Assert.Equal(pairs, m.pairCount);
        Assert.Equal(12f, WidthAt(m, 0), 3);
        Assert.Equal(4f, WidthAt(m, pairs - 1), 3);
    }

    [Fact]
    public void Simplifying_keeps_corners_beyond_the_tolerance_and_gradient_keys()
    {
        // A zigzag of one-unit teeth (gentle enough to mitre) survives a quarter-unit tolerance point for point.
        var zig = new Vector3[40];
        for (int i = 0; i < zig.Length; i++) zig[i] = new Vector3(i * 4f, i % 2, 0);
        var m = new LineMesh();
        m.Build(Line(zig), localSpace: false, tolerance: 0.25f);
        Assert.Equal(zig.Length, m.pairCount);

        // A straight line with a colour key in its middle keeps a vertex on each side of the key.
        var straight = new Vector3[21];
        for (int i = 0; i < straight.Length; i++) straight[i] = new Vector3(i * 10f, 0, 0);
        var l = Line(straight);
        l.colorGradient.SetKeys(
            new[] { new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.Red, 0.5f), new GradientColorKey(Color.Black, 1f) },
            new[] { new GradientAlphaKey(1f, 0f) });
        m.Build(l, localSpace: false, tolerance: 0.25f);
        Assert.Equal(3, m.pairCount);
        Assert.Equal(Color.Red, m.vertices[2].color);
    }

    [Theory]
    [InlineData(0f, 20f)]       // a hairpin
    [InlineData(100f, -100f)]   // a right angle
    [InlineData(20f, -60f)]     // a sharp turn the other way
    public void A_sharp_turn_gets_a_round_join_whose_outer_edge_follows_a_circle(float backX, float backY)
    {
        var l = Line(new(0, 0, 0), new(100, 0, 0), new(backX, backY, 0));
        l.startWidth = l.endWidth = 10;
        var m = new LineMesh();
        m.Build(l);
        var v = m.vertices;
        var tip = new Vector2(100, 0);
        int corner = m.pairCount - 2;
        Assert.True(corner >= 3, $"only {corner} pairs at the corner");
        float most = 5f / MathF.Cos(LineMesh.RoundStep * 0.5f) + 1e-3f;
        for (int pair = 1; pair <= corner; pair++)
        {
            float reach = Vector2.Distance(v[pair * 2].position, tip);
            Assert.Equal(reach, Vector2.Distance(v[pair * 2 + 1].position, tip), 3);
            Assert.InRange(reach, 5f - 1e-3f, most);
            // The profile says how far out the vertex is, so the edge is drawn on the circle.
            Assert.Equal(reach / 5f, v[pair * 2].edge.Y, 3);
            if (pair > 1)
            {
                var a = Vector2.Normalize(v[pair * 2].position - tip);
                var b = Vector2.Normalize(v[pair * 2 - 2].position - tip);
                Assert.True(MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f)) <= LineMesh.RoundStep + 1e-3f);
            }
        }
        // The fan starts on the incoming edge's own perpendicular and ends on the outgoing one's.
        Assert.Equal(5f, MathF.Abs(v[2].position.Y), 3);
        Assert.Equal(100f, v[2].position.X, 3);
        var outDir = Vector2.Normalize(new Vector2(backX, backY) - tip);
        Assert.Equal(0f, Vector2.Dot(v[corner * 2].position - tip, outDir), 3);
    }

    [Fact]
    public void A_gentle_turn_keeps_one_mitred_pair()
    {
        var l = Line(new(0, 0, 0), new(100, 0, 0), new(200, 30, 0));
        l.startWidth = l.endWidth = 10;
        var m = new LineMesh();
        m.Build(l);
        Assert.Equal(3, m.pairCount);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 0f)]
    [InlineData(3f, 1.5f)]
    public void Outline_and_fringe_widen_the_strip_and_the_profile_says_where_the_fill_ends(float outline, float fringe)
    {
        var l = Line(new(0, 0, 0), new(100, 0, 0), new(200, 0, 0));
        l.startWidth = 10; l.endWidth = 30;
        l.outlineWidth = outline;
        var m = new LineMesh();
        m.Build(l, localSpace: false, tolerance: 0f, fringe);
        var v = m.vertices;
        for (int pair = 0; pair < 3; pair++)
        {
            float half = (10f + 10f * pair) * 0.5f, outer = half + outline;
            Assert.Equal(2f * (outer + fringe), WidthAt(m, pair), 3);
            // Both edges: the distance 1 of the profile falls on the outline's outer edge, the fill's share inside it.
            Assert.Equal((outer + fringe) / outer, v[pair * 2].edge.Y, 4);
            Assert.Equal(-(outer + fringe) / outer, v[pair * 2 + 1].edge.Y, 4);
            Assert.Equal(half / outer, v[pair * 2].edge.Z, 4);
            Assert.Equal(0f, v[pair * 2].edge.X);
        }
    }

    [Fact]
    public void Round_caps_add_a_pair_one_radius_past_each_end_of_an_open_line_only()
    {
        var l = Line(new(0, 0, 0), new(0, 100, 0));
        l.startWidth = 10; l.endWidth = 20;
        l.outlineWidth = 2;
        l.roundCaps = true;
        var m = new LineMesh();
        m.Build(l, localSpace: false, tolerance: 0f, fringe: 1f);
        var v = m.vertices;
        Assert.Equal(4, m.pairCount);
        // The start's reach is 5 + 2 + 1 backwards along the line, the end's 10 + 2 + 1 forwards.
        Assert.Equal(-8f, v[0].position.Y, 4);
        Assert.Equal(-8f, v[1].position.Y, 4);
        Assert.Equal(113f, v[6].position.Y, 4);
        Assert.Equal(113f, v[7].position.Y, 4);
        // The cap's corners lie one reach along and one across: the host's distance makes the half disc.
        Assert.Equal(-8f / 7f, v[0].edge.X, 4);
        Assert.Equal(13f / 12f, v[7].edge.X, 4);
        Assert.Equal(MathF.Abs(v[0].edge.X), MathF.Abs(v[0].edge.Y), 4);
        Assert.Equal(v[2].color, v[0].color);

        var square = Line(new(0, 0, 0), new(100, 0, 0), new(100, 100, 0), new(0, 100, 0));
        square.loop = true;
        m.Build(square, localSpace: false, tolerance: 0f, fringe: 1f);
        int uncapped = m.pairCount;
        square.roundCaps = true;
        m.Build(square, localSpace: false, tolerance: 0f, fringe: 1f);
        Assert.Equal(uncapped, m.pairCount);
    }
}
