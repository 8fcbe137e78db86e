/*
 * Checks hinges and target joints by letting the simulation run and reading where the body ends
 * up. A test sets up the joint on a body from the PhysicsScene helpers, steps, and compares pivot,
 * angle or position with the expected value. Two tests concern the moment a joint is built: its
 * pivot or target must come from where the body is then, even after the object was moved by code.
 */
using System.Numerics;
using MonsterLines.Engine;
using static MonsterLines.Tests.Physics.PhysicsScene;

namespace MonsterLines.Tests.Physics;

public class JointTests
{
    [Fact]
    public void A_hinge_made_by_a_query_after_its_object_was_moved_pins_the_body_where_it_stands()
    {
        using var s = new PhysicsScene();
        // Copied at the origin, then placed, as a level template is; a query builds the joint before any step.
        var board = PhysicsScene.Box("board", Vector2.Zero, new Vector2(200, 20), RigidBodyType.Dynamic);
        board.AddComponent<HingeJoint>();
        board.transform.position = new Vector3(600, 500, 0);
        // The point is far from the board and the result is not used. The call matters because it
        // makes the world build the joint now.
        MonsterLines.Engine.Physics.OverlapPoint(new Vector2(-1000, -1000));
        s.Steps(30);
        // A pivot taken at the origin, where the hinge was added, would pull the board some 780
        // away from here.
        Assert.InRange(Vector2.Distance(board.GetComponent<RigidBody>()!.position, new Vector2(600, 500)), 0f, 0.5f);
    }

    [Fact]
    public void Hinge_to_the_world_keeps_its_pivot_and_its_angle_limits()
    {
        using var s = new PhysicsScene();
        var swing = Box("swing", new Vector2(960, 600), new Vector2(300, 20), RigidBodyType.Dynamic);
        var hinge = swing.AddComponent<HingeJoint>();
        // The left end of a bar 300 long, so the world pivot is at x = 960 - 150 = 810.
        hinge.anchor = new Vector2(-150, 0);
        hinge.useLimits = true;
        hinge.lowerAngle = -30;
        hinge.upperAngle = 30;
        s.Steps(150);
        // Gravity swings the free end down until the lower limit of -30° stops it; 2° of give is
        // allowed.
        Assert.InRange(hinge.jointAngle, -32, -28);
        var pivot = hinge.worldAnchor;
        Assert.Equal(810, pivot.X, 0);
        Assert.Equal(600, pivot.Y, 0);
    }

    [Fact]
    public void Hinge_motor_turns_a_mill()
    {
        using var s = new PhysicsScene();
        var mill = Box("mill", new Vector2(960, 600), new Vector2(300, 20), RigidBodyType.Dynamic);
        var hinge = mill.AddComponent<HingeJoint>();
        hinge.useMotor = true;
        hinge.motorSpeed = 90;
        s.Steps(50);
        // One second at 90° per second makes 90°, less a little for getting up to speed.
        Assert.InRange(hinge.jointAngle, 80, 95);
        Assert.Equal(960, mill.transform.position.X, 0);
    }

    [Fact]
    public void Target_joint_pulls_the_pointer_body_to_its_target()
    {
        using var s = new PhysicsScene();
        var pointer = Ball("MousePointer", new Vector2(200, 200), 10);
        // With gravity on, the body would hang below its target by the stretch of the joint.
        pointer.GetComponent<RigidBody>()!.gravityScale = 0;
        var joint = pointer.AddComponent<TargetJoint>();
        joint.target = new Vector2(1200, 800);
        s.Steps(100);
        Assert.Equal(1200, pointer.transform.position.X, 0);
        Assert.Equal(800, pointer.transform.position.Y, 0);
    }

    [Fact]
    public void A_target_joint_rebuilt_right_after_a_teleport_keeps_its_body_at_the_target()
    {
        // The drawing controller teleports the pointer body at a press, and the new line body that
        // joins the world in the same frame makes the world rebuild its joints.
        using var s = new PhysicsScene();
        var pointer = Ball("MousePointer", new Vector2(200, 200), 10);
        pointer.GetComponent<RigidBody>()!.gravityScale = 0;
        var joint = pointer.AddComponent<TargetJoint>();
        joint.target = new Vector2(200, 200);
        s.Steps(20);
        pointer.transform.position = new Vector3(900, 600, 0);
        // Body and target move together before the next step, so the joint has no distance to pull
        // across.
        joint.target = new Vector2(900, 600);
        Box("line", new Vector2(1500, 300), new Vector2(100, 20), RigidBodyType.Kinematic);
        s.Steps(60);
        var body = pointer.GetComponent<RigidBody>()!;
        Assert.InRange(Vector2.Distance(new Vector2(pointer.transform.position.X, pointer.transform.position.Y), new Vector2(900, 600)), 0, 2);
        // The position alone could be right in passing; a low speed shows that the rebuilt joint
        // is not swinging the body about.
        Assert.InRange(body.velocity.Length(), 0, 5);
    }
}
