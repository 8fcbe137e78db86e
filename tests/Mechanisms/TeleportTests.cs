/*
 * Checks that a trigger area moves a body to its exit with its offset, velocity and angle kept,
 * and that it leaves the pointer body and a stroke in progress alone. Props supplies the portal,
 * exit and carrier and takes the object under test as its last entry. Two tests call
 * OnTriggerEnter directly for an exact result; the falling ball goes through the physics instead,
 * to show that a real contact triggers the move.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Drawing;
using MonsterLines.Game.Mechanisms;
using static MonsterLines.Tests.Mechanisms.MechanismLevel;

namespace MonsterLines.Tests.Mechanisms;

public sealed class TeleportTests
{
    /// <summary>
    /// The area reaches 60 units from its centre on each side. The ball text follows a comma, so a
    /// test that needs no ball passes a placeholder object.
    /// </summary>
    private static string Props(string ball) => $$"""
        { "name": "portal", "position": [0, 0], "components": [
          { "type": "BoxCollider", "size": [120, 120], "isTrigger": true },
          { "type": "Teleport", "endPos": { "ref": "DataLevel/exit" }, "carrier": { "ref": "DataLevel/carrier" } } ] },
        { "name": "exit", "position": [500, 200] },
        { "name": "carrier", "position": [-300, -300] },
        {{ball}}
        """;

    [Fact]
    public void A_body_keeps_its_offset_from_the_centre_its_velocity_and_its_turn_and_becomes_a_root_object()
    {
        using var f = Start(Props("""
            { "name": "holder", "position": [-600, 0], "children": [
              { "name": "ball", "position": [0, 300], "rotation": 30, "components": [
                { "type": "RigidBody", "gravityScale": 0 }, { "type": "CircleCollider", "radius": 20 } ] } ] }
            """));
        f.Frames(2);
        var portal = Named("portal");
        var ball = Named("ball");
        var body = ball.GetComponent<RigidBody>()!;
        var centre = portal.transform.position;
        // The ball is set by hand 0.3 right of the centre, and with gravityScale 0 gravity does
        // not change its speed, so offset and velocity can be compared closely.
        ball.transform.position = centre + new Vector3(0.3f, 0, 0);
        body.velocity = new Vector2(100, -50);

        ((Component)portal.GetComponent<Teleport>()!).OnTriggerEnter(ball.GetComponent<Collider>()!);

        var exit = Named("exit").transform.position;
        Assert.Null(ball.transform.parent);
        Assert.InRange(Vector2.Distance(Xy(ball.transform.position), Xy(exit) + new Vector2(0.3f, 0)), 0f, 1e-3f);
        Assert.Equal(30f, ball.transform.eulerAngles.Z, 2);
        f.Frames(1);
        Assert.Equal(100f, body.velocity.X, 1);
        Assert.Equal(-50f, body.velocity.Y, 1);
        // One frame at about 112 units a second is roughly 2 units, well within 10. A physics body
        // left behind at the portal would be over 500 away.
        Assert.InRange(Vector2.Distance(body.position, Xy(exit)), 0f, 10f);
    }

    [Fact]
    public void A_falling_ball_that_drops_into_the_area_comes_out_at_the_exit_and_falls_on()
    {
        using var f = Start(Props("""
            { "name": "ball", "position": [10, 200], "components": [ { "type": "RigidBody" }, { "type": "CircleCollider", "radius": 20 } ] }
            """));
        var ball = Named("ball");
        var exit = Xy(Named("exit").transform.position);
        float lowest = float.MaxValue;
        bool arrived = false;
        // Ends at arrival or after 60 frames. The lowest height seen is compared below with the
        // area's lower edge, 60 under its centre.
        for (int i = 0; i < 60 && !arrived; i++)
        {
            f.Frames(1);
            arrived = Vector2.Distance(Xy(ball.transform.position), exit) < 80f;
            lowest = MathF.Min(lowest, ball.transform.position.Y);
        }
        Assert.True(arrived, $"ball at {ball.transform.position}, exit at {exit}");
        Assert.True(lowest > Named("portal").transform.position.Y - 60f, "the ball should not fall through the area");
        float xAtExit = ball.transform.position.X;
        f.Frames(20);
        Assert.True(ball.transform.position.Y < exit.Y - 30f, "it keeps falling from the exit");
        Assert.Equal(xAtExit, ball.transform.position.X, 1);
    }

    [Theory]
    [InlineData(true, false)]   // the pointer body
    [InlineData(false, true)]   // the stroke being drawn
    [InlineData(false, false)]  // a finished line travels
    public void The_pointer_and_a_stroke_in_progress_stay_where_they_are(bool isPointer, bool drawing)
    {
        var f = new MonsterLines.Tests.Level.LevelFixture(template: Template(Props("""{ "name": "nothing" }""")));
        // The manager is added through extra, which has to be set before Start for Find below to
        // return it.
        f.extra = (_, _) => new SceneObject(DrawingManager.ObjectName).AddComponent<DrawingManager>();
        using (f)
        {
            f.Start();
            var portal = Named("portal");
            var body = new SceneObject("Drawing0");
            body.AddComponent<CircleCollider>().radius = 10;
            body.transform.position = portal.transform.position;
            var dm = DrawingManager.Find()!;
            // In the last row the body is the stroke's clone but isDrawing is false, so it counts
            // as a finished line and is moved. The pointer body stays even with isDrawing false.
            if (isPointer) dm.mousePointer = body; else dm.clone = body;
            dm.isDrawing = drawing;
            ((Component)portal.GetComponent<Teleport>()!).OnTriggerEnter(body.GetComponent<Collider>()!);
            bool stays = isPointer || drawing;
            Assert.Equal(stays, body.transform.position == portal.transform.position);
        }
    }
}
