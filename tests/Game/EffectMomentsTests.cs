/*
 * Stages short moments of play and compares, in order, the calls that reach the silent audio
 * backend. Each theory row names a moment and its expected calls, and the test picks the helper
 * that acts the moment out. A helper builds its own fixture, calls Listen to add the audio
 * controller and mark how many calls exist already, performs the action, and returns through
 * Effects what came after the mark. Listen therefore has to run after the scene is loaded and
 * before the action.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Ads.StandIns;
using MonsterLines.Game.Audio;
using MonsterLines.Game.Level;
using MonsterLines.Game.Mechanisms;
using MonsterLines.Game.State;
using MonsterLines.Tests.Ads;
using MonsterLines.Tests.Drawing;
using MonsterLines.Tests.Level;
using MonsterLines.Tests.Mechanisms;

namespace MonsterLines.Tests.Game;

/// <summary>Each moment of play plays its own effect, and nothing else does.</summary>
[Collection("GameState")]
public sealed class EffectMomentsTests
{
    /// <summary>
    /// Each value needs a row of expected calls below. A value without an arm of its own in the
    /// test's switch is played by Win.
    /// </summary>
    public enum Moment { Drawing, LineLanding, ButtonTap, WinOpeningTheNextLevel, WinWithTheNextLevelOpen, WinOpeningAStage, Teleport, AdCard }

    /// <summary>Stand-in clips named after the effects, half a second long; the drawing loop is "draw".</summary>
    private static AudioClip Clip(string name, float seconds = 0.5f) => new(name, new float[(int)(seconds * 100)], 100);

    /// <summary>Puts the audio controller into the active scene of <paramref name="rt"/>; returns where its calls go and how many there were so far.</summary>
    private static (SilentAudioBackend audio, int from) Listen(GameRuntime rt)
    {
        // The clips follow the order of the enum and carry its names, so a call in the log tells
        // which effect was asked for.
        var effects = Enum.GetValues<AudioController.Effects>().Select(e => (AudioClip?)Clip(e.ToString())).ToArray();
        AudioControllerSetup.Create(new AudioClip?[] { Clip("menu", 300), Clip("stage", 300) }, effects, Clip("draw", 1));
        // One frame runs before the calls are counted, so whatever the controller plays on
        // starting falls before the mark.
        rt.RunFrame(1 / 60.0);
        var audio = (SilentAudioBackend)rt.audio;
        return (audio, audio.calls.Count);
    }

    /// <summary>The effect calls since <paramref name="from"/>: music left out.</summary>
    private static string[] Effects((SilentAudioBackend audio, int from) l) =>
        l.audio.calls.Skip(l.from).Where(c => !c.Contains(" menu") && !c.Contains(" stage")).ToArray();

    [Theory]
    [InlineData(Moment.Drawing, "play draw 1 loop|stop draw")]
    [InlineData(Moment.LineLanding, "play draw 1 loop|stop draw|play land 1 once")]
    [InlineData(Moment.ButtonTap, "play tap 1 once")]
    [InlineData(Moment.WinOpeningTheNextLevel, "play win 1 once|play star 1 once|play star 1 once|play star 1 once|play unlock 1 once")]
    [InlineData(Moment.WinWithTheNextLevelOpen, "play win 1 once|play star 1 once|play star 1 once|play star 1 once")]
    [InlineData(Moment.WinOpeningAStage, "play win 1 once|play star 1 once|play star 1 once|play star 1 once|play unlock 1 once")]
    [InlineData(Moment.Teleport, "play teleport 1 once")]
    [InlineData(Moment.AdCard, "play cardOpen 1 once|play cardClose 1 once")]
    public void A_moment_plays_its_effects(Moment moment, string expected)
    {
        // The whole list is compared, so an extra, missing or reordered call fails the row as
        // surely as a wrong one.
        Assert.Equal(expected.Split('|'), moment switch
        {
            Moment.Drawing or Moment.LineLanding => Stroke(landing: moment == Moment.LineLanding),
            Moment.ButtonTap => Tap(),
            Moment.Teleport => Teleport(),
            Moment.AdCard => AdCard(),
            _ => Win(moment),
        });
    }

    private static string[] Stroke(bool landing)
    {
        // Only the landing case has a floor. Without one the line has nothing to land on, and the
        // expected calls end with the loop stopping.
        using var d = new DrawingScene(extra: landing ? _ => DrawingScene.Box("floor", new Vector2(960, 300), new Vector2(1600, 40)) : null);
        var l = Listen(d.rt);
        d.Down(new Vector2(700, 600));
        d.Frames(3);
        // Checked while the pointer is still down: the loop has started once, and the three held
        // frames have neither restarted nor stopped it.
        Assert.Equal(new[] { "play draw 1 loop" }, Effects(l));
        d.Stroke(new Vector2(700, 600), new Vector2(900, 610), new Vector2(1100, 600));
        // Time to fall onto the floor and settle there: one landing however often it bounces.
        d.Frames(120);
        return Effects(l);
    }

    private static string[] Tap()
    {
        // No frames are run after the taps, so the sound has to be asked for during PointerUp
        // itself.
        using var rt = new GameRuntime();
        rt.RegisterScene("Menu", _ => new SceneObject("button").AddComponent<Button>());
        rt.LoadSceneNow("Menu");
        var l = Listen(rt);
        var button = SceneObject.FindFirst<Button>()!;
        // Let go off the button: no click, no sound.
        button.PointerDown(Vector2.Zero);
        button.PointerUp(Vector2.Zero, over: false);
        button.PointerDown(Vector2.Zero);
        button.PointerUp(Vector2.Zero, over: true);
        return Effects(l);
    }

    private static string[] Win(Moment moment)
    {
        // Level 16 is the last of stage 1, so winning it can only open a stage. With a fresh
        // threshold of 30 for stage 2, the store is set to 29 stars, and three more make 32. Level
        // 5 is used otherwise, because it has a next level to open.
        bool lastOfStage = moment == Moment.WinOpeningAStage;
        using var f = new LevelFixture(stage: 1, level: lastOfStage ? 16 : 5);
        // With level 6 already open the win has nothing new to unlock, so the unlock effect must
        // stay out.
        if (moment == Moment.WinWithTheNextLevelOpen) Prefs.SetInt(PrefKeys.LevelLock(1, 6), PrefKeys.LevelOpen);
        // Three stars more take the total over what stage 2 needs.
        if (lastOfStage) Prefs.SetInt(PrefKeys.CountAllStars, DataManager.countStarsForUnlock[1] - 1);
        var level = f.Start();
        var l = Listen(f.rt);
        // The win sequence is started directly, which keeps drawing and landing sounds out of the
        // log.
        level.StartSequence(level.showWinBkg());
        f.Frames(200);
        return Effects(l);
    }

    private static string[] Teleport()
    {
        // The ball has no gravity and starts well away from the portal, so it does not fall or
        // drift into the trigger; the contact is reported by hand below.
        using var f = MechanismLevel.Start("""
            { "name": "portal", "position": [0, 0], "components": [
              { "type": "BoxCollider", "size": [120, 120], "isTrigger": true },
              { "type": "Teleport", "endPos": { "ref": "DataLevel/exit" }, "carrier": { "ref": "DataLevel/carrier" } } ] },
            { "name": "exit", "position": [500, 200] },
            { "name": "carrier", "position": [-300, -300] },
            { "name": "ball", "position": [-600, 0], "components": [ { "type": "RigidBody", "gravityScale": 0 }, { "type": "CircleCollider", "radius": 20 } ] }
            """);
        var l = Listen(f.rt);
        ((Component)MechanismLevel.Named("portal").GetComponent<Teleport>()!).OnTriggerEnter(MechanismLevel.Named("ball").GetComponent<Collider>()!);
        // A single frame is enough for the effect to be logged, and it must be logged just once.
        f.Frames(1);
        return Effects(l);
    }

    private static string[] AdCard()
    {
        using var f = new AdsFixture();
        f.Start(1);
        var l = Listen(f.rt);
        var card = MonsterLines.Game.Ads.StandIns.AdCard.Show(f.services, AdCardKind.interstitial, 3, null, _ => { });
        // The card stays up for half a second before it is closed, so the opening and closing
        // sounds are logged as two separate calls in that order.
        f.Seconds(0.5);
        card.Close();
        f.Seconds(0.1);
        return Effects(l);
    }
}
