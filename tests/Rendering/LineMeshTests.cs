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
    public void Closed_loop_ends_where_it_starts_with_a_mitred_corner()
    {
        var l = Line(new(0, 0, 0), new(100, 0, 0), new(100, 100, 0), new(0, 100, 0));
        l.loop = true;
        l.startWidth = l.endWidth = 10;
        var m = new LineMesh();
        m.Build(l);
        var v = m.vertices;
        Assert.Equal(5, m.pairCount);
        Assert.Equal(v[0].position, v[8].position);
        Assert.Equal(v[1].position, v[9].position);
        // The first corner joins the closing edge and the first edge: its edges lie on the
        // diagonal, half the width times √2 from the corner, one inside the square and one outside.
        float d = 5f * MathF.Sqrt(2f);
        Assert.Equal(d, v[0].position.Length(), 3);
        Assert.Equal(d, v[1].position.Length(), 3);
        var inside = v[0].position.X > 0 ? v[0].position : v[1].position;
        Assert.Equal(new Vector2(5, 5), inside);
    }

    [Fact]
    public void Open_line_is_not_closed_even_with_its_ends_apart()
    {
        var l = Line(new(0, 0, 0), new(100, 0, 0), new(100, 100, 0));
        var m = new LineMesh();
        m.Build(l);
        Assert.Equal(3, m.pairCount);
        Assert.NotEqual(m.vertices[0].position, m.vertices[4].position);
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
        // A zigzag of one-unit teeth survives a quarter-unit tolerance point for point.
        var zig = new Vector3[40];
        for (int i = 0; i < zig.Length; i++) zig[i] = new Vector3(i * 2f, i % 2, 0);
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
    [InlineData(0f, 20f, 4)]      // a hairpin: bevelled, two pairs on its tip
    [InlineData(100f, -100f, 3)]  // a right angle: one mitred pair
    public void A_turn_too_sharp_to_mitre_is_bevelled_and_never_spikes(float backX, float backY, int pairs)
    {
        var l = Line(new(0, 0, 0), new(100, 0, 0), new(backX, backY, 0));
        l.startWidth = l.endWidth = 10;
        var m = new LineMesh();
        m.Build(l);
        Assert.Equal(pairs, m.pairCount);
        var v = m.vertices;
        var tip = new Vector2(100, 0);
        for (int pair = 1; pair < pairs - 1; pair++)
        {
            float reach = Vector2.Distance(v[pair * 2].position, tip);
            Assert.Equal(reach, Vector2.Distance(v[pair * 2 + 1].position, tip), 3);
            Assert.True(reach <= 5f * 2f + 1e-3f, $"pair {pair} reaches {reach} from the corner");
        }
        if (pairs == 4)
        {
            // The outer corners of the bevel: each edge's own perpendicular at the tip.
            Assert.Equal(new Vector2(100, 5), v[2].position);
            Assert.Equal(5f, Vector2.Distance(v[4].position, tip), 3);
        }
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
        square.roundCaps = true;
        m.Build(square, localSpace: false, tolerance: 0f, fringe: 1f);
        Assert.Equal(5, m.pairCount);
    }
}
