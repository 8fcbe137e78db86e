/*
 * Plays a level frame by frame to check that ads and level code act on each other: a watched video
 * reveals the hint, and repeated restarts bring up an interstitial. Boot prepares the runtime and
 * loads the level, a test writes its input into an InputScript by frame number, and HeadlessRunner
 * runs the frames. Results are read from _Level, the primary network's counters and the log. The
 * frame numbers are part of the test, since a click must come after its control has appeared.
 */
using MonsterLines.Engine;
using MonsterLines.Game;
using MonsterLines.Game.Ads;
using MonsterLines.Game.Ads.StandIns;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;
using MonsterLines.Tests.Platform;

namespace MonsterLines.Tests.Ads;

/// <summary>The shipped level scene with the real ad controller and the stand-in networks, driven through scripted input.</summary>
public sealed class ShippedLevelAdsTests
{
    /// <summary>
    /// Log files and saved preferences are off and the data folder is temporary, so a run leaves
    /// nothing for the next. The caller must dispose both the runtime and the services.
    /// </summary>
    private static GameRuntime Boot(TempFolder dir, int level, AdsOverrides ads, out PlatformServices services)
    {
        var rt = new GameRuntime();
        services = PlatformServices.Install(rt, new PlatformOptions { dataDir = dir.path, logToStderr = false, logToFile = false, persistPreferences = false });
        GameBoot.Configure(rt, new GameBootOptions(1, level, dir.path, ads with { clockStart = AdsOverrides.HeadlessStart }));
        rt.LoadSceneNow(SceneNames.Level);
        return rt;
    }

    private static void Click(InputScript s, int frame, float x, float y)
    {
        s.Add(frame, InputEvent.Down(x, y));
        s.Add(frame + 1, InputEvent.Up(x, y));
    }

    [Fact]
    public void Hints_of_level_3_are_bought_through_the_button_the_dialog_and_a_watched_card()
    {
        using var dir = new TempFolder();
        var rt = Boot(dir, 3, new AdsOverrides(), out var services);
        // Disposal runs in reverse order: the runtime first, then the services, and last the
        // folder they were given.
        using var _ = services;
        using var __ = rt;
        var script = new InputScript();
        Click(script, 400, 1555, 85);     // the hint button
        Click(script, 430, 920, 700);     // the dialog's watch button
        var close = AdCard.CloseButton(1920, 1080).center;
        // The 350 frames since the watch button let the video reach its end; an earlier close
        // would count as skipped and pay no hint.
        Click(script, 780, close.X, close.Y);
        var level = new List<(bool clickable, bool shown)>();
        HeadlessRunner.Run(rt, 900, script, r =>
        {
            var l = _Level.Find();
            // Frame 399 is the last before the hint button is pressed and 900 the last of the run,
            // which gives a before and an after.
            if (r.clock.frameCount is 399 or 900) level.Add((l!.btn_hint!.GetComponent<Button>()!.interactable, l.hint!.activeSelf));
        });
        Assert.Equal(new[] { (true, false), (true, true) }, level);
        Assert.True(_Level.usedHint);
        Assert.Equal(1, OutsideServices.Of(rt)!.primary.rewardedShown);
        Assert.Equal(new[] { "RewardBasedVideoOpened", "RewardBasedVideoRewarded done", "RewardBasedVideoClosed" },
            rt.logLines.Where(l => l.StartsWith("RewardBasedVideo") && !l.Contains("Load")));
    }

    [Fact]
    public void Level_6_shows_an_interstitial_again_at_the_start_after_the_tenth_restart()
    {
        using var dir = new TempFolder();
        var rt = Boot(dir, 6, new AdsOverrides(), out var services);
        using var _ = services;
        using var __ = rt;
        var script = new InputScript();
        // The restarts fall on frames 300, 370 and so on up to 930, leaving 170 frames for the ad
        // to open.
        for (int i = 0; i < 10; i++) script.Add(300 + 70 * i, InputEvent.KeyDown(Key.R));
        HeadlessRunner.Run(rt, 1100, script);
        // Nothing is loaded yet at the very first start; the start after the tenth restart shows one.
        Assert.Equal(1, OutsideServices.Of(rt)!.primary.interstitialsShown);
        // The line just before the opening ties the ad to the tenth attempt; the counter must then
        // be back at 0.
        Assert.Equal("attempts = 10", rt.logLines[rt.logLines.IndexOf("InterstitialOpened") - 1]);
        Assert.Equal(0, _Level.attempts);
    }
}
