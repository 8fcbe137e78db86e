using MonsterLines.Engine;
using MonsterLines.Game.Ads;
using MonsterLines.Game.Ads.StandIns;

namespace MonsterLines.Tests.Ads;

public sealed class AdControllerTests
{
    /// <summary>
    /// Aims at the centre of the close button as AdCard lays it out for the current screen, so the
    /// click follows a change of layout. Press and release get a frame each: 1/60 s times 60 rounds
    /// to exactly one frame in Seconds.
    /// </summary>
    private static void CloseCard(AdsFixture f)
    {
        var c = AdCard.CloseButton(f.rt.screenWidth, f.rt.screenHeight).center;
        f.rt.input.Enqueue(InputEvent.Down(c.X, c.Y));
        f.Seconds(1 / 60.0);
        f.rt.input.Enqueue(InputEvent.Up(c.X, c.Y));
        f.Seconds(1 / 60.0);
    }

    [Fact]
    public void Returning_to_the_first_scene_keeps_one_controller()
    {
        using var f = new AdsFixture();
        f.Start(1);
        var first = f.ads;
        // The builder of Menu makes a new ADS object with a VantorADS child on each load, so the
        // way back brings a second pair. The checks below hold only if the first pair outlives the
        // scene change and the newcomer goes away.
        f.rt.LoadSceneNow("Other");
        f.rt.LoadSceneNow("Menu");
        f.Seconds(6);
        Assert.Same(first, ADS.instance);
        Assert.Single(SceneObject.FindAll<ADS>());
        Assert.Single(SceneObject.FindAll<VantorADS>());
        // One start-up only: three requests, one of each format.
        Assert.Equal(3, f.services.primary.requestCount);
    }

    /// <summary>
    /// A fill of 1 loads and a fill of 0 does not, so a row fixes which network holds an
    /// interstitial. In the last row only the secondary's rewarded video is loaded, and nothing may
    /// be shown: it does not stand in for an interstitial.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1.0, 1.0, 1, 0)]
    [InlineData(0.0, 1.0, 1.0, 0, 1)]
    [InlineData(0.0, 1.0, 0.0, 0, 1)]   // the secondary's interstitial is the only format loaded anywhere
    [InlineData(0.0, 0.0, 1.0, 0, 0)]
    public void An_interstitial_comes_from_the_primary_network_else_the_secondary(double primaryFill, double secondaryFill, double secondaryRewardedFill, int primaryShown, int secondaryShown)
    {
        using var f = new AdsFixture(AdsFixture.Quick with
        {
            interstitial = new AdFormatSettings(primaryFill, 0.5),
            rewarded = new AdFormatSettings(0, 0.5),
            appOpen = new AdFormatSettings(0, 0.5),
            secondaryInterstitial = new AdFormatSettings(secondaryFill, 0.5),
            secondaryRewarded = new AdFormatSettings(secondaryRewardedFill, 0.5),
        });
        f.Start(6);
        // Confirms the set-up before the real check: after 6 seconds the secondary's rewarded
        // video is loaded in just those rows that give it a fill.
        Assert.Equal(secondaryRewardedFill > 0, f.ads.vantorAds!.rewardedLoaded);
        // Taken just before the ad is asked for, with no frame run until it is compared, so the
        // difference is what getInterstitialAds itself requested.
        int requests = f.services.primary.requestCount, paid = 0;
        f.ads.setReward(() => paid++);
        f.ads.getInterstitialAds();
        Assert.Equal(primaryShown, f.services.primary.interstitialsShown);
        Assert.Equal(secondaryShown, f.services.secondary.shown);
        // A card is open exactly when one network showed an ad. Had both shown one, the sum would
        // be 2 and the open card would fail this check.
        Assert.Equal(primaryShown + secondaryShown == 1, f.card != null);
        // Without a primary interstitial a new primary load is started either way.
        Assert.Equal(requests + (primaryShown == 0 ? 1 : 0), f.services.primary.requestCount);
        // An interstitial watched to its end pays no reward, whichever network showed it.
        f.Seconds(AdsFixture.Quick.interstitialSeconds + 0.5);
        // The last row opened no card, hence the conditional call.
        f.card?.Close();
        f.Seconds(0.1);
        Assert.Equal(0, paid);
        // The listener is still held, so an interstitial neither calls it nor uses it up; it stays
        // for a later rewarded video.
        Assert.Equal(1, f.ads.rewardEvent!.Count);
    }

