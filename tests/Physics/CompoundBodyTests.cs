using System.Numerics;
using MonsterLines.Engine;
using static MonsterLines.Tests.Physics.PhysicsScene;

namespace MonsterLines.Tests.Physics;

/// <summary>Colliders on child objects of a body, and bodies inside a scaled, moved canvas.</summary>
public class CompoundBodyTests
{
    /// <summary>
    /// The parent is set without keeping the world pose, and the position is assigned after that,
    /// so local is measured in the parent's own axes and scale.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, Vector2 local)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, false);
        o.transform.localPosition = new Vector3(local, 0);
        return o;
    }

    private static BoxCollider ChildBox(SceneObject parent, string name, Vector2 local, Vector2 size)
    {
        var box = Child(parent, name, local).AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    [Fact]
    public void Body_made_of_two_child_boxes_falls_as_one_and_rests_on_both()
    {
        using var s = new PhysicsScene();
        Box("floor", new Vector2(960, 100), new Vector2(1900, 40));
        var crate = Make("crate", new Vector2(960, 500), RigidBodyType.Dynamic);
        var rb = crate.GetComponent<RigidBody>()!;
        rb.useAutoMass = true;
        var left = ChildBox(crate, "left", new Vector2(-150, 0), new Vector2(40, 40));
        var right = ChildBox(crate, "right", new Vector2(150, 0), new Vector2(40, 40));
        // One step lets the world gather the child colliders before their body, the body count and
        // the mass are read.
        s.Steps(1);
        Assert.Same(rb, left.attachedRigidBody);
        Assert.Same(rb, right.attachedRigidBody);
        Assert.Equal(2, s.world.bodyCount); // the floor and the crate: no static bodies of their own
        // The boxes are equal and sit at -150 and +150, so their common centre falls on the
        // crate's origin.
        Assert.True(rb.centerOfMass.Length() < 1e-3f, $"centre of mass at {rb.centerOfMass}");
        // The area of one box in square metres. The expected mass equals the area, so automatic
        // mass works with a density of 1.
        float onePlank = 40 * 40 / (s.world.pixelsPerMetre * s.world.pixelsPerMetre);
        Assert.Equal(2 * onePlank, rb.mass, 3);

        s.Steps(200);
        Assert.False(rb.isAwake);
        foreach (var plank in new[] { left, right })
            Assert.InRange(plank.transform.position.Y, 138, 142); // floor top 120 + half a plank
        float tilt = crate.transform.eulerAngles.Z;
        // Euler angles wrap at 360, so a tilt of 359.8° must count as 0.2°.
        Assert.True(MathF.Min(tilt, 360 - tilt) < 0.5f, $"tilted by {tilt}°");
        Assert.NotNull(s.world.OverlapPoint(new Vector2(left.transform.position.X, 140), -1));
        // Nothing may be left at the starting height: the child shapes have to fall along with the
        // body.
        Assert.Null(s.world.OverlapPoint(new Vector2(left.transform.position.X, 500), -1));
    }

    [Theory]
    [InlineData(false)]   // two boxes on the body's own object
    [InlineData(true)]    // two boxes on children of the body
    public void A_body_landing_on_several_of_its_colliders_at_once_hears_one_collision_enter(bool onChildren)
    {
        using var s = new PhysicsScene();
        var floor = Box("floor", new Vector2(960, 100), new Vector2(1900, 40));
        var crate = Make("crate", new Vector2(960, 300), RigidBodyType.Dynamic);
        if (onChildren)
        {
            ChildBox(crate, "left", new Vector2(-150, 0), new Vector2(40, 40));
            ChildBox(crate, "right", new Vector2(150, 0), new Vector2(40, 40));
        }
        else
        {
            var left = crate.AddComponent<BoxCollider>();
            (left.size, left.offset) = (new Vector2(40, 40), new Vector2(-150, 0));
            var right = crate.AddComponent<BoxCollider>();
            (right.size, right.offset) = (new Vector2(40, 40), new Vector2(150, 0));
        }
        var crateLog = crate.AddComponent<ReportCounter>();
        var floorLog = floor.AddComponent<ReportCounter>();
        s.Steps(200);
        Assert.False(crate.GetComponent<RigidBody>()!.isAwake);   // resting on both boxes
        Assert.Equal(new[] { "hit floor" }, crateLog.log);
        // The floor hears each object that touched it once.
        Assert.Equal(onChildren ? new[] { "hit left", "hit right" } : new[] { "hit crate" }, floorLog.log.Order());
    }

    [Fact]
    public void Child_trigger_of_a_kinematic_body_reports_to_itself_to_the_body_and_to_the_other()
    {
        using var s = new PhysicsScene();
        var monster = Make("monster2", new Vector2(300, 540), RigidBodyType.Kinematic);
        monster.AddComponent<CircleCollider>().radius = 40;
        // Centred 80 to the right of the body and 40 wide, so the trigger reaches past the body's
        // own circle of radius 40.
        var mouth = ChildBox(monster, "mouth", new Vector2(80, 0), new Vector2(40, 40));
        mouth.isTrigger = true;
        var mouthLog = mouth.sceneObject.AddComponent<ReportCounter>();
        var monsterLog = monster.AddComponent<ReportCounter>();
        // Passing null gives the ball no body of its own, so it is a fixed collider.
        var ball = Ball("ball", new Vector2(960, 540), 20, null);
        var ballLog = ball.AddComponent<ReportCounter>();

        var rb = monster.GetComponent<RigidBody>()!;
        rb.velocity = new Vector2(600, 0);
        // After one second the body is at 300 + 600 = 900 and the mouth covers x 960 to 1000, over
        // the ball's 940 to 980.
        s.Steps(50); // one second: the mouth is over the ball
        // Comparing the whole list also rules out a repeated report while the two keep
        // overlapping.
        Assert.Equal(new[] { "enter ball" }, mouthLog.log);
        Assert.Equal(new[] { "enter ball" }, monsterLog.log);
        // The ball is told the name of the child that carries the trigger, not the name of the
        // body.
        Assert.Equal(new[] { "enter mouth" }, ballLog.log);
        // The mouth rides on the body: it is where the body is now, not where it started.
        Assert.Null(s.world.OverlapPoint(new Vector2(380, 540), -1));

        rb.velocity = new Vector2(-600, 0);
        // 60 steps are 1.2 seconds, or 720 to the left, which carries the mouth well clear of the
        // ball.
        s.Steps(60);
        Assert.Equal(new[] { "enter ball", "exit ball" }, mouthLog.log);
        Assert.Equal(new[] { "enter ball", "exit ball" }, monsterLog.log);
        Assert.Equal(new[] { "enter mouth", "exit mouth" }, ballLog.log);
    }

    [Fact]
    public void Child_collider_follows_its_local_pose_and_the_nearest_body_as_bodies_come_and_go()
    {
        using var s = new PhysicsScene();
        var mill = Make("mill", new Vector2(960, 540), RigidBodyType.Kinematic);
        // An object without body or collider between the two, so the search for a body has to go
        // further up than the direct parent.
        var hub = Child(mill, "hub", Vector2.Zero);
        var blade = ChildBox(hub, "blade", new Vector2(100, 0), new Vector2(100, 20));
        var rb = mill.GetComponent<RigidBody>()!;
        s.Steps(1);
        Assert.Same(rb, blade.attachedRigidBody);
        Assert.NotNull(s.world.OverlapPoint(new Vector2(1060, 540), -1));

        // Turning the hub (a child of the body) swings the blade up.
        hub.transform.localEulerAngles = new Vector3(0, 0, 90);
        s.Steps(1);
        Assert.Null(s.world.OverlapPoint(new Vector2(1060, 540), -1));
        // A quarter turn takes the blade's offset from (100, 0) to (0, 100), which is y = 640 in
        // the world.
        Assert.NotNull(s.world.OverlapPoint(new Vector2(960, 640), -1));

        // Turning the body turns the blade with it, without a rebuild being needed.
        rb.angularVelocity = 90;
        s.Steps(50); // one second
        // The body adds 90° to the hub's 90°, so the offset is now (-100, 0) and the blade is at x
        // = 860.
        Assert.NotNull(s.world.OverlapPoint(new Vector2(860, 540), -1));

        // Without the body the blade stands on its own static body where it is.
        SceneObject.Destroy(rb);
        s.Steps(1);
        Assert.Null(blade.attachedRigidBody);
        Assert.NotNull(s.world.OverlapPoint(new Vector2(860, 540), -1));
        // A new body further up takes it in.
        var frame = Make("frame", new Vector2(960, 540), RigidBodyType.Dynamic);
        // The mill has no body any more, so the search passes blade, hub and mill and ends at the
        // frame.
        mill.transform.SetParent(frame.transform);
        s.Steps(1);
        Assert.Same(frame.GetComponent<RigidBody>(), blade.attachedRigidBody);
    }

    [Fact]
    public void Bodies_inside_a_scaled_moved_canvas_use_world_pose_and_scale_and_follow_the_canvas()
    {
        using var s = new PhysicsScene();
        var canvas = Make("Canvas", new Vector2(960, 540));
        canvas.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        var level = Child(canvas, "DataLevel", new Vector2(0, 0));
        var floor = ChildBox(level, "floor", new Vector2(0, -400), new Vector2(1000, 40)); // world: y 340, 20 high
        var wall = ChildBox(level, "wall", new Vector2(600, 0), new Vector2(40, 200));   // world: x 1260, 20 wide
        var crate = Child(level, "crate", new Vector2(-400, 0));                          // world: (760, 540)
        var rb = crate.AddComponent<RigidBody>();
        crate.AddComponent<BoxCollider>().size = new Vector2(100, 100);                  // world: 50 × 50
        s.Steps(1);
        // The crate is 50 wide in the world, so its side is 25 from the centre: 22 is inside and
        // 30, checked next, is outside.
        Assert.Equal("crate", s.world.OverlapPoint(new Vector2(760 + 22, 540), -1)?.sceneObject.name);
        Assert.Null(s.world.OverlapPoint(new Vector2(760 + 30, 540), -1));
        // The floor is 500 wide and its top is at 350, so x + 240 at y = 349 is just inside and x
        // + 260 just past the end.
        Assert.Equal("floor", s.world.OverlapPoint(new Vector2(960 + 240, 349), -1)?.sceneObject.name);
        Assert.Null(s.world.OverlapPoint(new Vector2(960 + 260, 340), -1));

        s.Steps(150);
        Assert.InRange(crate.transform.position.Y, 373, 377); // 340 + 10 + 25
        Assert.Equal(760, crate.transform.position.X, 0);
        Assert.InRange(rb.position.Y, 373, 377);

        // Moving and growing the canvas by code carries its static colliders along.
        canvas.transform.position = new Vector3(1060, 540, 0);
        canvas.transform.localScale = new Vector3(0.6f, 0.6f, 1);
        s.Steps(1);
        // The wall's centre is now 1060 + 600 × 0.6 = 1420 and its half width 12. The offset of 11
        // would miss at the old half width of 10, so this checks the new size as well as the new
        // place.
        Assert.Equal("wall", s.world.OverlapPoint(new Vector2(1060 + 360 + 11, 540), -1)?.sceneObject.name);
        Assert.Null(s.world.OverlapPoint(new Vector2(1260, 540), -1));
    }
}
