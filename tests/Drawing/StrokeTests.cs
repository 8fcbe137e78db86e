/*
 * Follows strokes through DrawingScene and compares the resulting line bodies with values worked
 * out by hand. Each test sets the DrawingManager options in the scene's constructor, then sends
 * Rest, Down, Move and Up with frames between them, or Stroke for the whole sequence. Lines are
 * fetched by number with s.Line, and their colliders, mass, body type and outline are compared.
 * Some values are read while the button is still down, others right after the release or one frame
 * later, so the number of frames run before an assertion is part of what is tested.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Drawing;

namespace MonsterLines.Tests.Drawing;

/// <summary>From a mouse stroke to a line body: what is kept, its outline, centre of mass and mass.</summary>
public sealed class StrokeTests
{
    /// <summary>
    /// Gives B = (680, 560), 100 from A, and C = (656, 592), 40 from B.
    /// </summary>
    private static readonly Vector2 A = new(600, 500);
    // 100 units from A at a slant; with 60 units between samples exactly one sample lies on the way.
    private static readonly Vector2 B = A + new Vector2(80, 60);
    // Off to the side of the sample but still within 60 units of it: the final point, not a sample.
    private static readonly Vector2 C = B + new Vector2(-24, 32);

    /// <summary>
    /// Leaves the button down, so the caller can look at the unfinished line before calling Up(C).
    /// It relies on verticesDistance = 60. The earliest place for the sample is 60 along the way,
    /// at (648, 536); C is about 56.6 from there and 40 from B, so the move to C adds no second
    /// sample. The 25 frames after each move give the pointer time to arrive.
    /// </summary>
    private static void OneSampleStroke(DrawingScene s)
    {
        s.Rest(A);
        s.Down(A);
        s.Frames(1);
        s.Move(B);
        s.Frames(25);
        s.Move(C);
        s.Frames(25);
    }

    [Fact]
    public void A_tap_is_thrown_away_and_leaves_the_line_count_and_frozen_lines_as_they_were()
    {
        using var s = new DrawingScene(dm => dm.freezeWhileDrawing = true);
        s.Stroke(new Vector2(300, 600), new Vector2(700, 650));
        s.Frames(2);
        var kept = s.Line(0)!;
        // The baseline: the tap that follows must bring the count back to this 1.
        Assert.Equal(1, DrawingManager.cloneNumber);

        var tap = new Vector2(1200, 700);
        s.Rest(tap);
        s.Down(tap);
        s.Frames(2);
        Assert.NotNull(s.Line(1));   // made at the press
        // The press alone freezes the earlier line, before it is known whether a stroke will come
        // of it.
        Assert.Equal(RigidBodyType.Static, kept.GetComponent<RigidBody>()!.bodyType);

        s.Up(tap);
        s.Frames(2);
        Assert.Null(s.Line(1));
        Assert.Single(s.lines);
        Assert.Equal(1, DrawingManager.cloneNumber);
        Assert.Equal(1, s.tally);
        // Throwing the tap away must also thaw what its press froze, or the kept line would hang
        // in the air.
        Assert.Equal(RigidBodyType.Dynamic, kept.GetComponent<RigidBody>()!.bodyType);
    }

    /// <summary>
    /// Without dynamicMass the drawn points do not count: 3 × the template mass 1 = 3, against 3 ×
    /// (1 + 2) = 9 with it.
    /// </summary>
    [Theory]
    [InlineData(true, 3f, 9f)]    // massScale × (template mass 1 + two drawn points)
    [InlineData(false, 3f, 3f)]
    public void One_sample_makes_a_four_cornered_line_with_its_centre_of_mass_at_the_midpoint(bool dynamicMass, float massScale, float mass)
    {
        using var s = new DrawingScene(dm =>
        {
            dm.verticesDistance = 60;
            dm.dynamicMass = dynamicMass;
            dm.massScale = massScale;
            dm.showMassCenter = true;
        });
        OneSampleStroke(s);
        var line = s.Line(0)!;
        var poly = line.GetComponent<PolygonCollider>()!;

        // While drawing, the newest point is offset straight up by half the end width.
        Assert.Equal(2, s.manager.newVerticies.Count);
        var p1 = s.manager.newVerticies[1];
        AssertNear(p1 - new Vector2(0, 10), poly.points[0]);
        AssertNear(p1 + new Vector2(0, 10), poly.points[3]);

        s.Up(C);
        s.Frames(1);
        var body = line.GetComponent<RigidBody>()!;
        var drawn = DrawingScene.DrawnPoints(line);
        Assert.Equal(2, drawn.Count);
        var (q0, q1) = (drawn[0], drawn[1]);
        AssertNear(A, q0, 0.5f);
        // C is about 107.7 from A, outside this range, so the second drawn point is the sample and
        // not the place of release.
        Assert.InRange(Vector2.Distance(q0, q1), 60f, 100f);

        // L(1), L(0), R(0), R(1), both sides along the normal of the one segment.
        var d = Vector2.Normalize(q0 - q1);
        // The direction from q1 to q0 turned a quarter counter-clockwise. For a line from A
        // towards B, d = (-0.8, -0.6) and the normal is (0.6, -0.8).
        var normal = new Vector2(-d.Y, d.X);
        Assert.Equal(4, poly.pointCount);
        // The outline runs from the end to the start on one side and back on the other. The half
        // widths are 10 at the end and 6 at the start, so the corners 0 and 3, vertical during
        // drawing, now follow the slant.
        AssertNear(q1 - 10 * normal, poly.points[0]);
        AssertNear(q0 - 6 * normal, poly.points[1]);
        AssertNear(q0 + 6 * normal, poly.points[2]);
        AssertNear(q1 + 10 * normal, poly.points[3]);

        // With a single segment every weighting gives the same centre, so this holds for any
        // massCenterPrecision.
        var mid = (q0 + q1) * 0.5f;
        AssertNear(mid, body.centerOfMass);
        Assert.Equal(mass, body.mass, 1e-4f);
        Assert.Equal(RigidBodyType.Dynamic, body.bodyType);
        Assert.Equal("Drawing", Layers.LayerToName(line.layer));
        Assert.Equal(1, s.tally);
        var markerAt = line.transform.GetChild(0).localPosition;
        AssertNear(mid, new Vector2(markerAt.X, markerAt.Y));

        s.Frames(1);   // the screen correction is a factor of 1 on the design screen
        Assert.Equal(mass, body.mass, 1e-4f);
    }

    /// <summary>
    /// Precision 0 counts each segment once whatever its length; 2 counts it about twice per unit
    /// of length.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Midpoints_are_weighted_by_segment_length_times_the_precision(int precision)
    {
        using var s = new DrawingScene(dm => dm.massCenterPrecision = precision);
        // A fast long leg (long segments) and a slow short leg (short segments).
        var start = new Vector2(400, 400);
        var corner = new Vector2(900, 400);
        s.Rest(start);
        s.Down(start);
        s.Frames(1);
        // Three moves of about 167 units, against forty of 5 units in the second leg.
        for (int k = 1; k <= 3; k++) { s.Move(Vector2.Lerp(start, corner, k / 3f)); s.Frames(1); }
        // Lets the pointer close in on the corner before the slow leg begins.
        s.Frames(8);
        for (int k = 1; k <= 40; k++) { s.Move(Vector2.Lerp(corner, corner + new Vector2(0, 200), k / 40f)); s.Frames(1); }
        s.Up(corner + new Vector2(0, 200));
        s.Frames(1);

        var drawn = DrawingScene.DrawnPoints(s.Line(0)!);
        Vector2 Weighted(int prec)
        {
            Vector2 sum = Vector2.Zero;
            int count = 0;
            for (int i = 0; i + 1 < drawn.Count; i++)
            {
                // The + 1 keeps each segment in the sum even at precision 0. At precision 2 a
                // segment of 10.3 counts floor(20.6) + 1 = 21 times.
                int times = (int)MathF.Floor(Vector2.Distance(drawn[i], drawn[i + 1]) * prec) + 1;
                sum += times * (drawn[i] + drawn[i + 1]) * 0.5f;
                count += times;
            }
            return sum / count;
        }
        // The many short segments pull the unweighted centre towards the slow leg, the long ones
        // pull the weighted centre back to the fast leg.
        var plain = Weighted(0);
        var weighted = Weighted(2);
        // Guards the test itself: if both formulas gave nearly the same point, the last assertion
        // could not show which one the game used.
        Assert.True(Vector2.Distance(plain, weighted) > 20, "the stroke should tell the two weightings apart");
        AssertNear(precision == 0 ? plain : weighted, s.Line(0)!.GetComponent<RigidBody>()!.centerOfMass, 0.05f);
    }

    [Fact]
    public void An_edge_line_gets_its_points_at_the_third_collider_point_and_keeps_them_at_release()
    {
        using var s = new DrawingScene(dm => dm.colliderType = ColliderTypeChoices.Edge_Collider);
        var start = new Vector2(500, 500);
        s.Rest(start);
        s.Down(start);
        s.Frames(1);
        var line = s.Line(0)!;
        var edge = line.GetComponent<EdgeCollider>()!;
        // Copied before any move, as the reference for an edge that has not been given points of
        // its own.
        var templateEdge = s.template.GetComponent<EdgeCollider>()!.points.ToArray();

        bool sawSecondPoint = false;
        for (int k = 1; k <= 30; k++)
        {
            s.Move(start + new Vector2(12 * k, 3 * k));
            s.Frames(1);
            int count = s.manager.newVerticies.Count;
            // Up to two points the collider still holds the template's edge; from the third on it
            // must equal newVerticies in each frame.
            if (count < 3) { sawSecondPoint |= count == 2; Assert.Equal(templateEdge, edge.points); }
            else Assert.Equal(s.manager.newVerticies, edge.points);
        }
        // Makes sure the two-point state was really met, otherwise that branch might have been
        // checked with one point only.
        Assert.True(sawSecondPoint);
        Assert.Null(line.GetComponent<PolygonCollider>());
        // A copy, so that the comparison after the release is not made against a list that may
        // have changed with it.
        var beforeRelease = edge.points.ToArray();

        s.Up(start + new Vector2(500, 40));
        s.Frames(1);
        Assert.Equal(beforeRelease, edge.points);
        // The release adds a last point to newVerticies but not to the edge, which leaves the edge
        // one shorter.
        Assert.Equal(s.manager.newVerticies.Count - 1, edge.pointCount);
    }

    [Fact]
    public void A_one_sample_edge_line_gets_its_drawn_points_instead_of_the_template_edge()
    {
        // With 60 units between points the stroke stops at two, short of the third that fills the
        // edge during drawing, so the release has to fill it.
        using var s = new DrawingScene(dm => { dm.colliderType = ColliderTypeChoices.Edge_Collider; dm.verticesDistance = 60; });
        OneSampleStroke(s);
        s.Up(C);
        s.Frames(1);
        var line = s.Line(0)!;
        Assert.Equal(DrawingScene.DrawnPoints(line), line.GetComponent<EdgeCollider>()!.points);
        Assert.Equal(1, s.tally);
    }

    /// <summary>
    /// A fixed line is Static from the start and carries no FreezeMoving, so ending a stroke has
    /// nothing to turn back to Dynamic.
    /// </summary>
    [Theory]
    [InlineData(false, RigidBodyType.Dynamic)]
    [InlineData(true, RigidBodyType.Static)]
    public void Fixed_position_makes_static_lines_that_are_never_frozen_or_thawed(bool fixedPosition, RigidBodyType settled)
    {
        using var s = new DrawingScene(dm => { dm.fixedPosition = fixedPosition; dm.freezeWhileDrawing = true; });
        s.Stroke(new Vector2(300, 700), new Vector2(700, 720));
        var first = s.Line(0)!;
        Assert.Equal(!fixedPosition, first.GetComponent<FreezeMoving>() != null);

        var second = new Vector2(1200, 800);
        s.Rest(second);
        s.Down(second);
        s.Frames(2);
        // True in both cases for different reasons: the press has frozen the free line, while the
        // fixed one was Static already.
        Assert.Equal(RigidBodyType.Static, first.GetComponent<RigidBody>()!.bodyType);
        s.Move(second + new Vector2(300, 0));
        s.Frames(10);
        s.Up(second + new Vector2(300, 0));
        s.Frames(2);

        Assert.Equal(settled, first.GetComponent<RigidBody>()!.bodyType);
        Assert.Equal(settled, s.Line(1)!.GetComponent<RigidBody>()!.bodyType);
        Assert.Equal(!fixedPosition, s.Line(1)!.GetComponent<FreezeMoving>() != null);
    }

    /// <summary>
    /// massScale 2 × template mass 1 is 2 on the design screen. At 960 × 540 the body has half of
    /// that at release, and the correction one frame later doubles 1 to 2.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 2f, 2f)]
    [InlineData(960, 540, 1f, 2f)]
    [InlineData(2560, 1080, 2f, 1.75f)]   // wider than 16:9: the level keeps its height, so the line keeps its mass
    public void Fixed_mass_is_scaled_at_start_and_corrected_for_the_screen_a_frame_later(int w, int h, float afterRelease, float aFrameLater)
    {
        using var s = new DrawingScene(dm => { dm.massScale = 2; dm.dynamicMass = false; }, width: w, height: h);
        // Given as fractions of the screen, so the stroke fits each of the sizes.
        s.Stroke(new Vector2(w * 0.3f, h * 0.6f), new Vector2(w * 0.5f, h * 0.65f));
        var body = s.Line(0)!.GetComponent<RigidBody>()!;
        // Must be read before another frame runs, since the next one applies the correction.
        Assert.Equal(afterRelease, body.mass, 1e-3f);
        s.Frames(1);
        Assert.Equal(aFrameLater, body.mass, 1e-3f);
        Assert.False(body.useAutoMass);
    }

    /// <summary>
    /// The expected values are 3 × the smaller of w / 1920 and h / 1080: at 960 × 540 that is 3 ×
    /// 0.5 = 1.5, at 1080 × 1920 it is 3 × 0.5625 = 1.6875.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 3f)]
    [InlineData(960, 540, 1.5f)]
    [InlineData(2560, 1080, 3f)]    // the level is shrunk to the height: as thick against it as on 16:9
    [InlineData(1080, 1920, 1.6875f)]
    public void Drawn_lines_take_the_outline_scaled_for_the_screen_like_their_widths(int w, int h, float outline)
    {
        var ink = new Color(0.1f, 0.1f, 0.2f, 1f);
        using var s = new DrawingScene(dm => { dm.outlineWidth = 3; dm.outlineColor = ink; }, width: w, height: h);
        s.Stroke(new Vector2(w * 0.3f, h * 0.6f), new Vector2(w * 0.5f, h * 0.65f));
        var line = s.Line(0)!.GetComponent<LineRenderer>()!;
        Assert.Equal(outline, line.outlineWidth, 1e-3f);
        Assert.Equal(ink, line.outlineColor);
        // Ties the outline to the line's own width: 3 to a start width of 12 on the design screen,
        // and the same quarter on the others.
        Assert.Equal(line.startWidth * 3f / 12f, line.outlineWidth, 1e-3f);
    }

    [Fact]
    public void The_report_lists_every_line_body()
    {
        using var s = new DrawingScene();
        s.Stroke(new Vector2(300, 700), new Vector2(700, 720));
        s.Stroke(new Vector2(900, 300), new Vector2(1300, 360), new Vector2(1500, 500));
        // A tap after two kept strokes, to show that a line thrown away appears neither in the
        // count nor in the list.
        var tap = new Vector2(1600, 900);
        s.Rest(tap);
        s.Down(tap);
        s.Frames(1);
        s.Up(tap);
        s.Frames(1);

        var state = new System.Text.Json.Nodes.JsonObject();
        DrawingReport.Fill(state);
        Assert.Equal(2, (int)state["cloneNumber"]!);
        Assert.False((bool)state["isDrawing"]!);
        var lines = state["lines"]!.AsArray();
        // Sorted first, so the test does not depend on the order in which the report lists the
        // lines.
        Assert.Equal(new[] { "Drawing0", "Drawing1" }, lines.Select(l => (string)l!["name"]!).Order());
        foreach (var l in lines)
        {
            // Takes the last character as the line's number, which is enough for the single-digit
            // names here.
            var line = s.Line(int.Parse(((string)l!["name"]!)[^1..]))!;
            Assert.Equal("Dynamic", (string)l["bodyType"]!);
            Assert.Equal("Drawing", (string)l["layer"]!);
            Assert.Equal(line.GetComponent<LineRenderer>()!.positionCount, (int)l["drawnPoints"]!);
            Assert.Equal(line.GetComponent<PolygonCollider>()!.pointCount, (int)l["colliderPoints"]!);
        }
    }

    /// <summary>
    /// Compares by distance, with the tolerance included, because the points come out of float
    /// arithmetic and need not match exactly.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
