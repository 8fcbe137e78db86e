/*
 * Plays small levels built from JSON props and checks how mills, swings and gravity-released
 * weights behave before and after a line is drawn. Start builds the level and returns its fixture;
 * Body and Named then look objects up by name, so a level has to be started first. Tests advance
 * time with f.Frames and signal a drawn line with f.level.lineDrawn(). Sixty frames amount to 50
 * physics steps, one second of physics time, and the expected angles rest on that ratio.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Mechanisms;
using static MonsterLines.Tests.Mechanisms.MechanismLevel;

namespace MonsterLines.Tests.Mechanisms;

public sealed class MovingMechanismTests
{
    /// <summary>
    /// Comma-separated objects without enclosing brackets, to be spliced into a larger level. The
    /// swing's collider centre lies 120 to the right of its hinge, so gravity has a lever to turn
    /// it once its rotation is released.
    /// </summary>
    private const string Props = """
        { "name": "mill", "position": [-400, 250], "components": [
          { "type": "RigidBody", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [240, 24] }, { "type": "Mill" } ] },
        { "name": "swing", "position": [0, 0], "components": [
          { "type": "RigidBody", "bodyType": "Dynamic" }, { "type": "BoxCollider", "size": [300, 20], "offset": [120, 0] },
          { "type": "HingeJoint", "anchor": [0, 0] }, { "type": "SwingController", "freezeBeforeStart": true } ],
          "children": [ { "name": "bolt", "rotation": 15, "components": [ { "type": "SwingFreezePoint" } ] } ] },
        { "name": "weight", "position": [400, 0], "components": [
          { "type": "RigidBody", "bodyType": "Kinematic" }, { "type": "CircleCollider", "radius": 30 }, { "type": "StartGravityAfterPlaying" } ] }
        """;

    [Fact]
    public void Before_the_first_line_nothing_moves_and_everything_starts_in_the_step_after_it()
    {
        using var f = Start(Props);
        var (mill, swing, weight) = (Body("mill"), Body("swing"), Body("weight"));
        f.Frames(2);
        var weightAt = weight.position;
        f.Frames(90);
        Assert.Equal(0f, mill.rotation, 3);
        Assert.Equal(0f, swing.rotation, 3);
        // The hinge pins the board where the level put it, not where the template was copied.
        Assert.InRange(Vector2.Distance(swing.position, new Vector2(960, 540)), 0f, 0.5f);
        Assert.Equal(weightAt, weight.position);
        Assert.Equal(RigidBodyType.Kinematic, weight.bodyType);

        f.level.lineDrawn();
        Assert.True(Named("mill").GetComponent<Mill>()!.isStarted);
        Assert.False(swing.freezeRotation);
        Assert.Equal(RigidBodyType.Dynamic, weight.bodyType);
        // Thirty frames are 25 physics steps, or half a second, so a mill at 50 degrees a second
        // reaches about 25, well past the threshold of 10.
        f.Frames(30);
        Assert.True(mill.rotation > 10f);
        Assert.True(swing.rotation < -1f, $"the off-centre board should tip clockwise, got {swing.rotation}");
        Assert.True(weight.position.Y < weightAt.Y - 10f);
    }

    [Fact]
    public void Later_lines_change_nothing()
    {
        using var f = Start(Props);
        var (mill, weight) = (Body("mill"), Body("weight"));
        f.level.lineDrawn();
        int listenersAfterFirst = f.level.drawLineEvent.Count;
        f.Frames(60);
        float turnedInFirstSecond = mill.rotation;
        f.level.lineDrawn();
        f.level.lineDrawn();
        f.Frames(60);
        // Two equal waits must give twice the angle: 50 degrees, then 100. Had the later lines
        // raised the speed or restarted the turn, the second wait would not match the first.
        Assert.Equal(turnedInFirstSecond * 2, mill.rotation, 1);
        Assert.Equal(50f, Named("mill").GetComponent<Mill>()!.speed);
        Assert.Equal(RigidBodyType.Dynamic, weight.bodyType);
        Assert.True(Named("weight").GetComponent<StartGravityAfterPlaying>()!.dynamicEnabled);
        // The swing let go of the event after its first call; the rest stay subscribed and idle.
        Assert.Equal(listenersAfterFirst, f.level.drawLineEvent.Count);
    }

    /// <summary>
    /// Positive rotation is counter-clockwise. The direction right negates the speed and a negative
    /// speed reverses left, so left at -50 turns the same way as right at 50.
    /// </summary>
    [Theory]
    [InlineData("left", 50f, 50f)]
    [InlineData("right", 50f, -50f)]
    [InlineData("left", -50f, -50f)]
    [InlineData("right", 90f, -90f)]
    public void A_mill_turns_at_its_speed_in_its_direction(string dir, float speed, float degreesPerSecond)
    {
        using var f = Start($$"""
            { "name": "mill", "position": [0, 0], "components": [
              { "type": "RigidBody", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [240, 24] },
              { "type": "Mill", "dir": "{{dir}}", "speed": {{speed}} } ] }
            """);
        var mill = Body("mill");
        Assert.Equal(15000f, mill.mass);
        Assert.False(mill.useAutoMass);
        f.level.lineDrawn();
        f.Frames(60); // 50 physics steps: one second of physics time
        Assert.Equal(degreesPerSecond, mill.rotation, 1);
    }

    [Fact]
    public void A_turning_mill_pushes_a_ball_resting_on_it()
    {
        // The ball's underside starts at 40 - 25 = 15, just above the blade's top at 12, and x =
        // 150 is within the blade's half-length of 200. The line that starts the mill also makes
        // the ball dynamic, which leaves it free to be pushed.
        using var f = Start("""
            { "name": "mill", "position": [0, 0], "components": [
              { "type": "RigidBody", "bodyType": "Kinematic" }, { "type": "BoxCollider", "size": [400, 24] }, { "type": "Mill", "speed": 90 } ] },
            { "name": "ball", "position": [150, 40], "components": [
              { "type": "RigidBody", "bodyType": "Kinematic" }, { "type": "CircleCollider", "radius": 25 }, { "type": "StartGravityAfterPlaying" } ] }
            """);
        var ball = Body("ball");
        float startY = ball.position.Y;
        f.level.lineDrawn();
        f.Frames(30);
        // The blade's right arm lifts as it turns counter-clockwise, and carries the ball up with it.
        Assert.True(ball.position.Y > startY + 20f, $"ball at {ball.position}");
    }

    [Fact]
    public void A_swing_without_freezing_turns_before_play_and_its_bolt_keeps_to_the_pivot_and_its_angle()
    {
        using var f = Start("""
            { "name": "swing", "position": [0, 0], "components": [
              { "type": "RigidBody", "bodyType": "Dynamic" }, { "type": "BoxCollider", "size": [300, 20], "offset": [120, 0] },
              { "type": "HingeJoint", "anchor": [30, 0] }, { "type": "SwingController" } ],
              "children": [ { "name": "bolt", "position": [0, 40], "rotation": 15, "components": [ { "type": "SwingFreezePoint" } ] } ] }
            """);
        var swing = Body("swing");
        var bolt = Named("bolt").transform;
        // No line is drawn here: without freezeBeforeStart gravity alone tips the board, whose
        // collider centre is 120 - 30 = 90 to the right of the hinge.
        f.Frames(45);
        Assert.True(swing.rotation < -10f, $"swing at {swing.rotation}");
        Assert.True(Named("swing").GetComponent<SwingController>()!.rig!.freezeRotation == false);
        var pivot = Named("swing").GetComponent<HingeJoint>()!.worldAnchor;
        // The bolt is a child placed at [0, 40], yet it has to sit on the hinge and keep its own
        // 15 degrees while its parent has turned past -10. Plain parenting would give neither.
        Assert.InRange(Vector2.Distance(Xy(bolt.position), pivot), 0f, 0.5f);
        Assert.Equal(15f, bolt.eulerAngles.Z, 2);
        Assert.Equal(new Vector3(30, 0, 0), Named("bolt").GetComponent<SwingFreezePoint>()!.anchorPos);
    }
}
