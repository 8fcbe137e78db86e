/*
 * Follows the fade between scenes frame by frame, reading the black cover's alpha from the GUI
 * commands. The constructor registers three scenes, each building a fader in the Out state and a
 * Caller, and logs the time of each load. Tests load a scene, go through FadeProtocol or set
 * fadeState, and advance the clock with RunSeconds. They watch two values: fadeBalance, where 1 is
 * black and 0 is clear, and the alpha drawn from it, which trails by a physics step.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Fading;
using MonsterLines.Game.Menus;

namespace MonsterLines.Tests.Game;

public sealed class ScreenFaderTests : IDisposable
{
    private const double Frame = 1 / 60.0;
    private readonly GameRuntime _rt = new();
    private readonly List<(string name, double time)> _loads = new();
    /// <summary>
    /// Read by the scene callback while a scene loads, so a test has to set it before calling
    /// LoadSceneNow.
    /// </summary>
    private float _inDelay;

    public ScreenFaderTests()
    {
        foreach (var name in new[] { "A", "B", "C" })
            _rt.RegisterScene(name, _ =>
            {
                ScreenFaderSetup.CreateGameManager(FadeState.Out, fromInDelay: _inDelay);
                new SceneObject("Caller").AddComponent<Caller>();
            });
        _rt.SceneLoaded += s => _loads.Add((s.name, _rt.clock.time));
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Looked up on each use, because a load replaces the fader with the one of the new scene.
    /// </summary>
    private ScreenFader Fader => ScreenFader.OfGameManager()!;

    /// <summary>Alpha of the cover drawn in the last GUI pass; it must be the only draw at the fader's depth.</summary>
    private float CoverAlpha()
    {
        var cover = Assert.Single(_rt.gui.commands, c => c.depth == ScreenFader.GuiDepth);
        Assert.Equal(new Rect(0, 0, 1920, 1080), cover.rect);
        Assert.Equal((0f, 0f, 0f), (cover.color.r, cover.color.g, cover.color.b));
        return cover.color.a;
    }

    private void RunSeconds(double seconds)
    {
        // Rounds to whole frames: 0.58 s is 34.8 frames and runs 35, and 0.06 s is 3.6 and runs 4.
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) _rt.RunFrame(Frame);
    }

    [Fact]
    public void With_defaults_a_new_scene_clears_in_one_second()
    {
        _rt.LoadSceneNow("A");
        Assert.Equal(1f, Fader.fadeBalance);
        RunSeconds(0.5);
        Assert.Equal(0.5f, CoverAlpha(), 1);
        RunSeconds(0.45);
        Assert.True(CoverAlpha() > 0f);
        RunSeconds(0.1);
        Assert.True(CoverAlpha() <= 0f);
        Assert.Equal(FadeState.OutEnd, Fader.fadeState);
        RunSeconds(2);
        Assert.Equal(0f, Fader.fadeBalance);
        Assert.Equal(FadeState.OutEnd, Fader.fadeState);
    }

    [Fact]
    public void An_in_delay_keeps_a_new_scene_black_first()
    {
        _inDelay = 0.5f;
        _rt.LoadSceneNow("A");
        // The delay is added on top of full black, 1 + 0.5. The level falls by 1 a second, so the
        // cover stays black until it drops below 1.
        Assert.Equal(1.5f, Fader.fadeBalance);
        // After 29 frames, or 0.483 s, the level is about 1.017, still over 1.
        for (int i = 0; i < 29; i++)
        {
            _rt.RunFrame(Frame);
            Assert.True(CoverAlpha() >= 1f, $"frame {i}");
        }
        // Six more frames make 35, or 0.583 s, and bring the level to about 0.917.
        RunSeconds(0.1);
        Assert.InRange(CoverAlpha(), 0.85f, 0.95f);
        RunSeconds(1.0);
        Assert.True(CoverAlpha() <= 0f);
    }

    [Fact]
    public void A_fade_requested_while_clearing_is_black_in_time_for_the_load()
    {
        _rt.LoadSceneNow("A");
        RunSeconds(0.6);
        Assert.Equal(0.4f, Fader.fadeBalance, 3);

        // The fade starts from the current 0.4 and not from clear, so it needs 0.6 s to reach
        // black, well within the one second before the load.
        FadeProtocol.ChangeScene(SceneObject.FindFirst<Caller>()!, "B");
        Assert.Equal(FadeState.In, Fader.fadeState);
        RunSeconds(0.58);
        Assert.True(Fader.fadeBalance < 1f, $"level {Fader.fadeBalance} at {_rt.clock.time}");
        RunSeconds(0.06);   // the level is at the top after 0.6 s; the cover shows it a step later
        Assert.True(CoverAlpha() >= 0.9999f);
        Assert.Equal(FadeState.InEnd, Fader.fadeState);

        // These 20 frames bring the count since the request to 59, one short of the load; the next
        // frame loads "B" at 0.6 + 1.0 = 1.6 s.
        RunSeconds(0.3333);
        Assert.Single(_loads);   // only the first load of "A"
        Assert.True(CoverAlpha() >= 0.9999f);
        _rt.RunFrame(Frame);
        Assert.Equal("B", _rt.activeScene.name);
        Assert.Equal(1.6, _loads[^1].time, 6);
        Assert.Equal(1f, Fader.fadeBalance);   // the new scene starts black
        Assert.Equal(FadeState.Out, Fader.fadeState);
    }

    [Fact]
    public void Stop_freezes_a_partial_cover()
    {
        _rt.LoadSceneNow("A");
        RunSeconds(0.3);
        Fader.fadeState = FadeState.Stop;
        RunSeconds(0.05);   // the cover shows a level one physics step late
        float frozen = CoverAlpha();
        Assert.InRange(frozen, 0.6f, 0.8f);
        for (int i = 0; i < 120; i++)
        {
            _rt.RunFrame(Frame);
            // Compared exactly: while stopped, the level may not creep at all.
            Assert.Equal(frozen, CoverAlpha());
        }
        Fader.fadeState = FadeState.In;
        RunSeconds(0.1);
        Assert.True(CoverAlpha() > frozen);
    }

    [Fact]
    public void Two_quick_requests_each_load_after_their_own_wait()
    {
        _rt.LoadSceneNow("A");
        RunSeconds(1.5);
        // The second request comes due 0.25 s after "B" has replaced the scene, so its caller has
        // to outlive that load.
        var kept = new SceneObject("Kept").AddComponent<Caller>();
        SceneObject.KeepAcrossLoads(kept.sceneObject);
        double first = _rt.clock.time;

        FadeProtocol.ChangeScene(SceneObject.FindFirst<Caller>()!, "B");
        RunSeconds(0.25);
        FadeProtocol.ChangeScene(kept, "C");
        RunSeconds(1.5);

        Assert.Equal(new[] { "A", "B", "C" }, _loads.Select(l => l.name));
        // The second request neither cancels nor delays the first; each load comes one second
        // after its own request.
        Assert.Equal(first + 1.0, _loads[1].time, 6);
        Assert.Equal(first + 1.25, _loads[2].time, 6);
    }

    [Fact]
    public void Reload_darkens_and_loads_the_active_scene_again()
    {
        _rt.LoadSceneNow("B");
        RunSeconds(1.5);
        FadeProtocol.ReloadScene(SceneObject.FindFirst<Caller>()!);
        Assert.Equal(FadeState.In, Fader.fadeState);
        // Exactly 60 frames, so the reload falls on the last of them.
        RunSeconds(1.0);
        Assert.Equal(new[] { "B", "B" }, _loads.Select(l => l.name));
    }

    /// <summary>
    /// Empty on purpose of use: FadeProtocol only needs a component to be called with.
    /// </summary>
    private sealed class Caller : Behaviour { }
}
