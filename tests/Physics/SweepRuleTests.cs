using System.Numerics;
using MonsterLines.Engine;
using static MonsterLines.Tests.Physics.PhysicsScene;
using TimeOfImpact = nkast.Aether.Physics2D.Collision.TimeOfImpact;

namespace MonsterLines.Tests.Physics;

/// <summary>
/// Drawn lines are swept against moving bodies only when they could pass through one in a step:
/// a fast line still stops at whatever is in its way, and lines falling together are not swept;
/// against fixed bodies a line is searched only while it could pass through one or is landing.
/// </summary>
public class SweepRuleTests
{
    /// <summary>A short wobbly stroke standing upright, 14 units thick, its centre at <paramref name="pos"/>.</summary>
    private static SceneObject UprightLine(string name, Vector2 pos)
    {
        var line = Make(name, pos, RigidBodyType.Dynamic);
        var rb = line.GetComponent<RigidBody>()!;
        rb.continuous = true;
        rb.gravityScale = 0;
        var centre = Wave(72, 200, 8, 5).ConvertAll(p => new Vector2(p.Y, p.X - 100));
        var stroke = line.AddComponent<PolygonCollider>();
        stroke.SetPoints(Ribbon(centre, 14));
        // Enough pieces that the sweep is decided pair by pair, not by speed alone.
        Assert.True(stroke.shapeCount > SweepRule.CheapPieces, $"{stroke.shapeCount} pieces");
        return line;
    }

    [Theory]
    [InlineData("thin static wall")]
    [InlineData("monster")]
    [InlineData("resting line")]
    [InlineData("line flying the other way")]
    public void A_fast_line_does_not_pass_through(string what)
    {
        using var s = new PhysicsScene();
        var target = what switch
        {
            "thin static wall" => Box("wall", new Vector2(1000, 540), new Vector2(6, 400)),
            "monster" => Ball("monster", new Vector2(1000, 540), 30),
            _ => UprightLine("target", new Vector2(1000, 540)),
        };
        if (target.GetComponent<RigidBody>() is { } body)
        {
            body.gravityScale = 0;
            body.continuous = true; // as the monster and drawn lines are
            if (what == "line flying the other way") body.velocity = new Vector2(-4000, 0);
        }
        var line = UprightLine("line", new Vector2(300, 540));
        s.Steps(1);
        // 80 units a step, several times what either is thick.
        line.GetComponent<RigidBody>()!.velocity = new Vector2(4000, 0);
        s.Steps(30);
        Assert.True(line.transform.position.X < target.transform.position.X,
            $"the line at x {line.transform.position.X} went through the {what} at x {target.transform.position.X}");
    }

    [Fact]
    public void A_step_in_which_a_line_could_pass_through_another_is_cut_in_parts_instead_of_sweeping_it()
    {
        using var s = new PhysicsScene();
        var left = UprightLine("left", new Vector2(800, 540));
        var right = UprightLine("right", new Vector2(840, 540));
        s.Steps(1);
        var (l, r) = (left.GetComponent<RigidBody>()!, right.GetComponent<RigidBody>()!);
        // 20 units a step: more than their thinnest pieces are across, within what a few parts of a step cover.
        l.velocity = new Vector2(1000, 0);
        int parts = new SweepRule().Choose(s.world.library, s.world._bodies, GameClock.FixedStep, mayDivide: true);
        Assert.True(parts >= 2 && parts <= SweepRule.MaxParts, $"{parts} parts (swept: {l._body!.IsBullet})");
        Assert.False(l._body!.IsBullet || r._body!.IsBullet, "a line was swept");
        s.Steps(20);
        Assert.True(left.transform.position.X < right.transform.position.X,
            $"the line at x {left.transform.position.X} went through the one at x {right.transform.position.X}");
    }

    /// <summary>Thirty short wobbly lines in ten rows of three, 40 units apart: a loose stack high over a floor.</summary>
    private static List<RigidBody> Stack()
    {
        Box("floor", new Vector2(960, 40), new Vector2(1900, 40));
        var lines = new List<RigidBody>();
        for (int i = 0; i < 30; i++)
        {
            var line = Make("Drawing" + i, new Vector2(560 + (i % 3) * 250 + (i * 37 % 60 - 30), 620 + (i / 3) * 40), RigidBodyType.Dynamic);
            var rb = line.GetComponent<RigidBody>()!;
            rb.continuous = true;
            line.AddComponent<PolygonCollider>().SetPoints(Ribbon(Wave(72, 200, 8, 5), 12));
            lines.Add(rb);
        }
        return lines;
    }