    [Fact]
    public void Asking_for_a_video_with_none_loaded_shows_nothing_starts_a_load_and_keeps_the_reward()
    {
        using var f = new AdsFixture(AdsFixture.Quick.WithFill(0));
        f.Start(6);
        // Counted after the first loads have failed. No frame runs before the comparison, so a
        // timed retry cannot slip in and the one extra request comes from getVideoAds.
        int requests = f.services.primary.requestCount;
        f.ads.setReward(() => { });
        f.ads.getVideoAds();
        Assert.Null(f.card);
        Assert.Equal(requests + 1, f.services.primary.requestCount);
        Assert.Equal(1, f.ads.rewardEvent!.Count);
    }

    /// <summary>
    /// The two rows fail for different reasons: the first has a reachable network but a malformed
    /// id, the second a well-formed id but no connection. Both must lead to the same retry.
    /// </summary>
    [Theory]
    [InlineData("12", true, "Vantor Ads Initialization Failed: InvalidArgument - \"12\" is not a game id.")]
    [InlineData("4817302", false, "Vantor Ads Initialization Failed: Internal - The network cannot be reached.")]
    public void A_secondary_network_that_refuses_to_start_is_asked_again_after_30_seconds(string gameId, bool reachable, string line)
    {
        using var f = new AdsFixture(AdsFixture.Quick with { gameId = gameId, secondaryReachable = reachable });
        f.Start(5);
        Assert.Equal(1, f.LogCount(line));
        Assert.False(f.ads.vantorAds!.interstitialLoaded || f.ads.vantorAds.rewardedLoaded);
        // This ends 36 seconds after the start. The first refusal was logged within 5 seconds, so
        // a repeat 30 seconds later falls inside the span and a third one, after 60, does not.
        f.Seconds(31);
        Assert.Equal(2, f.LogCount(line));
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 1)]
    [InlineData(false, false, 0)]
    public void A_rewarded_video_pays_its_reward_once_and_only_when_watched_to_the_end(bool primary, bool watched, int rewards)
    {
        // Only the primary's rewarded fill changes. The secondary keeps the full fill of Quick, so
        // with primary false its video is the one shown.
        using var f = new AdsFixture(AdsFixture.Quick with { rewarded = new AdFormatSettings(primary ? 1 : 0, 0.5) });
        f.Start(6);
        // True in all four rows, so the status also covers a video that only the secondary network
        // holds.
        Assert.True(f.ads.getStatusRewardedVideo());
        int paid = 0;
        f.ads.setReward(() => paid++);
        f.ads.getVideoAds();
        Assert.NotNull(f.card);
        Assert.Equal(primary ? 1 : 0, f.services.primary.rewardedShown);
        Assert.Equal(primary ? 0 : 1, f.services.secondary.shown);

        // Either half a second past the end of the video or one second into it, after which the
        // same click closes the card. The payment therefore depends on the time watched and not on
        // the way of closing.
        f.Seconds(watched ? AdsFixture.Quick.rewardedSeconds + 0.5 : 1);
        CloseCard(f);
        Assert.Null(f.card);
        Assert.Equal(rewards, paid);
        // Paid out or skipped, the event holds nothing afterwards only when it was paid.
        Assert.Equal(watched ? 0 : 1, f.ads.rewardEvent!.Count);
        // This line comes from the primary network's path alone, so a reward paid through the
        // secondary must not write it.
        Assert.Equal(primary && watched, f.rt.logLines.Contains("RewardBasedVideoRewarded done"));
        // The secondary reports a skipped video as a completed show too; only the state at the end
        // of the line tells the two apart.
        if (!primary) Assert.Contains($"Vantor ADS Rewarded_Android show complete! State: {(watched ? "Completed" : "Skipped")}", f.rt.logLines);
    }

    /// <summary>
    /// The thresholds passed in are the stars at which stages 1 to 4 open, and reaching one exactly
    /// is enough. From stage 1 with 30 stars, stage 2 is open (30 of 30) and stage 3 is not (30 of
    /// 82), so 3 is promoted as closed. With 125 stars nothing is closed and the next stage is
    /// taken, except that stage 4 has no next and stays.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2, false)]     // nothing open yet: the next stage, to be opened
    [InlineData(1, 30, 3, false)]    // stage 2 already open: the first one still closed
    [InlineData(2, 100, 4, false)]
    [InlineData(1, 125, 2, true)]    // every stage open: the next one, as open
    [InlineData(4, 125, 4, true)]
    [InlineData(3, 82, 4, false)]
    public void An_interstitial_promotes_a_stage_still_closed_or_says_it_is_open(int current, int stars, int promoted, bool open)
    {
        Assert.Equal((promoted, open), AdCard.Promotion(current, stars, new[] { 0, 30, 82, 125 }));
    }

    [Fact]
    public void With_every_stage_open_the_card_invites_to_play_instead_of_to_collect_stars()
    {
        using var f = new AdsFixture();
        // Stored before the ad is asked for, and far above what the stages need, so no closed
        // stage is left to promote.
        Prefs.SetInt("countAllStars", 999);
        f.Start(6);
        f.ads.getInterstitialAds();
        Assert.True(f.card!.promotedOpen);
        Assert.Equal("ad_promo_open_text", f.card.subtitleTerm);
        f.card.Close();
    }

    /// <summary>
    /// The video lasts 1.5 seconds and half a second runs before the game is left. Coming back for
    /// 0.1 makes 0.6, too little; coming back for 1.0 makes 1.5, enough. If the 6 seconds away
    /// counted, the first row would pay as well.
    /// </summary>
    [Theory]
    [InlineData(6, 0.1, 0)]   // back for six frames after a long spell away: not watched
    [InlineData(6, 1.0, 1)]   // the countdown goes on once the game is back
    public void The_reward_countdown_counts_only_time_in_the_foreground(double away, double backFor, int rewards)
    {
        using var f = new AdsFixture(AdsFixture.Quick with { rewarded = new AdFormatSettings(1, 0.5), rewardedSeconds = 1.5 });
        f.Start(6);
        int paid = 0;
        f.ads.setReward(() => paid++);
        f.ads.getVideoAds();
        f.Seconds(0.5);
        f.rt.input.Enqueue(InputEvent.FocusChange(false));
        f.Seconds(away);
        f.rt.input.Enqueue(InputEvent.FocusChange(true));
        f.Seconds(backFor);
        // Escape closes the card in both rows, so the reward differs through the countdown alone.
        f.rt.input.Enqueue(InputEvent.KeyDown(Key.Escape));
        f.Seconds(1 / 60.0);
        Assert.Null(f.card);
        Assert.Equal(rewards, paid);
    }

    [Theory]
    [InlineData("Rewarded_Android", 0)]
    [InlineData("Interstitial_Android", 1)]
    public void A_failed_show_drops_the_reward_only_for_the_rewarded_placement(string placement, int listenersLeft)
    {
        using var f = new AdsFixture();
        f.Start(6);
        f.ads.setReward(() => { });
        // The failure is reported straight to the controller with no ad on screen. Both placements
        // were loaded by now, so a false flag below is the work of this call.
        f.ads.vantorAds!.OnShowFailure(placement, ShowError.NotReady, "gone");
        Assert.Equal(listenersLeft, f.ads.rewardEvent!.Count);
        Assert.False(placement == "Rewarded_Android" ? f.ads.vantorAds.rewardedLoaded : f.ads.vantorAds.interstitialLoaded);
        Assert.Contains($"Vantor ADS {placement} FAILED to show! Error: NotReady - gone", f.rt.logLines);
    }

    [Fact]
    public void Failed_loads_are_logged_and_retried_every_30_seconds()
    {
        using var f = new AdsFixture(AdsFixture.Quick.WithFill(0));
        f.Start(5);
        Assert.Equal(1, f.LogCount("RewardBasedVideoFailedToLoad: No advertisement is available for this request."));
        Assert.Equal(1, f.LogCount("Error load AppOpenAd: No advertisement is available for this request."));
        Assert.Equal(1, f.LogCount("Vantor ADS Rewarded_Android FAILED to load! Error: NoFill - No advertisement is available for this placement."));
        // Tests the wait from both sides: 34 seconds in there is still one failure line, at 36
        // there are two.
        f.Seconds(29);
        Assert.Equal(1, f.LogCount("RewardBasedVideoFailedToLoad: No advertisement is available for this request."));
        f.Seconds(2);
        Assert.Equal(2, f.LogCount("RewardBasedVideoFailedToLoad: No advertisement is available for this request."));
        Assert.Equal(2, f.LogCount("InterstitialFailedToLoad with message: No advertisement is available for this request."));
        Assert.Equal(2, f.LogCount("Error load AppOpenAd: No advertisement is available for this request."));
        Assert.Equal(2, f.LogCount("Vantor ADS Interstitial_Android FAILED to load! Error: NoFill - No advertisement is available for this placement."));
        Assert.False(f.ads.getStatusRewardedVideo());
    }

    /// <summary>Notes every frame in which the game saw the back key.</summary>
    private sealed class BackKeyWatcher : Component
    {
        public int seen;
        protected internal override void OnFrame() { if (Input.GetKeyDown(Key.Escape)) seen++; }
    }

    [Fact]
    public void A_card_pauses_the_game_holds_its_input_and_ducks_the_music_until_closed()
    {
        using var f = new AdsFixture();
        // The fixture's scene has no sound, so a music player is added by hand for the card to
        // duck.
        var music = new SceneObject("AudioController").AddComponent<MonsterLines.Game.Audio.AudioController>();
        music.player_music = music.sceneObject.AddComponent<AudioSource>();
        f.Start(6);
        f.ads.getInterstitialAds();
        Assert.NotNull(f.card);
        // Runs after the card in each frame, as the level behind it would.
        var watcher = new SceneObject("level").AddComponent<BackKeyWatcher>();
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(ModalPause.MusicDuck, music.player_music.duck);
        // The press does reach the runtime's queue, yet the game's Input must not report it while
        // the card is open.
        f.rt.input.Enqueue(InputEvent.Down(500, 500));
        f.Seconds(1 / 60.0);
        Assert.False(Input.GetPointerDown());
        // The release ends the held press before the card closes, so the game does not come back
        // to a pointer that is still down.
        f.rt.input.Enqueue(InputEvent.Up(500, 500));
        f.rt.input.Enqueue(InputEvent.KeyDown(Key.Escape));
        f.Seconds(1 / 60.0);
        Assert.Null(f.card);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f, music.player_music.duck);
        // The Escape that closed the card went no further.
        Assert.Equal(0, watcher.seen);
        // With the card gone the same key must arrive. This also proves that the zero above was
        // not due to a watcher that never sees keys.
        f.rt.input.Enqueue(InputEvent.KeyDown(Key.Escape));
        f.Seconds(1 / 60.0);
        Assert.Equal(1, watcher.seen);
        // Load messages share the prefix and are filtered out. What is left must be one opening
        // and one closing, in that order.
        Assert.Equal(new[] { "InterstitialOpened", "InterstitialClosed" }, f.rt.logLines.Where(l => l.StartsWith("Interstitial") && !l.Contains("Load")));
    }
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2520, 1080)]
    [InlineData(1280, 1024)]
    [InlineData(800, 600)]
    [InlineData(1080, 1920)]
    public void The_card_picture_and_its_close_button_fit_the_screen_apart(int width, int height)
    {
        var picture = AdCard.Picture(width, height);
        var close = AdCard.CloseButton(width, height);
        foreach (var r in new[] { picture, close })
            Assert.True(r.x >= 0 && r.y >= 0 && r.xMax <= width && r.yMax <= height, $"{r} leaves a {width}x{height} screen");
        // Two rectangles are apart when one lies wholly to the left, right, above or below the
        // other; edges that touch still count as apart.
        bool apart = close.xMax <= picture.x || close.x >= picture.xMax || close.yMax <= picture.y || close.y >= picture.yMax;
        Assert.True(apart, $"close button {close} lies on the picture {picture}");
    }
}
