using System.Numerics;
using MonsterLines.Engine;
using static MonsterLines.Tests.Physics.PhysicsScene;

namespace MonsterLines.Tests.Physics;

public class ColliderTests
{
    [Fact]
    public void U_shaped_outline_holds_a_ball_inside_without_a_lid()
    {
        using var s = new PhysicsScene();
        var cup = Make("cup", new Vector2(960, 300));
        // Walls and bottom are 30 thick and the top is open. With the object at y = 300 the inside
        // bottom lies at y = 330. A convex hull of these points would close the opening.
        var u = new List<Vector2> { new(-150, 0), new(150, 0), new(150, 300), new(120, 300), new(120, 30), new(-120, 30), new(-120, 300), new(-150, 300) };
        cup.AddComponent<PolygonCollider>().SetPoints(u);
        // Inside the cup's opening there is nothing to stand on.
        Assert.Null(s.world.OverlapPoint(new Vector2(960, 500), -1));
        var ball = Ball("ball", new Vector2(960, 700), 40);
        s.Steps(200);
        var p = ball.transform.position;
        // Inside bottom at 330 plus the radius of 40 gives 370, with 5 allowed on either side.
        Assert.InRange(p.Y, 300 + 30 + 35, 300 + 30 + 45);
        Assert.InRange(p.X, 960 - 120, 960 + 120);
    }

    [Fact]
    public void U_shaped_stroke_holds_a_ball()
    {
        using var s = new PhysicsScene();
        var centre = new List<Vector2>();
        // The angle runs from π to 2π, the lower half of a circle, so the stroke is a bowl whose
        // centre line is lowest at y = 500 - 200 = 300.
        for (int i = 0; i <= 60; i++) { float a = MathF.PI + MathF.PI * i / 60f; centre.Add(new Vector2(200 * MathF.Cos(a), 200 * MathF.Sin(a))); }
        var cup = Make("cup", new Vector2(960, 500));
        cup.AddComponent<PolygonCollider>().SetPoints(Ribbon(centre, 16));
        var ball = Ball("ball", new Vector2(960, 800), 30);
        s.Steps(250);
        // The bowl's inner face is at 300 + 8 and the ball's radius is 30, so it should settle
        // near 338. A ball that fell through would be far below 300.
        Assert.InRange(ball.transform.position.Y, 500 - 200, 500 - 150);
    }

    /// <summary>
    /// Outlines without a usable area: crossing sides, too few points, points on one line, repeated
    /// points, a triangle of almost no size, a NaN coordinate, and no points.
    /// </summary>
    public static TheoryData<string, Vector2[]> Degenerate => new()
    {
        { "bow-tie", new Vector2[] { new(0, 0), new(100, 100), new(100, 0), new(0, 100) } },
        { "two points", new Vector2[] { new(0, 0), new(100, 0) } },
        { "collinear", new Vector2[] { new(0, 0), new(50, 0), new(100, 0), new(150, 0), new(75, 0) } },
        { "repeated", new Vector2[] { new(5, 5), new(5, 5), new(5, 5) } },
        { "tiny", new Vector2[] { new(0, 0), new(0.001f, 0), new(0, 0.001f) } },
        { "nan", new Vector2[] { new(0, 0), new(float.NaN, 3), new(100, 0), new(100, 100) } },
        { "empty", new Vector2[0] },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void Degenerate_outlines_never_turn_bodies_nan(string name, Vector2[] outline)
    {
        using var s = new PhysicsScene();
        Box("floor", new Vector2(960, 100), new Vector2(1900, 40));
        var edge = Make("edge", new Vector2(0, 0));
        edge.AddComponent<EdgeCollider>().SetPoints(new[] { new Vector2(100, 200), new Vector2(1800, 220) });
        var o = Make(name, new Vector2(900, 260), RigidBodyType.Dynamic);
        var poly = o.AddComponent<PolygonCollider>();
        poly.SetPoints(outline);
        // Placed close to the odd body, so that a bad contact or mass would have a chance to
        // spread to a healthy one.
        var neighbour = Box("neighbour", new Vector2(960, 300), new Vector2(60, 60), RigidBodyType.Dynamic);
        s.Steps(100);
        // The collider keeps the outline it was given, point for point, even if no shape can be
        // made from it.
        Assert.Equal(outline.Length, poly.pointCount);
        foreach (var body in new[] { o, neighbour })
        {
            var p = body.transform.position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"{body.name} went to {p}");
        }
    }

