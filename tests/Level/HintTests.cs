/*
 * Steps a level frame by frame to check how hints are offered, paid for with a reward video and
 * shown. The tests act as both player and ad service: they call the level's click methods or queue
 * keys, set videoReady and call GrantReward, then look at the state after a counted number of
 * frames. Those counts matter, since a granted reward marks the hint as used at once but shows the
 * lines only later. The last two tests cover guide line scaling and the pop-up messages.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;

namespace MonsterLines.Tests.Level;

public sealed class HintTests
{
    /// <summary>
    /// The hint object starts inactive, so Shown is false until the level opens it. The widths 20
    /// and 10 are the full-size values that the half-size screen test expects to see halved.
    /// </summary>
    private const string GuideLineTemplate = """
    {
      "name": "DataLevel",
      "components": [ { "type": "RectLayout", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeOffset": [0, 0] },
                      { "type": "LevelSettings", "maxLines": 1 } ],
      "children": [
        { "name": "target", "components": [ { "type": "CircleCollider", "radius": 20 }, { "type": "RigidBody", "bodyType": "Kinematic" }, { "type": "Target" } ] },
        { "name": "finishHole", "tag": "Finish", "position": [300, -300], "components": [ { "type": "BoxCollider", "isTrigger": true, "size": [60, 20] } ] },
        { "name": "hint", "active": false, "children": [
          { "name": "guide_1", "components": [
            { "type": "LineRenderer", "useWorldSpace": false, "startWidth": 20, "endWidth": 10 },
            { "type": "LinePoints", "points": [[-100, 0], [100, 0]] } ] } ] }
      ]
    }
    """;

    private static bool Clickable(_Level l) => l.btn_hint!.GetComponent<Button>()!.interactable;
    /// <summary>
    /// The badge is found by position, as the first child of the hint button.
    /// </summary>
    private static bool Badge(_Level l) => l.btn_hint!.transform.GetChild(0).sceneObject.activeSelf;
    private static bool Shown(_Level l) => l.hint!.activeSelf;

    [Fact]
    public void Hints_are_bought_with_a_video_then_toggled_and_kept_across_a_restart()
    {
        using var f = new LevelFixture(stage: 1, level: 3, template: GuideLineTemplate);
        var l = f.Start();
        f.Frames(180);
        Assert.False(Clickable(l));
        // Readiness alone does not light the button in this same step; the level gets 180 frames
        // to notice it.
        f.ads!.videoReady = true;
        f.Frames(180);
        Assert.True(Clickable(l) && Badge(l));

        // Not bought yet: the button opens and closes the reward dialog.
        l.clickRewardVideoBkg();
        Assert.True(l.background_rewardVideo!.activeSelf);
        l.clickRewardVideoBkg();
        Assert.False(l.background_rewardVideo.activeSelf);
        l.clickRewardVideoBkg();
        l.showVideoRewardAds();
        Assert.False(l.background_rewardVideo.activeSelf);
        Assert.Equal(1, f.ads.videoRequests);
        // Asking for the video closes the dialog and counts one request, but buys nothing until
        // the reward is granted.
        Assert.False(_Level.usedHint);

        f.ads.GrantReward();
        // Both flags are read through the type, not through the level object, which lets a
        // purchase outlive the reload further down.
        Assert.True(_Level.usedHint && _Level.showAds);
        Assert.False(Shown(l));
        f.Frames(180);
        Assert.True(Shown(l));
        // Showing the hints also clears showAds, so the reload below finds no reward still waiting
        // to be shown.
        Assert.False(_Level.showAds);

        // Bought: the button toggles the hints, and stays clickable without a video.
        f.ads.videoReady = false;
        l.clickRewardVideoBkg();
        Assert.False(Shown(l));
        l.clickRewardVideoBkg();
        Assert.True(Shown(l));
        f.Frames(180);
        Assert.True(Clickable(l));

        l.reloadGame();
        // The reload needs frames to finish; only then does f.level give the new level object.
        f.Frames(61);
        var again = f.level;
        Assert.NotSame(l, again);
        // The purchase is kept but the hints start hidden, and one click shows them without the
        // dialog.
        Assert.False(Shown(again));
        Assert.True(Clickable(again));
        again.clickRewardVideoBkg();
        Assert.True(Shown(again));
        Assert.False(again.background_rewardVideo!.activeSelf);
    }

    [Fact]
    public void A_click_while_the_video_loads_is_kept_and_opens_the_offer_once_the_button_can()
    {
        using var f = new LevelFixture(stage: 1, level: 3, template: GuideLineTemplate);
        var l = f.Start();
        var button = l.btn_hint!.GetComponent<Button>()!;
        // Gives the button a graphic to tint, so that the colour check further down can tell
        // whether it was repainted when the button became clickable.
        button.targetGraphic = l.btn_hint.AddComponent<Image>();
        button.ApplyTint();
        f.Frames(30);
        Assert.False(Clickable(l));
        l.clickHintWhileLoading();
        f.Frames(200);
        // 200 frames without a video must neither open the offer nor drop the waiting click.
        Assert.False(l.background_rewardVideo!.activeSelf);
        Assert.True(l.hintClickWaiting);
        f.ads!.videoReady = true;
        f.Frames(180);
        Assert.True(Clickable(l));
        Assert.True(l.background_rewardVideo.activeSelf);
        Assert.False(l.hintClickWaiting);
        // Lit as soon as it is ready, not only once the pointer passes over it.
        var lit = button.targetGraphic!.color;
        Assert.Equal((button.normalColor.r, button.normalColor.g, button.normalColor.b), (lit.r, lit.g, lit.b));
        // Answered once: the next checks leave the offer as the player left it.
        l.clickRewardVideoBkg();
        f.Frames(200);
        Assert.False(l.background_rewardVideo.activeSelf);
    }

    [Fact]
    public void Escape_closes_an_open_reward_dialog_first_and_leaves_the_level_only_when_pressed_again()
    {
        using var f = new LevelFixture();
        var l = f.Start();
        // The key presses below reach the level through this component.
        l.sceneObject.AddComponent<LevelKeyboard>();
        l.clickRewardVideoBkg();
        f.rt.input.Enqueue(InputEvent.KeyDown(Key.Escape));
        f.Frames(90);
        Assert.False(l.background_rewardVideo!.activeSelf);
        // 90 frames are enough for a scene change, as the second press shows, so still being in
        // the level proves that the first press only closed the dialog.
        Assert.Equal(SceneNames.Level, f.rt.activeScene.name);
        f.rt.input.Enqueue(InputEvent.KeyDown(Key.Escape));
        f.Frames(90);
        Assert.Equal(SceneNames.SelectLevel, f.rt.activeScene.name);
    }

    [Fact]
    public void A_reward_earned_just_before_a_restart_shows_the_hints_three_seconds_into_the_new_start()
    {
        using var f = new LevelFixture(stage: 1, level: 3, template: GuideLineTemplate);
        var l = f.Start();
        l.showVideoRewardAds();
        f.ads!.GrantReward();
        // Unlike the restart in the first test, this one comes before the hints were shown, so
        // showing them is left to the new level.
        l.reloadGame();
        f.Frames(61);
        var again = f.level;
        Assert.True(Clickable(again));
        // Counted from the reload, the hints are still hidden at frame 231 (61 + 170) and shown by
        // frame 246. That fits a restart of about 60 frames plus three seconds of 60 frames.
        f.Frames(170);
        Assert.False(Shown(again));
        f.Frames(15);
        Assert.True(Shown(again));
    }

    [Fact]
    public void Without_a_video_the_watch_button_only_asks_for_a_load_and_nothing_is_bought()
    {
        using var f = new LevelFixture(stage: 1, level: 3, template: GuideLineTemplate);
        var l = f.Start();
        l.clickRewardVideoBkg();
        l.showVideoRewardAds();
        f.Frames(400);
        // The count stays at 1 over 400 frames, so the level does not repeat the request by
        // itself.
        Assert.Equal(1, f.ads!.videoRequests);
        Assert.False(_Level.usedHint || Shown(l) || Clickable(l));
    }

    [Fact]
    public void A_guide_line_on_a_half_size_screen_gets_half_widths_and_twice_the_texture_repeats()
    {
        using var f = new LevelFixture(width: 960, height: 540, template: GuideLineTemplate);
        var l = f.Start();
        var line = l.hint!.transform.GetChild(0).sceneObject.GetComponent<LineRenderer>()!;
        // Set before the hint is shown, so that there is a repeat count to scale.
        line.sharedMaterial = new Material("guide", Texture.White) { mainTextureScale = new Vector2(4, 1) };
        l.showHint();
        f.Frames(1);
        // 960x540 is half of 1920x1080: the widths 20 and 10 become 10 and 5, while the horizontal
        // repeats go from 4 to 4 / 0.5 = 8 and the vertical ones stay at 1.
        Assert.Equal(10f, line.startWidth, 3);
        Assert.Equal(5f, line.endWidth, 3);
        Assert.Equal(new Vector2(8, 1), line.sharedMaterial!.mainTextureScale);
        // The template gives the line no Hint component, so it must have been added at run time.
        Assert.NotNull(line.GetComponent<Hint>());
    }

    [Fact]
    public void Messages_stack_at_the_canvas_centre_and_leave_after_their_close_animation()
    {
        using var f = new LevelFixture();
        f.messageTemplate = MessageTemplate();
        var l = f.Start();
        l.createMessage("first");
        l.createMessage("second");
        f.Frames(1);
        var messages = SceneObject.FindAll<MessageController>();
        Assert.Equal(2, messages.Count);
        Assert.All(messages, m =>
        {
            Assert.Same(l.canvasMain!.transform, m.transform.parent);
            Assert.Equal(Vector3.Zero, m.transform.localPosition);
        });
        Assert.Equal(new[] { "first", "second" }, messages.Select(m => m.transform.GetChild(2).sceneObject.GetComponent<Text>()!.text));

        messages[0].transform.GetChild(3).sceneObject.GetComponent<Button>()!.clicked.Invoke();
        f.Frames(5);
        // The closed message is still there after 5 frames, while its animation plays, and gone by
        // frame 25.
        Assert.Equal(2, SceneObject.FindAll<MessageController>().Count);
        f.Frames(20);
        Assert.Single(SceneObject.FindAll<MessageController>());
    }

    /// <summary>
    /// Builds a message by hand with the children in a fixed order, because the test reaches them
    /// by index: the text is child 2 and the close button child 3. The animations must be
    /// registered before the controller can be fetched from the registry.
    /// </summary>
    private static SceneObject MessageTemplate()
    {
        var registry = new AssetRegistry();
        LevelAnimations.RegisterAll(registry);
        var root = new SceneObject("message", null);
        root.AddComponent<RectLayout>();
        root.AddComponent<Animator>().controller = registry.Get<AnimatorController>(LevelAnimations.Message);
        root.AddComponent<MessageController>();
        foreach (var name in new[] { "panel", "icon", "text", MessageController.CloseButtonName })
        {
            var child = new SceneObject(name, null);
            child.transform.SetParent(root.transform, false);
            if (name == "text") child.AddComponent<Text>();
            if (name == MessageController.CloseButtonName) child.AddComponent<Button>();
        }
        return root;
    }
}
