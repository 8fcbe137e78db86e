/*
 * Drives RigidBody components through fixed physics steps and checks that the component, its
 * transform and the library body behind `_body` agree on position, angle, mass and speed. Each
 * test opens its own PhysicsScene first, since the static helpers Box, Ball and Make take no scene
 * argument, then adds objects, sets properties, calls Steps and reads the result back. A step is
 * 0.02 s, so 50 steps make a second. Falling lowers Y. The component works in pixels and the
 * library in metres, so some checks divide by pixelsPerMetre.
 */
using System.Numerics;
using MonsterLines.Engine;
using static MonsterLines.Tests.Physics.PhysicsScene;

namespace MonsterLines.Tests.Physics;

public class RigidBodyTests
{
    [Theory]
    [InlineData(RigidBodyType.Dynamic, true)]
    [InlineData(RigidBodyType.Kinematic, false)]
    [InlineData(RigidBodyType.Static, false)]
    public void Only_dynamic_bodies_fall(RigidBodyType type, bool falls)
    {
        using var s = new PhysicsScene();
        var o = Box("b", new Vector2(500, 800), new Vector2(40, 40), type);
        // Half a second is long enough for a falling body to clear the 10 unit margin in the
        // check.
        s.Steps(25);
        Assert.Equal(falls, o.transform.position.Y < 790);
    }