    [Fact]
    public void Many_sided_pieces_touching_an_edge_are_safe()
    {
        using var s = new PhysicsScene();
        var ground = Make("ground", Vector2.Zero);
        ground.AddComponent<EdgeCollider>().SetPoints(new[] { new Vector2(0, 100), new Vector2(1920, 100) });
        var circle = new List<Vector2>();
        // 400 points on a circle of radius 80, far more corners than one simple polygon needs.
        for (int i = 0; i < 400; i++) circle.Add(new Vector2(80 * MathF.Cos(i * MathF.Tau / 400), 80 * MathF.Sin(i * MathF.Tau / 400)));
        var o = Make("disc", new Vector2(960, 300), RigidBodyType.Dynamic);
        var poly = o.AddComponent<PolygonCollider>();
        poly.SetPoints(circle);
        s.Steps(150);
        // Edge at y = 100 plus the radius of 80 gives 180, with 10 allowed for the rounding of the
        // outline.
        Assert.InRange(o.transform.position.Y, 170, 190);
        Assert.InRange(poly.shapeCount, 1, PolygonCollider.MaxPieces);
    }

    [Fact]
    public void Thousand_point_wavy_stroke_stays_within_the_budget_and_rests_on_a_floor()
    {
        using var s = new PhysicsScene();
        Box("floor", new Vector2(960, 100), new Vector2(1900, 40));
        // A centre line of 1000 points gives an outline of 2000, since Ribbon emits two points for
        // each.
        var stroke = Ribbon(Wave(1000, 1400, 60, 6), 16);
        var o = Make("stroke", new Vector2(250, 500), RigidBodyType.Dynamic);
        var poly = o.AddComponent<PolygonCollider>();
        poly.SetPoints(stroke);
        // The stored points stay complete; only the number of shapes built from them is held to
        // the budget.
        Assert.Equal(stroke, poly.points);
        Assert.InRange(poly.shapeCount, 2, PolygonCollider.MaxPieces);
        s.Steps(300);
        // The stroke must come to rest within six seconds; jitter between its many pieces would
        // keep it awake.
        Assert.False(o.GetComponent<RigidBody>()!.isAwake);
        Assert.InRange(o.transform.position.Y, 120, 500);
        // Its lowest crest rests on the floor top (y = 120).
        Assert.NotNull(s.world.Raycast(new Vector2(o.transform.position.X, 1000), new Vector2(0, -1), -1).collider);
    }

    [Fact]
    public void Self_crossing_loop_stroke_builds_and_keeps_its_hole_open()
    {
        using var s = new PhysicsScene();
        var centre = new List<Vector2>();
        // 200 steps make a full turn and the loop runs to 220, so the last tenth of a turn lies
        // over the start and the outline crosses itself.
        for (int i = 0; i <= 220; i++) { float a = i * MathF.Tau / 200f; centre.Add(new Vector2(150 * MathF.Cos(a), 150 * MathF.Sin(a))); }
        var o = Make("loop", new Vector2(960, 540));
        var poly = o.AddComponent<PolygonCollider>();
        poly.SetPoints(Ribbon(centre, 12));
        Assert.NotNull(s.world.OverlapPoint(new Vector2(960 + 150, 540), -1));
        // The centre is 150 from the stroke's middle line, so a hit here would mean the hole had
        // been filled.
        Assert.Null(s.world.OverlapPoint(new Vector2(960, 540), -1));
    }

    [Fact]
    public void Circle_follows_world_scale()
    {
        using var s = new PhysicsScene();
        // Radius 0.5 at scale 1 does not reach a point 10 away; at scale 30 the radius is 15 and
        // it does.
        var pointer = Ball("pointer", new Vector2(500, 500), 0.5f, RigidBodyType.Kinematic);
        Assert.Null(s.world.OverlapPoint(new Vector2(510, 500), -1));
        pointer.transform.localScale = new Vector3(30, 30, 30);
        s.Steps(1);
        Assert.NotNull(s.world.OverlapPoint(new Vector2(510, 500), -1));
    }

