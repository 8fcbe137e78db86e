/*
 * Plays whole strokes through a DrawingScene and checks where a press may start a line, how
 * obstacles cut or stop it, and when a finished line expires. Positions are world units, equal to
 * screen pixels from the bottom left. The pointer body follows the finger over several frames, so
 * a test rests at the start before pressing and runs extra frames before it looks at the result.
 * The manager's newVerticies_ holds the points of the visible line and newVerticies those of its
 * collider, and the two can differ until release.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Drawing;

namespace MonsterLines.Tests.Drawing;

/// <summary>Where a stroke may start, what it does at obstacles, and how long its line lives.</summary>
public sealed class ObstacleAndLifetimeTests
{
    private static readonly Vector2 ZoneCentre = new(960, 540);

    /// <summary>
    /// The forbidden tags are one string split at commas, so "Fire, Wall" holds " Wall" with a
    /// leading space and does not match. An empty string forbids nothing, not even "Untagged".
    /// </summary>
    [Theory]
    [InlineData("Wall", "Wall", true)]
    [InlineData("Fire,Wall", "Wall", true)]
    [InlineData("", "Wall", false)]
    [InlineData("", "Untagged", false)]
    [InlineData("Fire, Wall", "Wall", false)]   // entries are not trimmed
    [InlineData("wall", "Wall", false)]         // tags are case-sensitive
    public void A_press_over_a_forbidden_tag_draws_nothing_but_freezes_until_release(string tagCantDraw, string zoneTag, bool refused)
    {
        using var s = new DrawingScene(dm => { dm.tagCantDraw = tagCantDraw; dm.freezeWhileDrawing = true; },
            _ =>
            {
                DrawingScene.Box("Zone", ZoneCentre, new Vector2(300, 300), zoneTag);
                DrawingScene.FreezableCrate(new Vector2(300, 900));
            });
        var crate = SceneObject.Find("Crate")!.GetComponent<RigidBody>()!;
        s.Stroke(new Vector2(200, 300), new Vector2(500, 320));
        var earlier = s.Line(0)!.GetComponent<LineRenderer>()!;
        int earlierPoints = earlier.positionCount;
        s.Rest(ZoneCentre);
        s.Down(ZoneCentre);
        s.Frames(2);
        // Holds for refused presses too: the press alone starts the drawing state and the freeze,
        // and a refusal only means that no line is made.
        Assert.True(s.manager.isDrawing);
        Assert.True(FreezeMoving.freeze);
        Assert.Equal(RigidBodyType.Static, crate.bodyType);
        Assert.Equal(!refused, s.Line(1) != null);

        s.Move(ZoneCentre + new Vector2(400, 100));   // leaving the zone changes nothing
        s.Frames(15);
        s.Up(ZoneCentre + new Vector2(400, 100));
        s.Frames(2);
        Assert.False(s.manager.isDrawing);
        Assert.False(FreezeMoving.freeze);
        Assert.Equal(RigidBodyType.Dynamic, crate.bodyType);
        Assert.Equal(refused ? 1 : 2, s.lines.Count);
        Assert.Equal(refused ? 1 : 2, s.tally);
        Assert.Equal(refused ? 1 : 2, DrawingManager.cloneNumber);
        Assert.Equal(earlierPoints, earlier.positionCount);   // a refused stroke does not extend the last line
        Assert.True(s.manager.canDraw);
    }

    [Fact]
    public void Cut_after_collision_stops_the_collider_in_an_obstacle_and_cuts_the_drawn_line_back_at_release()
    {
        // Covers x from 900 to 1100 and y from 300 to 700, so a stroke from x 600 to 1400 at about
        // y 500 goes right through it.
        var obstacle = new Rect(900, 300, 200, 400);
        using var s = new DrawingScene(dm => dm.overlapHandling = overlapHandlingChoices.Cut_After_Collision,
            _ => DrawingScene.Box("Obstacle", obstacle.center, new Vector2(obstacle.width, obstacle.height)));
        var start = new Vector2(600, 500);
        var end = new Vector2(1400, 520);
        s.Rest(start);
        s.Down(start);
        s.Frames(1);
        for (int k = 1; k <= 40; k++) { s.Move(Vector2.Lerp(start, end, k / 40f)); s.Frames(1); }
        s.Frames(10);
        var dm = s.manager;
        var line = s.Line(0)!;
        Assert.True(dm.mouseHit);
        // The pointer stays a trigger in this mode, so it passes through the obstacle and the
        // visible line goes on while the collider's points stop.
        Assert.True(s.pointer.GetComponent<CircleCollider>()!.isTrigger);
        Assert.Contains(dm.newVerticies_, p => obstacle.Contains(p));
        Assert.DoesNotContain(dm.newVerticies, p => obstacle.Contains(p));
        Assert.True(dm.newVerticies_.Count > dm.newVerticies.Count + 5);
        // Taken before the release, which cuts the drawn line back to this many points.
        int colliderPoints = dm.newVerticies.Count;

        s.Up(end);
        s.Frames(1);
        var drawn = DrawingScene.DrawnPoints(line);
        Assert.Equal(colliderPoints, drawn.Count);
        Assert.All(drawn, p => Assert.True(p.X < obstacle.x, $"{p} lies in or past the obstacle"));
        Assert.False(dm.mouseHit);
        Assert.Equal(1, s.tally);

        // A stroke that starts with the pointer inside the obstacle is cut at its first point and thrown away.
        var inside = obstacle.center;
        s.Rest(inside);
        s.Down(inside);
        s.Frames(1);
        // Moves up 15 units a frame from y 500 and passes the top edge at 700 after 14 steps.
        // Leaving the obstacle does not bring the line back, so neither count below rises.
        for (int k = 1; k <= 20; k++) { s.Move(inside + new Vector2(0, 15 * k)); s.Frames(1); }
        s.Up(inside + new Vector2(0, 300));
        s.Frames(1);
        Assert.Equal(1, DrawingManager.cloneNumber);
        Assert.Equal(1, s.tally);
    }

    [Theory]
    [InlineData(overlapHandlingChoices.Follow_The_Edge, true, false)]
    [InlineData(overlapHandlingChoices.None, false, true)]
    public void Following_the_edge_makes_the_pointer_solid_only_while_drawing_so_the_line_stops_at_walls(
        overlapHandlingChoices mode, bool solidWhileDrawing, bool crossesWall)
    {
        // Spans x from 900 to 1020 and reaches well above and below the stroke, so the only way to
        // x 1300 is through it.
        var wall = new Rect(900, 200, 120, 700);
        using var s = new DrawingScene(dm => dm.overlapHandling = mode, _ => DrawingScene.Box("Wall", wall.center, new Vector2(wall.width, wall.height)));
        var pointerCircle = s.pointer.GetComponent<CircleCollider>()!;
        var start = new Vector2(600, 540);
        var end = new Vector2(1300, 560);
        s.Rest(start);
        Assert.True(pointerCircle.isTrigger);
        s.Down(start);
        s.Frames(1);
        for (int k = 1; k <= 40; k++) { s.Move(Vector2.Lerp(start, end, k / 40f)); s.Frames(1); }
        s.Frames(20);
        Assert.Equal(solidWhileDrawing, !pointerCircle.isTrigger);
        // Copied before the release, so the checks see the line as it was while being drawn.
        var visible = s.manager.newVerticies_.ToList();
        s.Up(end);
        s.Frames(1);

        Assert.True(pointerCircle.isTrigger);
        Assert.Equal(crossesWall, visible.Exists(p => p.X > wall.x + wall.width));
        if (!crossesWall) Assert.DoesNotContain(visible, p => wall.Contains(p));
        Assert.Equal(1, s.tally);
    }

    /// <summary>
    /// A lifetime of 0 means that the line does not expire, and isPermanent overrides a lifetime of
    /// 2 seconds.
    /// </summary>
    [Theory]
    [InlineData(2f, false, true)]
    [InlineData(0f, false, false)]
    [InlineData(2f, true, false)]
    public void A_line_expires_after_its_lifetime_counted_from_its_own_release(float lifeTime, bool isPermanent, bool expires)
    {
        using var s = new DrawingScene(dm => { dm.lifeTime = lifeTime; dm.isPermanent = isPermanent; });
        s.frameTime = 1 / 64.0;   // 128 frames are exactly 2 seconds
        var start = new Vector2(400, 700);
        s.Rest(start);
        s.Down(start);
        s.Frames(1);
        s.Move(start + new Vector2(400, 50));
        // These 90 frames are about 1.4 seconds. If they counted, the line would be gone well
        // before the check that it is still alive.
        s.Frames(90);   // a long hold: the press time does not count
        s.Up(start + new Vector2(400, 50));
        s.Frames(1);    // the release frame counts
        var line = s.Line(0)!;

        // With the release frame this makes 127 frames, one short of the 2 seconds.
        s.Frames(126);
        Assert.True(line.Alive());
        s.Frames(1);    // 128 frames from the release frame on
        Assert.Equal(expires, !line.Alive());
        // Over 9 seconds more, so a line that should stay is not merely late in expiring.
        s.Frames(600);
        Assert.Equal(expires, !line.Alive());
    }
}