    [Fact]
    public void A_body_turning_clockwise_past_zero_under_a_moved_parent_keeps_its_rate()
    {
        using var s = new PhysicsScene();
        var parent = new SceneObject("parent");
        var blade = PhysicsScene.Box("blade", new Vector2(500, 500), new Vector2(200, 20), RigidBodyType.Kinematic);
        blade.transform.SetParent(parent.transform, true);
        var body = blade.GetComponent<RigidBody>()!;
        s.Steps(1);
        // Twenty turns of -2 degrees end at -40. The body keeps a running angle, while the
        // transform reports the same pose as 320. If the body took its angle back from the moved
        // transform, -2 would return as 358 and the run would end near 320 instead of -40.
        for (int i = 0; i < 20; i++)
        {
            // A layout pass that puts the parent back where it was still marks the child as moved.
            parent.transform.localPosition = parent.transform.localPosition;
            body.MoveRotation(body.rotation - 2f);
            s.Steps(1);
        }
        Assert.Equal(-40f, body.rotation, 1);
        Assert.Equal(320f, blade.transform.eulerAngles.Z, 1);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(20f)]
    public void Half_gravity_scale_falls_half_as_far_at_any_mass(float mass)
    {
        using var s = new PhysicsScene();
        var full = Box("full", new Vector2(300, 1000), new Vector2(20, 20), RigidBodyType.Dynamic);
        var half = Box("half", new Vector2(900, 1000), new Vector2(20, 20), RigidBodyType.Dynamic);
        full.GetComponent<RigidBody>()!.mass = mass;
        half.GetComponent<RigidBody>()!.mass = mass;
        half.GetComponent<RigidBody>()!.gravityScale = 0.5f;
        s.Steps(40);
        float dFull = 1000 - full.transform.position.Y, dHalf = 1000 - half.transform.position.Y;
        // Keeps the ratio meaningful: with a tiny fall, 0.5 could be a quotient of rounding noise.
        // Mass cancels out of free fall, so both rows expect the same ratio.
        Assert.True(dFull > 100);
        Assert.Equal(0.5, dHalf / dFull, 2);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.25f)]
    [InlineData(0.5f)]
    public void Scaled_gravity_pulls_at_the_centre_of_mass_and_does_not_spin_the_body(float scale)
    {
        // A drawn line's origin is its first point, far from its centre of mass.
        using var s = new PhysicsScene();
        var o = Box("line", new Vector2(400, 900), new Vector2(20, 20), RigidBodyType.Dynamic);
        var child = new SceneObject("piece");
        child.transform.SetParent(o.transform, false);
        child.transform.localPosition = new Vector3(300, 0, 0);
        // This box has four times the area of the one at the origin (1600 to 400), so at equal
        // density the centre of mass lies 240 units right of the origin. A gravity correction
        // applied at the origin instead would turn the body.
        child.AddComponent<BoxCollider>().size = new Vector2(40, 40);
        var rb = o.GetComponent<RigidBody>()!;
        rb.gravityScale = scale;
        s.Steps(30);
        Assert.InRange(rb.angularVelocity, -0.01f, 0.01f);
    }

    [Fact]
    public void Body_type_switches_at_any_time_and_a_resting_scaled_body_sleeps()
    {
        using var s = new PhysicsScene();
        Box("floor", new Vector2(960, 100), new Vector2(1900, 40));
        var o = Box("b", new Vector2(960, 400), new Vector2(60, 60), RigidBodyType.Kinematic);
        var rb = o.GetComponent<RigidBody>()!;
        rb.gravityScale = 2f;
        // Gravity does not act on a kinematic body, so the scale of 2 must show no effect until
        // the type changes.
        s.Steps(10);
        Assert.Equal(400, o.transform.position.Y, 3);
        rb.bodyType = RigidBodyType.Dynamic;
        s.Steps(150);
        // The floor's top is at 100 + 20 = 120 and the box is 30 from centre to edge, so it rests
        // at 150.
        Assert.InRange(o.transform.position.Y, 145, 155);
        // The extra pull that makes up the gravity scale must not keep waking a body at rest.
        Assert.False(rb.isAwake);
        // No step runs between these lines, so the type change itself has to wake the body.
        rb.bodyType = RigidBodyType.Static;
        rb.bodyType = RigidBodyType.Dynamic;
        Assert.True(rb.isAwake);
    }

    [Fact]
    public void Mass_by_hand_automatic_and_centre_of_mass_survive_library_resets()
    {
        using var s = new PhysicsScene();
        var o = Box("b", new Vector2(500, 500), new Vector2(100, 50), RigidBodyType.Kinematic);
        var rb = o.GetComponent<RigidBody>()!;
        rb.useAutoMass = true;
        float ppm = s.world.pixelsPerMetre;
        // Automatic mass is the area in square metres at density 1: 5000 square pixels divided by
        // the square of pixelsPerMetre.
        Assert.Equal(100 * 50 / (ppm * ppm), rb.mass, 3);
        float auto = rb.mass;
        // Leaving automatic mode keeps the last computed mass as the hand-set one.
        rb.useAutoMass = false;
        Assert.Equal(auto, rb.mass);
        rb.mass = 7f;
        // Mass and centre are set before the new collider, the rotation toggle and the type
        // change, so that each of those has a chance to overwrite them.
        rb.centerOfMass = new Vector2(30, 0);
        o.AddComponent<CircleCollider>().radius = 10;   // new fixtures reset the library's mass
        rb.freezeRotation = true; rb.freezeRotation = false;
        rb.bodyType = RigidBodyType.Dynamic;
        s.Steps(1);
        Assert.Equal(7f, rb.mass);
        // Checks the library body as well as the component, which could go on reporting 7 after
        // the library had lost it. The local centre is in metres there, hence 30 / ppm.
        Assert.Equal(7f, rb._body!.Mass, 4);
        Assert.Equal(30f / ppm, rb._body.LocalCenter.X, 4);
        Assert.Equal(new Vector2(30, 0), rb.centerOfMass);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void A_mass_that_is_no_mass_is_refused_with_a_log_line_and_the_body_keeps_its_own(float bad)
    {
        using var s = new PhysicsScene();
        var rb = Box("b", new Vector2(500, 500), new Vector2(40, 40), RigidBodyType.Dynamic).GetComponent<RigidBody>()!;
        rb.mass = 5f;
        rb.mass = bad;
        // Zero is a valid coordinate, so that row sends NaN to have a bad centre as well. In the
        // -3 row the centre is finite, and the check on it holds whether or not the value is
        // taken.
        rb.centerOfMass = new Vector2(bad == 0 ? float.NaN : bad, 0);
        s.Steps(2);
        Assert.Equal(5f, rb.mass);
        Assert.Equal(5f, rb._body!.Mass, 4);
        Assert.True(float.IsFinite(rb.centerOfMass.X));
        Assert.Contains(s.rt.logLines, l => l.Contains("Mass") && l.Contains("refused"));
    }

    [Fact]
    public void A_body_that_goes_non_finite_leaves_the_world_with_a_log_line_and_the_others_go_on()
    {
        using var s = new PhysicsScene();
        Box("floor", new Vector2(960, 100), new Vector2(1900, 40));
        var bad = Box("bad", new Vector2(500, 300), new Vector2(40, 40), RigidBodyType.Dynamic);
        // Starts 100 units above the bad body with their sides in line at x 520, close enough to
        // suffer if the bad values spread through the solver.
        var good = Box("good", new Vector2(540, 400), new Vector2(40, 40), RigidBodyType.Dynamic);
        s.Steps(5);
        // Written straight to the library body, past the component's own setters, so the damage
        // first shows up during a step.
        bad.GetComponent<RigidBody>()!._body!.LinearVelocity = new nkast.Aether.Physics2D.Common.Vector2(float.NaN, 0);
        s.Steps(60);
        Assert.True(bad.destroyed);
        Assert.True(float.IsFinite(bad.transform.position.X));
        // Exactly one line in 60 steps: the body is reported when it is taken out and not again on
        // later steps.
        Assert.Single(s.rt.logLines, l => l.Contains("'bad' went non-finite"));
        // At rest the good box stands at 120 + 20 = 140; the lower bound of 130 leaves room for
        // slight sinking but not for falling through.
        Assert.InRange(good.transform.position.Y, 130, 400);
        Assert.True(float.IsFinite(good.transform.position.X));
    }

    [Fact]
    public void A_hand_set_mass_scales_the_rotational_inertia_too()
    {
        using var s = new PhysicsScene();
        var light = Box("light", new Vector2(300, 500), new Vector2(200, 20), RigidBodyType.Dynamic).GetComponent<RigidBody>()!;
        var heavy = Box("heavy", new Vector2(900, 500), new Vector2(200, 20), RigidBodyType.Dynamic).GetComponent<RigidBody>()!;
        light.mass = 2f;
        heavy.mass = 20f;
        s.Steps(1);
        // Both boxes have the same shape, so their inertias must stand in the ratio of their
        // masses, 20 / 2 = 10. Setting mass without inertia would give 1.
        Assert.Equal(10.0, heavy._body!.Inertia / light._body!.Inertia, 3);
    }

    [Fact]
    public void Simulation_off_freezes_the_body_and_freeze_rotation_stops_spin()
    {
        using var s = new PhysicsScene();
        var o = Box("b", new Vector2(500, 500), new Vector2(40, 40), RigidBodyType.Dynamic);
        var rb = o.GetComponent<RigidBody>()!;
        rb.simulated = false;
        s.Steps(20);
        Assert.Equal(500, o.transform.position.Y, 3);
        rb.simulated = true;
        rb.freezeRotation = true;
        // Spin is asked for after the freeze, so the freeze has to hold against a later write and
        // not just clear the spin present when it was set.
        rb.angularVelocity = 360;
        rb.velocity = new Vector2(100, 0);
        s.Steps(10);
        Assert.Equal(0, o.transform.eulerAngles.Z, 3);
        // 100 units a second for 0.2 s is 20 units, to about 520. This shows that the body is
        // simulated again and that only its rotation is frozen.
        Assert.True(o.transform.position.X > 515);
    }

    [Fact]
    public void Code_moves_teleports_and_reparenting_reach_the_body()
    {
        using var s = new PhysicsScene();
        var o = Box("b", new Vector2(500, 500), new Vector2(40, 40), RigidBodyType.Kinematic);
        s.Steps(1);
        // Transform writes reach the body with the next step, so a step runs before each group of
        // queries. The mask -1 has all bits set and so admits all layers.
        o.transform.position = new Vector3(1200, 300, 5);
        o.transform.eulerAngles = new Vector3(0, 0, 90);
        s.Steps(1);
        Assert.NotNull(s.world.OverlapPoint(new Vector2(1200, 300), -1));
        Assert.Null(s.world.OverlapPoint(new Vector2(500, 500), -1));
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(100, 0, 0);
        // Reparenting keeps the world position: the box stays at 1200 under a parent at 100.
        // Moving that parent to 200 then carries it to 1300.
        o.transform.SetParent(parent.transform);
        parent.transform.position = new Vector3(200, 0, 0);
        s.Steps(1);
        Assert.NotNull(s.world.OverlapPoint(new Vector2(1300, 300), -1));
        // The simulation is two-dimensional, so writing its result back to the transform must
        // leave Z as it was.
        Assert.Equal(5, o.transform.position.Z, 3);
    }

    [Fact]
    public void Kinematic_move_position_pushes_a_dynamic_box()
    {
        using var s = new PhysicsScene();
        Box("floor", new Vector2(960, 100), new Vector2(1900, 40));
        var pusher = Box("pusher", new Vector2(300, 170), new Vector2(60, 100), RigidBodyType.Kinematic);
        var box = Box("box", new Vector2(450, 150), new Vector2(50, 50), RigidBodyType.Dynamic);
        var rb = pusher.GetComponent<RigidBody>()!;
        for (int i = 0; i < 50; i++)
        {
            // Goals are counted from the start, not from the current position, so errors do not
            // add up: 6 units a step, 600 after 50. The faces start 95 units apart (330 to 425),
            // so the push begins around the 16th step.
            rb.MovePosition(new Vector2(300 + 6 * (i + 1), 170));
            s.Steps(1);
        }
        Assert.Equal(600, pusher.transform.position.X, 1);
        // Touching faces would put the box at 600 + 30 + 25 = 655; the limit of 650 allows 5 units
        // of overlap.
        Assert.True(box.transform.position.X > 600 + 30 + 20, $"box at {box.transform.position.X}");
        // A move reaches its goal and ends there; it must leave no velocity behind to carry the
        // pusher on.
        Assert.Equal(Vector2.Zero, rb.velocity);
    }

    [Fact]
    public void Move_rotation_turns_to_the_angle_within_one_step()
    {
        using var s = new PhysicsScene();
        var mill = Box("mill", new Vector2(500, 500), new Vector2(200, 20), RigidBodyType.Kinematic);
        var rb = mill.GetComponent<RigidBody>()!;
        // The whole 45 degrees are covered in a single step, and both the body and the transform
        // must show it.
        rb.MoveRotation(45);
        s.Steps(1);
        Assert.Equal(45, rb.rotation, 2);
        Assert.Equal(45, mill.transform.eulerAngles.Z, 2);
    }

    [Fact]
    public void Fast_falls_are_not_capped_at_the_speeds_levels_produce()
    {
        using var s = new PhysicsScene();
        var o = Ball("ball", new Vector2(500, 100000), 20);
        s.Steps(150); // three seconds of free fall
        // Falling speed is negative in Y, so the sign is turned. The expected 29.43 is compared
        // after rounding to whole metres per second, so a speed cap below about 28.5 would fail.
        float metresPerSecond = -o.GetComponent<RigidBody>()!.velocity.Y / s.world.pixelsPerMetre;
        Assert.Equal(9.81 * 3, metresPerSecond, 0);
    }

    [Fact]
    public void Fast_ball_does_not_tunnel_through_a_thin_wall()
    {
        using var s = new PhysicsScene();
        Box("wall", new Vector2(1000, 540), new Vector2(4, 600));
        var ball = Ball("ball", new Vector2(200, 540), 10);
        var rb = ball.GetComponent<RigidBody>()!;
        rb.gravityScale = 0;
        rb.velocity = new Vector2(4500, 0); // 90 px per step, far more than the wall is thick
        // Unhindered, the ball would cover 30 * 90 = 2700 units and end far beyond the wall, which
        // it reaches in about nine steps.
        s.Steps(30);
        Assert.True(ball.transform.position.X < 1000);
    }

    [Fact]
    public void Fast_dynamic_line_does_not_pass_through_a_dynamic_monster_when_continuous()
    {
        using var s = new PhysicsScene();
        var monster = Ball("monster", new Vector2(1000, 540), 30);
        monster.GetComponent<RigidBody>()!.gravityScale = 0;
        var line = Box("line", new Vector2(200, 540), new Vector2(10, 80), RigidBodyType.Dynamic);
        var rb = line.GetComponent<RigidBody>()!;
        rb.gravityScale = 0; rb.continuous = true;
        rb.velocity = new Vector2(4000, 0);
        s.Steps(20);
        // Two checks are needed: the monster must have been pushed, which proves contact, and the
        // line must still be behind it. At 80 units a step the line would otherwise end near 1800.
        Assert.True(monster.transform.position.X > 1000);
        Assert.True(line.transform.position.X < monster.transform.position.X);
    }

    [Fact]
    public void Of_a_fast_body_heading_into_a_resting_pile_only_the_fast_body_is_swept()
    {
        using var s = new PhysicsScene();
        Box("floor", new Vector2(960, 100), new Vector2(1900, 40));
        var pile = new List<RigidBody>();
        for (int i = 0; i < 6; i++)
        {
            var rb = Box("line" + i, new Vector2(900 + i * 7, 140 + i * 22), new Vector2(300, 16), RigidBodyType.Dynamic).GetComponent<RigidBody>()!;
            rb.continuous = true;
            pile.Add(rb);
        }
        var fast = Box("fast", new Vector2(650, 200), new Vector2(10, 80), RigidBodyType.Dynamic).GetComponent<RigidBody>()!;
        fast.continuous = true;
        fast.gravityScale = 0;
        // The pile needs time to settle first. The fast box has no gravity and hangs beside it
        // until it gets its speed.
        s.Steps(240);
        fast.velocity = new Vector2(4000, 0);
        s.Steps(1);
        // `continuous` is the request and `IsBullet` the library flag that turns the sweep on. All
        // bodies here ask for it, but only the one that moves fast may get it, and its request
        // must stay set.
        Assert.All(pile, rb => Assert.False(rb._body!.IsBullet, $"{rb.sceneObject.name} is swept"));
        Assert.True(fast._body!.IsBullet);
        Assert.True(fast.continuous);
    }

    [Fact]
    public void Same_inputs_give_bit_identical_results()
    {
        // Builds a fresh scene on each call, so the second run can match only if nothing carried
        // over from the first affects the result.
        static string Run()
        {
            using var s = new PhysicsScene();
            Box("floor", new Vector2(960, 100), new Vector2(1900, 40));
            var bodies = new List<SceneObject>();
            for (int i = 0; i < 12; i++)
            {
                var line = Make("line" + i, new Vector2(300 + 97 * i, 400 + 53 * i), RigidBodyType.Dynamic);
                line.AddComponent<PolygonCollider>().SetPoints(Ribbon(Wave(60, 300, 30, 1.5f), 14));
                line.transform.eulerAngles = new Vector3(0, 0, i * 17);
                bodies.Add(line);
            }
            s.Steps(200);
            var h = new System.Text.StringBuilder();
            // Positions are compared by their raw float bits, so neither a tolerance nor number
            // formatting can hide a difference in the last bit.
            foreach (var b in bodies) h.Append(BitConverter.SingleToInt32Bits(b.transform.position.X)).Append(',').Append(BitConverter.SingleToInt32Bits(b.transform.position.Y)).Append(';');
            return h.ToString();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_body_joining_its_world_twice_or_leaving_it_twice_is_caught()
    {
        using var s = new PhysicsScene();
        var rb = Box("b", new Vector2(500, 500), new Vector2(40, 40), RigidBodyType.Dynamic).GetComponent<RigidBody>()!;
        var world = s.world;
        // Box has already put the body into the world, so this is its second joining. The count
        // afterwards shows that the refused call left no second entry.
        var ex = Assert.Throws<BrokenInvariantException>(() => world.AddBody(rb));
        Assert.Contains("joins a world once", ex.Message);
        Assert.Equal(1, world.bodyCount);
        // Disabling the component takes the body out of the world, which makes the explicit call
        // below the second removal.
        rb.enabled = false;
        Assert.Throws<BrokenInvariantException>(() => world.RemoveBody(rb));
        Assert.Equal(0, world.bodyCount);
    }
}
