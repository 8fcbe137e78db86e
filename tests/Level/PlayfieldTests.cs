/*
 * Throws the monster from the point the camera is centred on and checks how the level judges its
 * flight. Thrown() starts a level, draws a line so that the body turns dynamic, and returns the
 * pieces with the velocity already set. The tests then step frames in a bounded loop until the
 * flight is decided, and read the result from the target's leftPlayfield flag and the static
 * attempts counter.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Level;

namespace MonsterLines.Tests.Level;

/// <summary>A monster thrown off the bottom or a side ends the attempt as fire does; one thrown over the top may fall back in.</summary>
public sealed class PlayfieldTests
{
    /// <summary>
    /// The fixture comes back undisposed, so the caller takes it over with a using of its own.
    /// </summary>
    private static (LevelFixture f, _Level level, RigidBody body, Target target) Thrown(Vector2 velocity)
    {
        var f = new LevelFixture { extra = (_, _) =>
        {
            var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
            cam.transform.position = new Vector3(960, 540, -10);
            cam.AddComponent<Camera>();
        } };
        var level = f.Start();
        var monster = f.monster;
        monster.transform.position = new Vector3(960, 540, 0);
        level.lineDrawn();
        f.Frames(1);
        var body = monster.GetComponent<RigidBody>()!;
        Assert.Equal(RigidBodyType.Dynamic, body.bodyType);
        body.velocity = velocity;
        return (f, level, body, monster.GetComponent<Target>()!);
    }

    [Theory]
    [InlineData(-4000f, 0f)]    // off the left side
    [InlineData(4000f, 0f)]     // off the right side
    [InlineData(0f, -4000f)]    // through the bottom
    public void A_monster_thrown_off_the_playfield_restarts_the_level_as_fire_does(float vx, float vy)
    {
        var (f, _, _, target) = Thrown(new Vector2(vx, vy));
        using var _f = f;
        var before = f.rt.activeScene;
        // At 4000 units a second the 960 units to a side take about a quarter of a second. The
        // bound only stops the loop if the flag is never set.
        for (int i = 0; i < 120 && !target.leftPlayfield; i++) f.Frames(1);

        Assert.True(target.leftPlayfield);
        Assert.Equal(1, _Level.attempts);
        Assert.Equal("fire", LevelReport.Outcome(target));
        // Only once, however long it keeps falling before the fade ends.
        f.Frames(30);
        Assert.Equal(1, _Level.attempts);
        f.Frames(60);
        Assert.NotSame(before, f.rt.activeScene);
    }

    [Fact]
    public void A_monster_thrown_over_the_top_that_falls_back_in_plays_on()
    {
        var (f, _, body, target) = Thrown(new Vector2(0, 2500));
        using var _f = f;
        float highest = 0, top = 1080;
        bool backIn = false;
        for (int i = 0; i < 600 && !backIn; i++)
        {
            f.Frames(1);
            float y = f.monster.transform.position.Y;
            highest = MathF.Max(highest, y);
            // The peak must pass 1280 first. At the start y is 540, already below the top, but
            // highest is too low for that to count as a return.
            backIn = highest > top + 200 && y < top;
        }

        Assert.True(highest > top + 200, $"it went {highest - top:0} above the top");
        Assert.True(backIn, "it fell back into view");
        Assert.True(body.velocity.Y < 0);
        Assert.False(target.leftPlayfield);
        Assert.Equal(0, _Level.attempts);
    }
}
