/*
 * Checks what a win shows and what it stores: stars, the over-allowance marker, the score, the
 * star total and the lock of the next level. Most tests start a level through LevelFixture, run
 * showWinBkg as a sequence or touch the finish, and step frames to a known moment before reading
 * the scene and Prefs. Two tests call _Level.StoreResult directly, with just a runtime, to pin the
 * arithmetic of the totals. Storing happens at the start of the sequence and the stars follow
 * later, so frame counts matter throughout.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Level;

public sealed class WinSequenceTests
{
    /// <summary>
    /// Each line over the allowance costs one star of three, down to none: with 2 allowed, 4 lines
    /// are 2 over and leave 1 star. The marker is on exactly when the allowance is exceeded.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 3, false)]
    [InlineData(2, 2, 3, false)]
    [InlineData(2, 3, 2, true)]
    [InlineData(2, 4, 1, true)]
    [InlineData(2, 5, 0, true)]
    [InlineData(0, 1, 2, true)]
    [InlineData(0, 2, 1, true)]
    [InlineData(0, 3, 0, true)]
    public void Stars_follow_the_lines_over_the_allowance(int allowance, int lines, int stars, bool marker)
    {
        using var f = new LevelFixture(stage: 1, level: 5);
        var l = f.Start();
        l.maxLines = allowance;
        l.currLines = lines;
        _Level.attempts = 4;
        l.StartSequence(l.showWinBkg());
        // No frame has been stepped yet, so the reset of attempts and the backdrop belong to the
        // part of the sequence that StartSequence runs at once.
        Assert.Equal(0, _Level.attempts);
        Assert.True(l.bkg_win!.activeSelf);
        f.Frames(130);
        Assert.Equal(stars, l.countWinStars);
        Assert.Equal(new[] { stars >= 1, stars >= 2, stars >= 3 }, new[] { l.star1!.activeSelf, l.star2!.activeSelf, l.star3!.activeSelf });
        Assert.Equal(marker, l.bkg_win.transform.GetChild(_Level.OverAllowanceMarkerIndex).sceneObject.activeSelf);
        // The next level opens even on a win with no stars, while a score key is written only for
        // one star or more; a missing key reads as 0.
        Assert.Equal(PrefKeys.LevelOpen, Prefs.GetInt(PrefKeys.LevelLock(1, 6), -1));
        Assert.Equal(stars > 0, Prefs.HasKey(PrefKeys.LevelScore(1, 5)));
        Assert.Equal(stars, PrefKeys.ReadScore(1, 5));
    }

    [Fact]
    public void Stars_come_half_a_second_apart_each_shaken_a_tenth_later_and_the_score_is_stored_at_the_win()
    {
        using var f = new LevelFixture();
        var l = f.Start();
        l.StartSequence(l.showWinBkg());
        var stars = new[] { l.star1!, l.star2!, l.star3! };
        var shownAt = new int[3];
        var shakenAt = new List<int>();
        int storedAt = 0;
        for (int frame = 1; frame <= 120; frame++)
        {
            f.Frames(1);
            // Frames count from 1, so 0 can stand for "not seen yet" here and in storedAt.
            for (int i = 0; i < 3; i++) if (shownAt[i] == 0 && stars[i].activeSelf) shownAt[i] = frame;
            // The duration stays above this threshold for a single frame after each shake begins,
            // which gives one entry per star.
            if (l.shake!.shakeDuration > 0.29f) shakenAt.Add(frame);
            if (storedAt == 0 && Prefs.HasKey(PrefKeys.LevelScore(1, 1))) storedAt = frame;
        }
        // The waits add up: 30 frames to a star, 6 more to its shake, and the next 30 start only
        // after that shake, so the second star comes at 36 + 30 = 66.
        Assert.Equal(new[] { 30, 66, 102 }, shownAt);
        Assert.Equal(new[] { 36, 72, 108 }, shakenAt);
        Assert.Equal(1, storedAt);
        Assert.Equal(3, PrefKeys.ReadCountAllStars());
    }

    [Theory]
    [InlineData(Key.Enter, SceneNames.Level)]
    [InlineData(Key.Escape, SceneNames.SelectLevel)]
    [InlineData(Key.R, SceneNames.Level)]
    public void Leaving_the_win_screen_early_keeps_everything_the_win_earned(Key key, string nextScene)
    {
        using var f = new LevelFixture();
        var l = f.Start();
        l.sceneObject.AddComponent<LevelKeyboard>();
        l.currLines = 1;
        LevelFixture.Touch(f.monster, LevelFixture.Area(Target.FinishAreaTag));
        // Frame 36 falls between the first star and the second, so the key arrives while the
        // sequence is still running.
        f.Frames(36);
        Assert.False(l.star2!.activeSelf);
        f.rt.input.Enqueue(InputEvent.KeyDown(key));
        f.Frames(90);
        Assert.Equal(nextScene, f.rt.activeScene.name);
        Assert.Equal(2, f.sceneLoads);
        Assert.Equal(3, PrefKeys.ReadScore(1, 1));
        Assert.Equal(3, PrefKeys.ReadCountAllStars());
        Assert.True(PrefKeys.IsLevelOpen(1, 2));
    }

    [Fact]
    public void The_best_score_and_the_star_total_only_ever_rise()
    {
        using var rt = new GameRuntime();
        Prefs.SetInt(PrefKeys.CountAllStars, 10);   // stars of other levels
        var seen = new List<(int score, int total)>();
        // From 10, a score of 2 gives 12. The 3 that follows adds only its gain of 1, and the
        // lower 1 and 0 change neither number.
        foreach (int stars in new[] { 2, 3, 1, 0 })
        {
            _Level.StoreResult(2, 7, stars);
            seen.Add((PrefKeys.ReadScore(2, 7), PrefKeys.ReadCountAllStars()));
        }
        Assert.Equal(new[] { (2, 12), (3, 13), (3, 13), (3, 13) }, seen);
    }

    [Fact]
    public void A_star_total_at_the_integer_limit_stays_there()
    {
        using var rt = new GameRuntime();
        // Three more stars would pass the limit by 2 and wrap to a negative total, so the sum has
        // to be clamped.
        Prefs.SetInt(PrefKeys.CountAllStars, int.MaxValue - 1);
        _Level.StoreResult(1, 1, 3);
        Assert.Equal(int.MaxValue, PrefKeys.ReadCountAllStars());
    }

    [Fact]
    public void The_last_level_of_a_stage_stores_its_score_but_opens_nothing()
    {
        using var f = new LevelFixture(stage: 3, level: 16);
        var l = f.Start();
        l.currLines = 1;
        l.StartSequence(l.showWinBkg());
        f.Frames(130);
        Assert.Equal(3, PrefKeys.ReadScore(3, 16));
        Assert.False(Prefs.HasKey(PrefKeys.LevelLock(3, 17)));
    }

    [Theory]
    [InlineData(1920, 1f)]
    [InlineData(1440, 1.125f)]
    public void A_star_pops_in_from_three_and_keeps_its_last_scale(int width, float finalScale)
    {
        using var f = new LevelFixture(width: width);
        var l = f.Start();
        var star = l.star1!;
        // The star is switched on directly, without showWinBkg, so the pop is driven by the star
        // itself: transparent in its first frame, opaque at triple size in the second, settled
        // within 30 more.
        l.bkg_win!.SetActive(true);
        star.SetActive(true);
        f.Frames(1);
        Assert.True(SpriteTint.TryGet(star, out var hidden));
        Assert.Equal(0f, hidden.a);
        f.Frames(1);
        Assert.True(SpriteTint.TryGet(star, out var c));
        Assert.Equal(1f, c.a);
        Assert.Equal(3f, star.transform.localScale.X);
        f.Frames(30);
        Assert.Equal(finalScale, star.transform.localScale.X, 4);
    }
}
