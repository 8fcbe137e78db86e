/*
 * Checks how magnets follow a finger, lock at the first line, announce themselves with a tip and
 * pull the monster. Levels are built from JSON props through MechanismLevel, whose centred camera
 * makes world units equal screen pixels. Drag() feeds the points of Path() into the input queue
 * and steps frames between them, and the tests compare positions afterwards. Screen y runs down
 * and world y up, so a finger at y ends at world height 1080 - y. Drawing a line is the turning
 * point: before it a magnet can be dragged, after it the magnet is fixed.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Drawing;
using MonsterLines.Game.Mechanisms;
using MonsterLines.Game.State;
using MonsterLines.Tests.Level;
using static MonsterLines.Tests.Mechanisms.MechanismLevel;

namespace MonsterLines.Tests.Mechanisms;

public sealed class MagnetTests
{
    // At 1920 x 1080 the template's origin is the screen's centre, and screen y runs down.
    private static string Magnet(string name, int x, int y) => $$"""
        { "name": "{{name}}", "tag": "Magnet", "position": [{{x}}, {{y}}], "components": [
          { "type": "CircleCollider", "radius": 60, "isTrigger": true }, { "type": "MagnetarController" } ],
          "children": [ { "name": "trail", "components": [ { "type": "ParticleSystem", "trails": true } ] } ] }
        """;

    private static readonly Vector3 Centre = new(960, 540, 0);

    /// <summary>Presses at the first point, moves through the rest one frame each, holds, and lets go.</summary>
    private static void Drag(LevelFixture f, params (float x, float y)[] path)
    {
        f.rt.input.Enqueue(InputEvent.Down(path[0].x, path[0].y));
        f.Frames(2);
        for (int i = 1; i < path.Length; i++)
        {
            f.rt.input.Enqueue(InputEvent.Move(path[i].x, path[i].y));
            f.Frames(1);
        }
        // Frames with the finger at rest on the last point let the magnet catch up before the
        // release, so tests can compare its final position exactly.
        f.Frames(3);
        var last = path[^1];
        f.rt.input.Enqueue(InputEvent.Up(last.x, last.y));
        f.Frames(2);
    }

    /// <summary>A finger moving in small steps to (x, y), so several of its frames have a physics step.</summary>
    private static (float, float)[] Path(float x0, float y0, float x1, float y1, int steps = 24) =>
        Enumerable.Range(0, steps + 1).Select(i => (x0 + (x1 - x0) * i / steps, y0 + (y1 - y0) * i / steps)).ToArray();

    /// <summary>
    /// The second case presses at world (980, 700), 160 above the magnet's centre and well outside
    /// its radius of 60, yet the magnet still comes to the finger.
    /// </summary>
    [Theory]
    [InlineData(960, 540, 1200, 300)]   // from the magnet itself
    [InlineData(980, 380, 1000, 300)]   // from above it, with nothing between
    public void A_moving_finger_on_or_above_the_magnet_drags_it_to_depth_1000(float x0, float y0, float x1, float y1)
    {
        using var f = Start(Magnet("magnet", 0, 0));
        Drag(f, Path(x0, y0, x1, y1));
        Assert.Equal(new Vector3(x1, 1080 - y1, 1000), Named("magnet").transform.position);
    }

    [Fact]
    public void A_finger_held_still_on_the_magnet_or_moving_beside_it_moves_nothing()
    {
        using var f = Start(Magnet("magnet", 0, 0));
        var start = Named("magnet").transform.position;
        // A single point skips the move loop, so this is a press, a hold and a release 14 units
        // from the centre, inside the collider.
        Drag(f, (970, 530));
        Assert.Equal(start, Named("magnet").transform.position);
        // This stroke stays at least 340 units to the right of the magnet.
        Drag(f, Path(1300, 540, 1400, 500));
        Assert.Equal(start, Named("magnet").transform.position);
    }

    /// <summary>
    /// Both flags together mean a stroke in progress; isDrawing alone does not hold the magnet.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]   // a press refused on the magnet's tag is not a stroke
    [InlineData(true, true, false)]   // a stroke being drawn holds the magnet still
    public void Only_a_stroke_in_progress_holds_the_magnet(bool isDrawing, bool canDraw, bool moves)
    {
        var f = new LevelFixture(template: Template(Magnet("magnet", 0, 0)));
        f.extra = (_, _) =>
        {
            var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(960, 540, -10);
            cam.AddComponent<Camera>();
            new SceneObject(DrawingManager.ObjectName).AddComponent<DrawingManager>();
        };
        using (f)
        {
            f.Start();
            var dm = DrawingManager.Find()!;
            // The flags are set after Start() because the manager is created while the scene
            // loads, and before the drag that reads them.
            dm.isDrawing = isDrawing;
            dm.canDraw = canDraw;
            Drag(f, Path(960, 540, 1100, 540));
            Assert.Equal(moves, Named("magnet").transform.position.X == 1100f);
        }
    }

    [Fact]
    public void Dragging_one_of_two_magnets_brings_both_to_the_finger()
    {
        using var f = Start(Magnet("magnet_a", 0, 0) + "," + Magnet("magnet_b", 400, 300));
        // The finger touches only magnet_a. The other starts at world (1360, 840), far from the
        // path, and still ends at the same point.
        Drag(f, Path(960, 540, 700, 700));
        Assert.Equal(new Vector3(700, 380, 1000), Named("magnet_a").transform.position);
        Assert.Equal(new Vector3(700, 380, 1000), Named("magnet_b").transform.position);
    }

    [Fact]
    public void The_first_line_locks_the_magnet_red_and_untagged_in_the_next_frame_and_drags_end()
    {
        using var f = Start(Magnet("magnet", 0, 0));
        var magnet = Named("magnet");
        var controller = magnet.GetComponent<MagnetarController>()!;
        var trail = Named("trail").GetComponent<ParticleSystem>()!;
        f.level.lineDrawn();
        // lineDrawn() alone does not change the controller; the lock takes effect when the next
        // frame runs.
        Assert.False(controller.redState);
        f.Frames(1);
        Assert.True(controller.redState);
        Assert.Equal("Untagged", magnet.tag);
        // Both ends of the gradient are checked, so the trail is red along its whole length and
        // not just at its head.
        Assert.Equal(new Color(1, 0, 0, 1), trail.trailColorOverLifetime.Evaluate(0f));
        Assert.Equal(new Color(1, 0, 0, 1), trail.trailColorOverLifetime.Evaluate(1f));

        var locked = magnet.transform.position;
        Drag(f, Path(960, 540, 1200, 300));
        Assert.Equal(locked, magnet.transform.position);
        // A second line must leave the lock in place, not toggle it.
        f.level.lineDrawn();
        f.Frames(2);
        Assert.True(controller.redState);
    }

    /// <summary>
    /// The tip needs both a pref of 0 and a message prefab. Without the prefab the pref stays 0, so
    /// a later level can still show the tip.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, 1)]
    [InlineData(1, true, false, 1)]
    [InlineData(0, false, false, 0)]   // a level without pop-up messages logs the tip and leaves it for later
    public void The_tip_pops_up_only_until_it_has_been_shown(int shownBefore, bool levelShowsMessages, bool offered, int shownAfter)
    {
        // The level has no magnet of its own: one is added once the level can show messages.
        var f = new LevelFixture(template: Template("""{ "name": "stone", "position": [0, -500] }"""));
        using (f)
        {
            if (shownBefore != 0) Prefs.SetInt(PrefKeys.TipMagnetarShowed, shownBefore);
            // The prefab has the shape the tip relies on: three children, the third carrying the
            // text. Made with a null second argument, it is not found by FindAll, as the row that
            // offers no tip shows, so a match below is a tip put on screen.
            var pop = new SceneObject("tip_message", null);
            pop.AddComponent<RectLayout>();
            for (int i = 0; i < 3; i++) new SceneObject($"part_{i}", null).transform.SetParent(pop.transform, false);
            pop.transform.GetChild(2).sceneObject.AddComponent<RectLayout>();
            pop.transform.GetChild(2).sceneObject.AddComponent<Text>();
            f.Start();
            f.level.message_pref = levelShowsMessages ? pop : null;
            // The magnet is created outside a frame, so the fixture's runtime is made current
            // first for the new object to land in it.
            f.rt.MakeCurrent();
            new SceneObject("magnet").AddComponent<MagnetarController>();
            f.Frames(2);
            Assert.Equal(offered, SceneObject.FindAll<RectLayout>().Any(l => l.sceneObject.name.StartsWith("tip_message", StringComparison.Ordinal)));
            Assert.Equal(shownAfter, Prefs.GetInt(PrefKeys.TipMagnetarShowed, 0));
            Assert.Equal(shownBefore == 0 && !levelShowsMessages, f.rt.logLines.Any(l => l.StartsWith("The magnet tip was not shown", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void The_pull_fades_with_distance_to_nothing_at_the_reach_and_beyond()
    {
        // The monster hangs at (-800, 400); the magnet waits level with it, this far to its right.
        float Drift(int distance, bool field = true)
        {
            // The offset places the magnet exactly the given distance to the right of the monster:
            // 150 gives x = -650. Without the field, MagnetField is left out and the rest stays
            // the same.
            using var f = Start($$"""
                { "name": "magnet", "position": [{{distance - 800}}, 400], "components": [
                  { "type": "CircleCollider", "radius": 60, "isTrigger": true }, { "type": "MagnetarController" }{{(field ? """, { "type": "MagnetField", "radius": 600, "pull": 0.9 }""" : "")}} ] }
                """);
            f.level.lineDrawn();
            float x0 = f.monster.transform.position.X;
            f.Frames(20);
            // Only x is compared, so the monster's fall does not count as drift.
            return f.monster.transform.position.X - x0;
        }
        // The control run: without a field there is no sideways drift, so what the later runs
        // measure comes from the pull.
        Assert.Equal(0f, Drift(150, field: false), 2);
        float near = Drift(150);
        Assert.True(near > 2f, $"the monster drifted {near} towards the magnet");
        // The pull falls off in a straight line: 1 - distance / reach.
        foreach (var (distance, share) in new[] { (300, 0.5f), (450, 0.25f) })
            Assert.Equal(share / 0.75f, Drift(distance) / near, 1);
        // At 580 of 600 the share is about 0.03, roughly 4% of the drift at 150, so it must be
        // above zero but under a tenth of near. At 620 and 900 the monster is out of reach.
        Assert.InRange(Drift(580), 0.001f, near * 0.1f);
        foreach (var distance in new[] { 620, 900 }) Assert.Equal(0f, Drift(distance), 3);
    }
}
