/*
 * Checks two controllers that lead a rope by its first link: one follows the pointer, the other
 * sways on a sine of its own elapsed time. Rope builds the level JSON for either controller, Start
 * runs it, and the tests advance frames and then measure the links. The sway figures depend on the
 * frame count, as the controller's time grows by a sixtieth of a second per frame.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Mechanisms;
using static MonsterLines.Tests.Mechanisms.MechanismLevel;

namespace MonsterLines.Tests.Mechanisms;

public sealed class RopeTests
{
    /// <summary>A rope of five links hinged end to end, the last one hung from the world, led by <paramref name="controller"/>.</summary>
    private static string Rope(string controller)
    {
        var links = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            // link0 gets no joint, since no link comes before it. The others hinge at x = -20, the
            // left edge of a 40-wide box, to the previous link, whose path relies on the object
            // name rope used below.
            string joint = i == 0 ? "" : $$""", { "type": "HingeJoint", "anchor": [-20, 0], "connectedBody": { "ref": "DataLevel/rope/link{{i - 1}}" } }""";
            links.Add($$"""
                { "name": "link{{i}}", "position": [{{i * 40}}, 0], "components": [
                  { "type": "RigidBody" }, { "type": "BoxCollider", "size": [40, 10] }{{joint}} ] }
                """);
        }
        return $$"""
            { "name": "rope", "position": [-100, 200], "components": [ { "type": "Rope" }, { "type": "{{controller}}" } ],
              "children": [ {{string.Join(",", links)}} ] }
            """;
    }

    [Fact]
    public void Dragging_leads_the_first_link_to_the_pointer_and_the_far_end_follows()
    {
        using var f = Start(Rope("DragRopeWithMouse"));
        var first = Body("link0");
        var last = Named("link4").transform;
        Assert.Equal(RigidBodyType.Kinematic, first.bodyType);
        f.Frames(2);
        var lastStart = Xy(last.position);
        // No press: the pointer alone leads the rope.
        f.rt.input.Enqueue(InputEvent.Move(400, 300));
        f.Frames(30);
        // Input y runs down from the top, so a pointer at 300 is world y 1080 - 300 = 780.
        Assert.InRange(Vector2.Distance(first.position, new Vector2(400, 780)), 0f, 2f);
        Assert.True(Vector2.Distance(Xy(last.position), lastStart) > 100f, $"the far end stayed at {last.position}");
        // Four links of 40 put the last centre 160 from the first when the rope is straight; the
        // range leaves room for bend and stretch.
        Assert.InRange(Vector2.Distance(Xy(last.position), first.position), 100f, 200f);
    }

    [Fact]
    public void Self_movement_sways_the_first_link_right_and_back_at_two_sine_t()
    {
        using var f = Start(Rope("RopeSlefMovementControl"));
        var control = Named("rope").GetComponent<RopeSlefMovementControl>()!;
        var first = Body("link0");
        Assert.Equal(RigidBodyType.Kinematic, first.bodyType);
        f.Frames(1);
        float x0 = first.position.X, t0 = control.elapsedTime;
        f.Frames(60);
        Assert.Equal(2f * MathF.Sin(control.elapsedTime), first.velocity.X, 2);
        Assert.Equal(0f, first.velocity.Y, 3);
        // Displacement: the integral of 2 sin t, 2 (cos t0 − cos t).
        Assert.Equal(2f * (MathF.Cos(t0) - MathF.Cos(control.elapsedTime)), first.position.X - x0, 1);
        // About 362 frames have run after this, or 6.03 seconds, which lies between π and 2π,
        // where the sine is negative. Some 15 frames more would pass 2π and turn the velocity
        // positive again.
        f.Frames(60 * 5);
        Assert.True(first.velocity.X < 0f, "past π seconds it comes back");
    }

    [Fact]
    public void A_controller_without_a_rope_still_counts_time_and_leads_nothing()
    {
        using var f = Start("""{ "name": "lonely", "components": [ { "type": "RopeSlefMovementControl" }, { "type": "DragRopeWithMouse" } ] }""");
        f.Frames(30);
        var control = Named("lonely").GetComponent<RopeSlefMovementControl>()!;
        Assert.Null(control.firstSegment);
        Assert.Equal(31 / 60f, control.elapsedTime, 3); // the level's first frame and 30 more
    }
}
