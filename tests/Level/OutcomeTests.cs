/*
 * Checks how a level ends: by a finish, a finish area or fire, and what a later contact may still
 * change. Most tests pass a detached collider to the monster through LevelFixture.Touch, which
 * calls its trigger handler directly, so the reaction begins at once without waiting for physics.
 * Frames are then stepped to let movement, star counting or a reload play out. The fire wall test
 * instead uses a bare runtime and lets real physics cause the contact.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Level;

public sealed class OutcomeTests
{
    [Fact]
    public void A_second_finish_contact_starts_no_second_win()
    {
        using var f = new LevelFixture();
        var l = f.Start();
        // The area has the finish tag but an ordinary name, so the win stops the body's simulation
        // without giving the monster a finish to move to.
        var hole = LevelFixture.Area(Target.FinishTag, "somewhere");
        LevelFixture.Touch(f.monster, hole);
        LevelFixture.Touch(f.monster, hole);
        f.Frames(150);
        Assert.Equal(3, l.countWinStars);
        Assert.False(f.monster.GetComponent<RigidBody>()!.simulated);
        Assert.Null(f.monster.GetComponent<Target>()!.finish);
    }

    [Theory]
    [InlineData(Target.FinishAreaTag, Target.FinishAreaTag)]
    [InlineData(Target.FinishTag, Target.FinishAreaTag)]
    public void A_finish_area_contact_after_a_win_changes_nothing(string firstTag, string secondTag)
    {
        using var f = new LevelFixture();
        var l = f.Start();
        LevelFixture.Touch(f.monster, LevelFixture.Area(firstTag, "first"));
        f.Frames(20);
        // Used as a probe: a win clears this flag, so if it is still true at the end, the second
        // contact did not run the win again.
        _Level.usedHint = true;
        LevelFixture.Touch(f.monster, LevelFixture.Area(secondTag, "second"));
        f.Frames(150);
        Assert.Equal(3, l.countWinStars);
        Assert.True(_Level.usedHint);
        // The total over all levels is 3 as well, so the stars were added once and not doubled to
        // 6.
        Assert.Equal(3, PrefKeys.ReadCountAllStars());
    }

    [Fact]
    public void A_finish_area_wins_without_an_animation_and_a_later_finish_changes_nothing()
    {
        using var f = new LevelFixture();
        var l = f.Start();
        _Level.usedHint = true;
        var start = f.monster.transform.position;
        LevelFixture.Touch(f.monster, LevelFixture.Area(Target.FinishAreaTag));
        // Checked before any frame runs, because the flag is cleared within the contact itself.
        Assert.False(_Level.usedHint);
        LevelFixture.Touch(f.monster, LevelFixture.Area(Target.FinishTag, Target.HoleName));
        f.Frames(120);
        var target = f.monster.GetComponent<Target>()!;
        Assert.True(target.levelDone);
        Assert.Null(target.finish);
        // Unlike a finish contact, a finish area leaves the body simulated. The monster still
        // stays where it was, because no line was drawn and its body is kinematic.
        Assert.True(f.monster.GetComponent<RigidBody>()!.simulated);
        Assert.Equal(start, f.monster.transform.position);
        Assert.Equal(3, l.countWinStars);
        Assert.Equal("won", LevelReport.Outcome(target));
    }

    [Fact]
    public void Fire_after_a_finish_area_win_still_restarts_and_counts_the_attempt()
    {
        using var f = new LevelFixture(stage: 1, level: 3);
        var l = f.Start();
        l.lineDrawn();
        LevelFixture.Touch(f.monster, LevelFixture.Area(Target.FinishAreaTag));
        f.Frames(10);
        var before = f.rt.activeScene;
        LevelFixture.Touch(f.monster, LevelFixture.Area(Target.FireTag));
        // The win does not shield the monster: fire still counts an attempt and replaces the
        // reported outcome, and the reload follows within the next 60 frames.
        Assert.Equal(1, _Level.attempts);
        Assert.Equal("fire", LevelReport.Outcome(f.monster.GetComponent<Target>()));
        f.Frames(60);
        Assert.NotSame(before, f.rt.activeScene);
        // What the win earned was stored at the win, before the fire.
        Assert.Equal(PrefKeys.LevelOpen, Prefs.GetInt(PrefKeys.LevelLock(1, 4), -1));
        // Level 4 is open and level 3 keeps its three stars, even though the run ended in fire.
        Assert.Equal(3, PrefKeys.ReadScore(1, 3));
    }

    [Fact]
    public void Two_fires_in_one_second_count_two_attempts()
    {
        using var f = new LevelFixture();
        f.Start();
        LevelFixture.Touch(f.monster, LevelFixture.Area(Target.FireTag));
        f.Frames(20);
        // The second contact comes 20 frames after the first, before the one-second reload, so the
        // same monster is hit twice and both hits count.
        LevelFixture.Touch(f.monster, LevelFixture.Area(Target.FireTag));
        Assert.Equal(2, _Level.attempts);
    }

    [Fact]
    public void The_monster_slides_into_a_hole_at_100_units_a_second_and_stops_within_2()
    {
        using var f = new LevelFixture();
        f.Start();
        var hole = f.level.finish!;
        var m = f.monster.transform;
        // Placed 300 units to the left at the same height, so the slide runs along X alone and X
        // measures the whole distance.
        m.position = hole.transform.position + new Vector3(-300, 0, 0);
        LevelFixture.Touch(f.monster, hole.GetComponent<Collider>()!);
        var x = new List<float> { m.position.X };
        // Covering 298 units at 100 a second takes about 179 frames, so 240 leave a clear stretch
        // at rest.
        for (int i = 0; i < 240; i++) { f.Frames(1); x.Add(m.position.X); }

        float hx = hole.transform.position.X;
        Assert.Equal(100f / 60f, x[1] - x[0], 3);
        Assert.Equal(100f, x[60] - x[0], 2);
        float rest = x[^1];
        Assert.InRange(hx - rest, 0f, 2f);
        int firstStill = x.FindIndex(v => v == rest);
        // The sample before the first resting one must still be more than 2 away. With steps of
        // about 1.67, frame 178 is about 3.33 short and frame 179 about 1.67, where it stops.
        Assert.True(hx - x[firstStill - 1] > 2f, "it stops as soon as it is within 2 units");
        Assert.Same(hole, f.monster.GetComponent<Target>()!.finish);
    }

    [Fact]
    public void Swallowing_moves_5_units_a_frame_then_shrinks_in_eight_frames_and_hides()
    {
        // The order of the finish's children matters: index 0 is the point the monster moves to,
        // index 1 the trigger it touches and index 2 the animator that gets "gameDone".
        using var f = new LevelFixture(template: """
        { "name": "DataLevel", "components": [ { "type": "LevelSettings" } ], "children": [
          { "name": "target", "components": [ { "type": "SpriteRenderer" }, { "type": "CircleCollider" }, { "type": "RigidBody", "bodyType": "Kinematic" }, { "type": "Target" } ] },
          { "name": "monster", "position": [400, 0], "children": [
            { "name": "mouth", "position": [0, 30] },
            { "name": "lips", "tag": "Finish", "components": [ { "type": "BoxCollider", "isTrigger": true } ] },
            { "name": "happy", "components": [ { "type": "Animator" } ] } ] },
          { "name": "hint", "active": false } ] }
        """);
        f.Start();
        var m = f.monster.transform;
        var mouth = f.level.finish!.transform.GetChild(0);
        m.position = mouth.position + new Vector3(-50, 0, 0);
        LevelFixture.Touch(f.monster, f.level.finish.transform.GetChild(1).sceneObject.GetComponent<Collider>()!);
        // No frame has run yet, so the first step of 5 is taken inside the contact: 50 becomes 45.
        Assert.Equal(45f, Vector3.Distance(m.position, mouth.position), 3);

        var scales = new List<float>();
        int framesAfterReach = 0;
        while (SpriteTint.TryGet(f.monster, out var c) && c.a > 0 && framesAfterReach < 30)
        {
            // Counting starts once the monster is within one step of the mouth or already
            // shrinking, so the approach is left out. The limit of 30 ends the loop if the monster
            // never becomes transparent.
            if (scales.Count > 0 || m.localScale.X < 1f || Vector3.Distance(m.position, mouth.position) < 5f) framesAfterReach++;
            f.Frames(1);
            if (m.localScale.X < 1f || scales.Count > 0) scales.Add(m.localScale.X);
        }
        // Seven frames take 0.05 each, from 1 down to 0.65; the eighth keeps that scale and sets
        // alpha to 0, which ends the loop. Rounding removes the float error that builds up over
        // the steps.
        Assert.Equal(new[] { 0.95f, 0.9f, 0.85f, 0.8f, 0.75f, 0.7f, 0.65f, 0.65f }, scales.Select(s => MathF.Round(s, 3)));
        Assert.Equal(8, framesAfterReach);
        Assert.True(f.level.finish.transform.GetChild(2).sceneObject.GetComponent<Animator>()!.GetBool("gameDone"));
    }

    [Fact]
    public void A_fire_wall_removes_whatever_falls_in_and_logs_it()
    {
        using var rt = new GameRuntime();
        var wall = new SceneObject("fire_wall") { tag = Target.FireTag };
        wall.transform.position = new Vector3(500, 100, 0);
        var area = wall.AddComponent<BoxCollider>();
        area.size = new Vector2(400, 60);
        area.isTrigger = true;
        wall.AddComponent<FireWallForAll>();
        var line = new SceneObject("line_3");
        line.transform.position = new Vector3(500, 300, 0);
        line.AddComponent<RigidBody>();
        line.AddComponent<CircleCollider>().radius = 20;
        // The wall's top is at 130 and the circle's radius is 20, so contact comes once the centre
        // has fallen from 300 to about 150. Two seconds is the limit, and the loop stops as soon
        // as the line is destroyed.
        for (int i = 0; i < 120 && !line.destroyed; i++) rt.RunFrame(1 / 60.0);
        Assert.True(line.destroyed);
        Assert.False(wall.destroyed);
        Assert.Contains("FireWall destroyed: line_3", rt.logLines);
    }
}
