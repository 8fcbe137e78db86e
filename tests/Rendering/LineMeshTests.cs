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
}