    [Fact]
    public void Colliders_follow_their_object_active_state_and_enabled_flag()
    {
        using var s = new PhysicsScene();
        var o = Box("b", new Vector2(500, 500), new Vector2(40, 40));
        var at = new Vector2(500, 500);
        Assert.NotNull(s.world.OverlapPoint(at, -1));
        o.SetActive(false);
        // No step runs between the change and the query, so the query itself must take account of
        // the new state.
        Assert.Null(s.world.OverlapPoint(at, -1));
        o.SetActive(true);
        o.GetComponent<BoxCollider>()!.enabled = false;
        Assert.Null(s.world.OverlapPoint(at, -1));
        o.GetComponent<BoxCollider>()!.enabled = true;
        Assert.NotNull(s.world.OverlapPoint(at, -1));
    }

    [Fact]
    public void Line_template_copy_keeps_one_collider_and_releases_as_dynamic()
    {
        using var s = new PhysicsScene();
        Box("floor", new Vector2(960, 100), new Vector2(1900, 40));
        var template = new SceneObject("path", null);
        var trb = template.AddComponent<RigidBody>();
        trb.useAutoMass = true;
        template.AddComponent<EdgeCollider>();
        template.AddComponent<PolygonCollider>();
        var line = SceneObject.Instantiate(template, new Vector3(0, 0, 0), Quaternion.Identity);
        var rb = line.GetComponent<RigidBody>()!;
        rb.bodyType = RigidBodyType.Kinematic;
        // The copy starts with both colliders of the template. Removing the edge leaves the
        // polygon as the one that collides.
        SceneObject.Destroy(line.GetComponent<EdgeCollider>());
        var poly = line.GetComponent<PolygonCollider>()!;
        var centre = new List<Vector2>();
        for (int i = 0; i < 40; i++)
        {
            centre.Add(new Vector2(600 + 10 * i, 600));
            // Ribbon needs two different points to have a direction; with a single one it would
            // normalise a zero vector and return NaN.
            if (centre.Count >= 2) poly.SetPoints(Ribbon(centre, 20));
            s.Steps(1);
            Assert.Equal(600, line.transform.position.Y + 600, 3); // kinematic: stays put while drawn
        }
        // The line object stays at the origin, so its local coordinates equal world ones. The
        // points run from x = 600 to 990, with their middle at 795.
        rb.centerOfMass = new Vector2(795, 600);
        rb.bodyType = RigidBodyType.Dynamic;
        // Read while the mass is still automatic, so m is the value computed from the shape.
        // Automatic mass is then turned off before the doubled value is set.
        float m = rb.mass;
        rb.useAutoMass = false;
        rb.mass = m * 2;
        s.Steps(150);
        Assert.Equal(2 * m, rb.mass, 4);
        // The underside starts at 600 - 10 = 590 and the floor top is 120, so the origin drops by
        // 470, to about -470.
        Assert.InRange(line.transform.position.Y, -600 + 120, -600 + 135);
        Assert.Equal(new Vector2(795, 600), rb.centerOfMass);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Points_that_are_not_numbers_are_reported_once_per_collider_however_often_it_is_rebuilt(bool edge)
    {
        using var s = new PhysicsScene();
        var shapes = new List<Collider>();
        for (int k = 0; k < 2; k++)
        {
            var o = Make("bad" + k, new Vector2(300 + 400 * k, 500));
            shapes.Add(edge ? o.AddComponent<EdgeCollider>() : o.AddComponent<PolygonCollider>());
        }
        for (int frame = 0; frame < 5; frame++)
        {
            // A stroke being drawn sets its points every frame.
            var pts = new[] { new Vector2(0, 0), new Vector2(float.NaN, 3), new Vector2(100 + frame, 0), new Vector2(100, 100) };
            foreach (var c in shapes)
                if (c is EdgeCollider e) e.SetPoints(pts); else ((PolygonCollider)c).SetPoints(pts);
            s.Steps(1);
        }
        Assert.Single(s.rt.logLines, l => l.Contains("'bad0'") && l.Contains("not numbers"));
        Assert.Single(s.rt.logLines, l => l.Contains("'bad1'") && l.Contains("not numbers"));
        Assert.All(shapes, c => Assert.True(c.shapeCount > 0));
    }
}
