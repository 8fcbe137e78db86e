/*
 * Checks how canvases, cameras, particles and a frame-time label adapt to the screen size. The
 * tests with a GameRuntime make it current before creating scene objects or touching Prefs,
 * neither of which is handed the runtime, then step frames of 1/60 s and read the results. The
 * canvas tests share Build, where the ball's height depends on the parent canvas's match, so the
 * search under test drives its own stopping condition. The value it finds travels through
 * ScreenRatioCorrector.canvasScale and Prefs, and the tests preset or read either one. The last
 * class repeats the search on the real scenes.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Screens;
using MonsterLines.Tests.Hosting;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Screen;

/// <summary>
/// The canvas match search on wide screens: as the match value climbs, the layout lowers a ball
/// towards a trigger; the value reached when it enters is stored and spread to the other canvases.
/// </summary>
public class ScreenRatioCorrectorTests
{
    /// <summary>
    /// At 3 px a frame, 80 frames sink the ball 240 px, more than the 170 px it needs to touch the
    /// trigger. The tests use multiples of this as a time limit.
    /// </summary>
    private const int FallFrames = 80;

    /// <summary>Stands for a canvas layout: the ball sinks 3 px for each 0.005 the match rises.</summary>
    private sealed class SinksWithMatch : Component
    {
        /// <summary>
        /// Has to be assigned before the first fixed step, which reads its match; Build does so as
        /// it adds the component.
        /// </summary>
        public CanvasScaler canvas = null!;
        /// <summary>
        /// The height is computed from the match alone, not added up step by step: 0.2 gives y =
        /// 200 and 0.3 gives y = 140. An unchanged match therefore leaves the ball where it is.
        /// </summary>
        protected internal override void OnFixedStep() =>
            GetComponent<RigidBody>()!.MovePosition(new Vector2(0, 200 - 600 * (canvas.match - 0.2f)));
    }

    /// <summary>A scene with the corrector, another canvas, a canvas that keeps its value, and a ball over the trigger.</summary>
    private static (CanvasScaler parent, CanvasScaler other, CanvasScaler kept) Build(GameRuntime rt, bool withBall = true)
    {
        var parent = new SceneObject("canvas").AddComponent<CanvasScaler>();
        // The same 0.2 as in SinksWithMatch, so the ball's first computed height equals the 200 it
        // is placed at below.
        parent.match = 0.2f;
        var other = new SceneObject("ui").AddComponent<CanvasScaler>();
        var keptObject = new SceneObject("level_canvas") { tag = ScreenRatioCorrector.DontCorrectTag };
        var kept = keptObject.AddComponent<CanvasScaler>();
        // Differs from the values the tests expect on the other canvases, so a spread that ignored
        // the tag would show up.
        kept.match = 0.7f;
        parent.sceneObject.AddComponent<ScreenRatioCorrector>().parentCanvas = parent;

        // Without the ball and trigger nothing can end the search early, which suits the tests of
        // preset values and of the upper limit.
        if (withBall)
        {
            var trigger = new SceneObject("ratio_trigger");
            var area = trigger.AddComponent<BoxCollider>();
            // Centred on y = 0, the area has its top edge at 20. A ball of radius 10 touches it
            // with its centre at 30, after sinking 170 px, at a match of about 0.2 + 170 / 600 =
            // 0.483.
            area.size = new Vector2(400, 40);
            area.isTrigger = true;
            trigger.AddComponent<ScreenRatioTrigger>();
            var ball = new SceneObject("ratio_ball");
            ball.transform.position = new Vector3(0, 200, 0);
            // A kinematic body is not pulled by gravity, so only MovePosition lowers the ball.
            ball.AddComponent<RigidBody>().bodyType = RigidBodyType.Kinematic;
            ball.AddComponent<CircleCollider>().radius = 10;
            ball.AddComponent<SinksWithMatch>().canvas = parent;
        }
        return (parent, other, kept);
    }

    private static void Frames(GameRuntime rt, int n) { for (int i = 0; i < n; i++) rt.RunFrame(1 / 60.0); }

    [Fact]
    public void On_a_16_9_screen_no_canvas_is_touched_and_nothing_is_stored()
    {
        using var rt = new GameRuntime(1920, 1080);
        rt.MakeCurrent();
        var (parent, other, kept) = Build(rt);
        Frames(rt, FallFrames * 2);

        Assert.Equal((0.2f, 0f, 0.7f), (parent.match, other.match, kept.match));
        Assert.False(Prefs.HasKey(PrefKeys.CanvasScale));
        Assert.DoesNotContain("trigger enter!", rt.logLines);
    }

    [Fact]
    public void On_a_wide_screen_the_match_climbs_until_the_trigger_and_is_stored_logged_and_spread()
    {
        using var rt = new GameRuntime(2340, 1080);
        rt.MakeCurrent();
        var (parent, other, kept) = Build(rt);
        var seen = new List<float>();
        // Runs single frames so that each step of the match is recorded, and stops at the log line
        // or after 240 frames, so a search that never hits the trigger fails below instead of
        // hanging.
        for (int i = 0; i < FallFrames * 3 && !rt.logLines.Contains("trigger enter!"); i++)
        {
            Frames(rt, 1);
            seen.Add(parent.match);
        }

        Assert.Contains("trigger enter!", rt.logLines);
        Assert.InRange(seen.Count, 50, 65);   // about 170 px of sinking at 3 px a frame
        // The last sample is left out, since it belongs to the frame in which the trigger was
        // entered.
        for (int i = 1; i < seen.Count - 1; i++) Assert.Equal(ScreenRatioCorrector.SearchStep, seen[i] - seen[i - 1], 4);
        float found = parent.match;
        Frames(rt, 10);

        Assert.Equal(found, parent.match);   // the search has ended
        Assert.Equal(found, Prefs.GetFloat(PrefKeys.CanvasScale, -1f));
        Assert.Equal(found, ScreenRatioCorrector.canvasScale);
        Assert.Equal(found, other.match);
        Assert.Equal(0.7f, kept.match);
        Assert.Contains(found.ToString(System.Globalization.CultureInfo.InvariantCulture), rt.logLines);
    }

    [Fact]
    public void A_later_scene_of_the_same_run_applies_the_value_at_once_without_searching()
    {
        using var rt = new GameRuntime(2400, 1080);
        rt.MakeCurrent();
        // Stands for a value left by an earlier scene of the run. Prefs stays empty, so the
        // canvases can only get 0.63 from this static.
        ScreenRatioCorrector.canvasScale = 0.63f;
        var (parent, other, kept) = Build(rt, withBall: false);
        Frames(rt, 3);

        Assert.Equal((0.63f, 0.63f, 0.7f), (parent.match, other.match, kept.match));
        Assert.False(Prefs.HasKey(PrefKeys.CanvasScale));
    }

    /// <summary>
    /// The second row shows the upper limit: 1.085 is cut to 1 before it is logged, kept in
    /// canvasScale and applied.
    /// </summary>
    [Theory]
    [InlineData(0.41f, 0.41f, "0.41")]
    [InlineData(1.085f, 1f, "1")]     // found by a search that ran past the height alone
    public void A_stored_value_is_loaded_logged_and_applied_on_the_first_frame(float stored, float applied, string logged)
    {
        using var rt = new GameRuntime(2400, 1080);
        rt.MakeCurrent();
        Prefs.SetFloat(PrefKeys.CanvasScale, stored);
        var (parent, other, _) = Build(rt, withBall: false);
        Frames(rt, 2);

        Assert.Equal((applied, applied), (parent.match, other.match));
        Assert.Equal(applied, ScreenRatioCorrector.canvasScale);
        Assert.Contains(logged, rt.logLines);
    }

    [Fact]
    public void A_search_that_meets_no_trigger_ends_at_scaling_by_the_height_alone()
    {
        using var rt = new GameRuntime(2400, 1080);
        rt.MakeCurrent();
        var (parent, other, _) = Build(rt, withBall: false);
        var seen = new List<float>();
        // Climbing from 0.2 to 1 in steps of 0.005 takes about 160 frames, so 400 leave plenty of
        // time to see that the match stays at 1.
        for (int i = 0; i < 400; i++) { Frames(rt, 1); seen.Add(parent.match); }

        Assert.All(seen, m => Assert.InRange(m, 0f, 1f));
        Assert.Equal(1f, parent.match);
        Assert.Equal(1f, Prefs.GetFloat(PrefKeys.CanvasScale, -1f));
        Assert.Equal(1f, other.match);
    }
}

public class CameraKeeperTests
{
    /// <summary>
    /// The expected size is half the view height at 100 pixels to the unit: 640 * 1080 / 2400 = 288
    /// pixels, and 288 / 200 = 1.44.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1.44f)]   // 288 design pixels high at 640 across
    [InlineData(1920, 1080, 1.8f)]
    [InlineData(1280, 1024, 2.56f)]
    public void ScaleWidthCamera_keeps_its_width_in_view(int width, int height, float size)
    {
        using var rt = new GameRuntime(width, height);
        rt.MakeCurrent();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.sceneObject.AddComponent<ScaleWidthCamera>();
        rt.RunFrame(1 / 60.0);
        Assert.Equal(size, cam.orthographicSize, 4);
    }

    [Fact]
    public void CameraSizeHandler_sizes_the_view_once_and_keeps_its_bottom_edge()
    {
        using var rt = new GameRuntime(2400, 1080);
        rt.MakeCurrent();
        var rig = new SceneObject("rig");
        rig.transform.position = new Vector3(0, 5.4f, -10);
        var cam = rig.AddComponent<Camera>();
        var handler = rig.AddComponent<CameraSizeHandler>();
        (handler.cam, handler.width, handler.height) = (cam, 19.2f, 10.8f);
        rt.RunFrame(1 / 60.0);

        // A width of 19.2 on a 2400 x 1080 screen gives a height of 19.2 * 1080 / 2400 = 8.64,
        // half of which is 4.32. That is 1.08 less than half of 10.8, and the camera moves down by
        // the same 1.08.
        Assert.Equal(4.32f, cam.orthographicSize, 4);
        Assert.Equal(1.08f, handler.posDiff, 4);
        Assert.Equal(4.32f, rig.transform.position.Y, 4);
        Assert.Equal(0f, rig.transform.position.Y - cam.orthographicSize, 4);   // the bottom edge stays at 0
        cam.orthographicSize = 1f;
        rt.RunFrame(1 / 60.0);
        Assert.Equal(1f, cam.orthographicSize);   // once, not every frame
    }

    [Fact]
    public void CorrectParticleSystem_scales_size_and_drift_by_the_screen_width_and_plays()
    {
        using var rt = new GameRuntime(960, 540);
        rt.MakeCurrent();
        DataManager.computeScreenFactors(960, 540);
        var o = new SceneObject("sparks");
        // Kept inactive while it is set up, so that the correction meets the final ranges when
        // SetActive(true) enables the components.
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        (ps.playOnEnable, ps.startSize, ps.velocityOverLifetimeX, ps.velocityOverLifetimeY) =
            (false, new FloatRange(10, 30), new FloatRange(-40, 40), new FloatRange(100));
        o.AddComponent<CorrectParticleSystem>();
        o.SetActive(true);

        // Read with no frame run in between, so the correction has to happen on activation. The
        // factor here is 0.5, which turns 10 to 30 into 5 to 15.
        Assert.Equal((5f, 15f), (ps.startSize.min, ps.startSize.max));
        Assert.Equal((-20f, 20f), (ps.velocityOverLifetimeX.min, ps.velocityOverLifetimeX.max));
        Assert.Equal((50f, 50f), (ps.velocityOverLifetimeY.min, ps.velocityOverLifetimeY.max));
        // playOnEnable is false, so the particle system did not start by itself.
        Assert.True(ps.isPlaying);
    }
}

public class FPSDisplayTests
{
    [Fact]
    public void F3_shows_the_smoothed_frame_time_in_the_top_left_corner_for_the_rest_of_the_run()
    {
        using var rt = new GameRuntime(1920, 1080);
        rt.MakeCurrent();
        var fps = new SceneObject("fps").AddComponent<FPSDisplay>();
        // Gives the smoothed time 200 equal frames to settle at 1/60 s; the label's 16.7 ms
        // depends on it.
        for (int i = 0; i < 200; i++) rt.RunFrame(1 / 60.0);
        Assert.Empty(rt.gui.commands);
        Assert.Equal(1 / 60f, fps.deltaTime, 4);

        rt.input.Enqueue(InputEvent.KeyDown(Key.F3));
        rt.RunFrame(1 / 60.0);
        var label = Assert.Single(rt.gui.commands);
        Assert.Equal("16.7 ms (60 fps)", label.text);
        Assert.Equal((0f, 0f, 1920f, 21f), (label.rect.x, label.rect.y, label.rect.width, label.rect.height));
        Assert.Equal(43, label.fontSize);
        Assert.Equal(TextAnchor.UpperLeft, label.alignment);

        // The shown flag is static, so it belongs to the run and not to one component, and a newly
        // added display leaves it on.
        new SceneObject("fps_in_the_next_scene").AddComponent<FPSDisplay>();
        rt.RunFrame(1 / 60.0);
        Assert.True(FPSDisplay.shown);
    }
}

/// <summary>The shipped main menu runs the search on wide screens and the stage list applies what it found.</summary>
public class ShippedScreenRatioTests
{
    [Theory]
    [InlineData(1920, 1080, false)]
    [InlineData(1280, 1024, false)]
    [InlineData(2400, 1080, true)]
    [InlineData(3440, 1440, true)]
    public void The_main_menu_finds_a_height_share_on_wide_screens_only(int width, int height, bool searches)
    {
        using var game = new ShippedGame(width, height).Play(SceneNames.MainMenu, 400);

        Assert.Equal(searches, Prefs.HasKey(PrefKeys.CanvasScale));
        // On the narrower screens there is no stored value to compare, so the missing key is the
        // whole check.
        if (!searches) return;
        float found = Prefs.GetFloat(PrefKeys.CanvasScale);
        // The design screen's top edge has come onto the screen: a little past fitting by height.
        Assert.InRange(found, 1f, 1.2f);
        Assert.Equal(found, SceneObject.Find("Canvas")!.GetComponent<CanvasScaler>()!.match);

        // Continues with the same game, so the found value is still there and two frames are
        // enough to apply it without a new search.
        game.Play(SceneNames.SelectStage, 2);
        Assert.All(SceneObject.FindAll<CanvasScaler>().Where(c => !c.sceneObject.CompareTag(ScreenRatioCorrector.DontCorrectTag)),
            c => Assert.Equal(found, c.match));
    }
}
