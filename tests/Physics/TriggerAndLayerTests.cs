/*
 * Checks which contacts are reported between objects, how layer pairs switch collisions on and
 * off, and what point and ray queries return. ReportCounter components collect "enter", "exit" and
 * "hit" entries with the other object's name, and the tests compare whole lists, so a repeated or
 * missing report fails as well as a wrong one. The constructor runs before each test case, since
 * xUnit makes a new instance for it, and defines the layer names that lookups such as "OnDraw"
 * need.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game;
using static MonsterLines.Tests.Physics.PhysicsScene;

namespace MonsterLines.Tests.Physics;

public class TriggerAndLayerTests
{
    // The masks below use the game's layer names.
    public TriggerAndLayerTests() => GameLayers.Define();

    [Theory]
    [InlineData(RigidBodyType.Dynamic)]
    [InlineData(RigidBodyType.Kinematic)]
    [InlineData(RigidBodyType.Static)]
    public void Trigger_reports_enter_and_exit_once_per_object_pair(RigidBodyType moverType)
    {
        using var s = new PhysicsScene();
        var finish = Box("finish", new Vector2(960, 540), new Vector2(200, 200));
        finish.GetComponent<BoxCollider>()!.isTrigger = true;
        var finishLog = finish.AddComponent<ReportCounter>();
        // Two colliders on one object: still one report per pair of objects.
        var mover = Box("mover", new Vector2(400, 540), new Vector2(40, 40), moverType);
        mover.AddComponent<CircleCollider>().radius = 25;
        var rb = mover.GetComponent<RigidBody>()!;
        // Without this the dynamic mover would fall away from the places it is put at; the three
        // body types must give the same log.
        rb.gravityScale = 0;
        var moverLog = mover.AddComponent<ReportCounter>();
        s.Steps(2);
        mover.transform.position = new Vector3(960, 540, 0);
        s.Steps(5);
        // Still inside: the zone spans 860 to 1060 by 440 to 640, so this move must add neither an
        // exit nor a second enter.
        mover.transform.position = new Vector3(980, 530, 0);
        s.Steps(5);
        mover.transform.position = new Vector3(1600, 540, 0);
        s.Steps(5);
        Assert.Equal(new[] { "enter mover", "exit mover" }, finishLog.log);
        Assert.Equal(new[] { "enter finish", "exit finish" }, moverLog.log);
    }

    [Fact]
    public void Static_monster_placed_in_a_finish_reports_at_once()
    {
        using var s = new PhysicsScene();
        var finish = Box("finish", new Vector2(960, 540), new Vector2(200, 200));
        finish.GetComponent<BoxCollider>()!.isTrigger = true;
        var monster = Ball("monster", new Vector2(960, 540), 30, null);
        var log = monster.AddComponent<ReportCounter>();
        // Nothing moves here and the two overlap from the start, so the report has to come from
        // the overlap itself and not from a crossing.
        s.Steps(3);
        Assert.Equal(new[] { "enter finish" }, log.log);
    }

    /// <summary>
    /// At 90 units a step, a start at 200 gives 1010 after nine steps; the ball's left edge at 1002
    /// is then just inside the sensor, which spans 997 to 1003. A start at 245 gives 965 and then
    /// 1055, so the ball is clear of it on both sides.
    /// </summary>
    [Theory]
    [InlineData(200f)]   // a step ends with the ball inside the sensor
    [InlineData(245f)]   // no step ends inside: only the sweep between steps finds it
    public void Fast_ball_does_not_skip_a_thin_fire_sensor(float startX)
    {
        using var s = new PhysicsScene();
        var fire = Box("fire", new Vector2(1000, 540), new Vector2(6, 400));
        fire.GetComponent<BoxCollider>()!.isTrigger = true;
        var log = fire.AddComponent<ReportCounter>();
        var ball = Ball("ball", new Vector2(startX, 540), 8);
        var rb = ball.GetComponent<RigidBody>()!;
        rb.gravityScale = 0;
        rb.velocity = new Vector2(4500, 0);
        s.Steps(20);
        Assert.Equal(new[] { "enter ball", "exit ball" }, log.log);
    }

    /// <summary>
    /// Destroys the visitor from within the report, while the world is still handling that step's
    /// contacts.
    /// </summary>
    private sealed class DestroyOnEnter : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => SceneObject.Destroy(other.sceneObject);
    }

    [Fact]
    public void Destroying_inside_a_callback_is_safe()
    {
        using var s = new PhysicsScene();
        var fire = Box("fire", new Vector2(960, 300), new Vector2(400, 40));
        fire.GetComponent<BoxCollider>()!.isTrigger = true;
        fire.AddComponent<DestroyOnEnter>();
        var ball = Ball("ball", new Vector2(960, 400), 20);
        s.Steps(60);
        Assert.True(ball.destroyed);
        // The sensor was made without a body type and is not in this list, so the destroyed ball
        // must leave it empty.
        Assert.Empty(s.world._bodies);
    }

    [Fact]
    public void Solid_contact_reports_collision_enter_once()
    {
        using var s = new PhysicsScene();
        Box("floor", new Vector2(960, 100), new Vector2(1900, 40));
        var ball = Ball("ball", new Vector2(960, 300), 20);
        var log = ball.AddComponent<ReportCounter>();
        // Long enough to land and stay: a contact that lasts over many steps must not be reported
        // again.
        s.Steps(120);
        Assert.Equal(new[] { "hit floor" }, log.log);
    }

    [Fact]
    public void Layer_switch_turns_collisions_off_and_on_at_run_time()
    {
        using var s = new PhysicsScene();
        int onDraw = Layers.NameToLayer("OnDraw");
        // The pair is one layer with itself, since floor and ball share it.
        s.world.settings.IgnoreLayerCollision(onDraw, onDraw, true);
        var floor = Box("floor", new Vector2(960, 100), new Vector2(1900, 40));
        floor.layer = onDraw;
        var ball = Ball("ball", new Vector2(960, 300), 20);
        ball.layer = onDraw;
        s.Steps(60);
        Assert.True(ball.transform.position.Y < 100, "passes through while the pair is off");
        Assert.True(s.world.settings.GetIgnoreLayerCollision(onDraw, onDraw));
        s.world.settings.IgnoreLayerCollision(onDraw, onDraw, false);
        // The ball has been falling for over a second, so it is lifted and also stopped; its old
        // speed would otherwise carry into the second drop. It should then rest at 120 + 20 = 140.
        ball.transform.position = new Vector3(960, 300, 0);
        ball.GetComponent<RigidBody>()!.velocity = Vector2.Zero;
        s.Steps(100);
        Assert.InRange(ball.transform.position.Y, 135, 145);
        // Moving the ball to a layer that is off again lets it fall through.
        s.world.settings.IgnoreLayerCollision(0, onDraw, true);
        // The ball is lying on the floor at this point, so the change must end a contact that
        // already exists, not just prevent new ones.
        ball.layer = 0;
        s.Steps(60);
        Assert.True(ball.transform.position.Y < 100);
    }

    [Fact]
    public void Layer_switches_are_per_runtime()
    {
        using var a = new PhysicsScene();
        a.world.settings.IgnoreLayerCollision(3, 4, true);
        // Made while the first scene is still alive and after its switch was set, so settings
        // shared between runtimes would show up here.
        using var b = new PhysicsScene();
        Assert.False(b.world.settings.GetIgnoreLayerCollision(3, 4));
    }

    [Fact]
    public void Point_query_and_downward_ray_respect_layer_masks_and_the_trigger_setting()
    {
        using var s = new PhysicsScene();
        // All three boxes stand in one column at x 500: magnet from 250 to 350, level from 440 to
        // 460, zone from 550 to 650. A ray from y 1000 therefore meets zone, level and magnet in
        // that order, and the mask and trigger setting decide which counts.
        var magnet = Box("magnet", new Vector2(500, 300), new Vector2(100, 100));
        var zone = Box("zone", new Vector2(500, 600), new Vector2(100, 100));
        zone.GetComponent<BoxCollider>()!.isTrigger = true;
        var other = Box("level", new Vector2(500, 450), new Vector2(100, 20));
        other.layer = Layers.NameToLayer("Level");
        int def = 1 << 0;
        Assert.Equal("magnet", s.world.OverlapPoint(new Vector2(510, 310), def)?.sceneObject.name);
        Assert.Null(s.world.OverlapPoint(new Vector2(510, 310), 1 << 5));
        var hit = s.world.Raycast(new Vector2(500, 1000), new Vector2(0, -1), def);
        Assert.Equal("zone", hit.collider?.sceneObject.name);
        Assert.Equal(1000 - 650, hit.distance, 0);
        s.world.settings.queriesHitTriggers = false;
        hit = s.world.Raycast(new Vector2(500, 1000), new Vector2(0, -1), def);
        Assert.Equal("magnet", hit.collider?.sceneObject.name);
        Assert.Equal(350, hit.point.Y, 0);
        hit = s.world.Raycast(new Vector2(500, 1000), new Vector2(0, -1), -1);
        Assert.Equal("level", hit.collider?.sceneObject.name);
        // The ray starts inside the magnet, and the box that holds its origin still counts as a
        // hit.
        Assert.Equal("magnet", s.world.Raycast(new Vector2(500, 320), new Vector2(0, -1), def).collider?.sceneObject.name);
        Assert.False(s.world.Raycast(new Vector2(900, 1000), new Vector2(0, -1), -1).hit);
        // The static entry point must reach this scene's world too. Its full name is needed
        // because `Physics` alone means the enclosing test namespace here.
        Assert.Equal("magnet", MonsterLines.Engine.Physics.OverlapPoint(new Vector2(500, 300), def)?.sceneObject.name);
    }
}