    [Fact]
    public void Lines_falling_together_are_not_swept_and_land_on_the_floor_and_on_each_other()
    {
        using var s = new PhysicsScene();
        var lines = Stack();
        // Until the lowest row comes near the floor (about 1.3 s of falling) they only fall side by side.
        int sweptSteps = 0, searches = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            int before = TimeOfImpact.TOICalls;
            s.rt.RunFrame(HeadlessRunner.FrameTime);
            searches += TimeOfImpact.TOICalls - before;
            foreach (var rb in lines) if (rb._body!.IsBullet) sweptSteps++;
        }
        Assert.True(lines[0].velocity.Y < -300, "the stack was still falling fast");
        Assert.Equal(0, sweptSteps);
        Assert.Equal(0, searches);

        s.Steps(400);
        const float floorTop = 60;
        Assert.All(lines, rb => Assert.True(rb.transform.position.Y > floorTop,
            $"{rb.sceneObject.name} sank into the floor (y {rb.transform.position.Y})"));
        int onLines = lines.Count(rb => rb.transform.position.Y > floorTop + 30);
        Assert.True(onLines > 0, "no line came to rest on another");
    }

    [Fact]
    public void Choosing_the_sweeps_of_a_landing_stack_allocates_nothing()
    {
        using var s = new PhysicsScene();
        var lines = Stack();
        s.Steps(75); // the lower rows have landed, the upper ones are coming down on them
        var rule = new SweepRule();
        rule.Choose(s.world.library, s.world._bodies, GameClock.FixedStep);
        Assert.Contains(lines, rb => rb._body!.IsBullet);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) rule.Choose(s.world.library, s.world._bodies, GameClock.FixedStep);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(4000, 0, true, false)]        // a line flying at a still one: the flying one
    [InlineData(4000, -1500, true, false)]    // closing head on: the one that moves more
    [InlineData(1500, -4000, false, true)]
    [InlineData(4000, 4000, false, false)]    // side by side at one speed: they do not close in
    public void Of_a_closing_pair_of_lines_the_one_that_moves_more_is_swept(float leftSpeed, float rightSpeed, bool leftSwept, bool rightSwept)
    {
        foreach (bool leftFirst in new[] { true, false })
        {
            using var s = new PhysicsScene();
            // Made in either order: which is swept must not follow the order of the bodies.
            var (left, right) = leftFirst
                ? (UprightLine("left", new Vector2(900, 540)), UprightLine("right", new Vector2(1000, 540)))
                : Swap(UprightLine("right", new Vector2(1000, 540)), UprightLine("left", new Vector2(900, 540)));
            s.Steps(1);
            left.GetComponent<RigidBody>()!.velocity = new Vector2(leftSpeed, 0);
            right.GetComponent<RigidBody>()!.velocity = new Vector2(rightSpeed, 0);
            new SweepRule().Choose(s.world.library, s.world._bodies, GameClock.FixedStep);
            Assert.Equal((leftSwept, rightSwept), (left.GetComponent<RigidBody>()!._body!.IsBullet, right.GetComponent<RigidBody>()!._body!.IsBullet));

            // Only a swept line searches for times of impact against the other.
            int before = TimeOfImpact.TOICalls;
            s.Steps(1);
            Assert.Equal(leftSwept || rightSwept, TimeOfImpact.TOICalls > before);
        }

        static (SceneObject, SceneObject) Swap(SceneObject right, SceneObject left) => (left, right);
    }

    [Theory]
    [InlineData(6, 0)]      // sliding to rest on it: no search
    [InlineData(0, -9000)]  // as far a step as the library lets a body go, several times its thickness: searched, and stopped on the floor
    public void A_long_line_is_searched_against_the_floor_only_when_it_could_pass_through(float vx, float vy)
    {
        using var s = new PhysicsScene();
        Box("floor", new Vector2(960, 40), new Vector2(1900, 40));
        var line = Make("line", new Vector2(600, vy == 0 ? 80 : 400), RigidBodyType.Dynamic);
        var rb = line.GetComponent<RigidBody>()!;
        rb.continuous = true;
        var stroke = line.AddComponent<PolygonCollider>();
        stroke.SetPoints(Ribbon(Wave(200, 900, 8, 6), 14));
        Assert.True(stroke.shapeCount > SweepRule.CheapPieces, $"{stroke.shapeCount} pieces");
        s.Steps(vy == 0 ? 30 : 1); // a resting line settles on the floor first
        rb.velocity = new Vector2(vx, vy);
        int before = TimeOfImpact.TOICalls;
        s.Steps(10);
        Assert.True((vy != 0) == (TimeOfImpact.TOICalls > before), $"{TimeOfImpact.TOICalls - before} searches, y {line.transform.position.Y}");
        Assert.True(line.transform.position.Y > 50, $"the line went into the floor (y {line.transform.position.Y})");
    }
}
