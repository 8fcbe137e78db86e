/*
 * Tests a toggle's clicks and hover feedback, and an animator's trigger and end event. The pointer
 * tests share Scene, which lays out one toggle on a canvas; they queue input events and then run a
 * frame, since the queue is handled there. The animator test needs no scene and moves time on with
 * Advance.
 */
using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Tests.Rendering;

public class ControlTests
{
    /// <summary>
    /// The returned runtime is live and belongs to the caller, which must dispose it.
    /// </summary>
    private static (GameRuntime rt, Toggle t) Scene()
    {
        var rt = new GameRuntime();
        Toggle? t = null;
        rt.RegisterScene("T", s =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var o = new SceneObject("Toggle");
            o.transform.SetParent(canvas.transform, false);
            // The tests count (960, 540) as inside the toggle and (100, 100) as outside, so a
            // change of size or placement has to keep both true.
            o.AddComponent<RectLayout>().sizeOffset = new Vector2(200, 200);
            o.AddComponent<Image>();
            t = o.AddComponent<Toggle>();
        });
        rt.LoadSceneNow("T");
        // One frame runs before any input, so the toggle has its screen rectangle when the first
        // pointer event is tested against it.
        rt.RunFrame(1 / 60.0);
        return (rt, t!);
    }

    [Theory]
    [InlineData(960, 540, 960, 540, true, 1)]   // down and up over it, even inside one frame
    [InlineData(960, 540, 100, 100, true, 0)]   // released elsewhere
    [InlineData(100, 100, 960, 540, true, 0)]   // pressed elsewhere
    [InlineData(960, 540, 960, 540, false, 0)]  // not interactable
    public void Click_needs_press_and_release_over_the_same_interactable_button(float dx, float dy, float ux, float uy, bool interactable, int clicks)
    {
        var (rt, t) = Scene();
        using var _ = rt;
        t.interactable = interactable;
        int clicked = 0, changed = 0;
        t.clicked.AddListener(() => clicked++);
        t.valueChanged.AddListener(() => changed++);
        rt.input.Enqueue(InputEvent.Down(dx, dy));
        rt.RunFrame(1 / 60.0);
        rt.input.Enqueue(InputEvent.Up(ux, uy));
        rt.RunFrame(1 / 60.0);
        Assert.Equal(clicks, clicked);
        Assert.Equal(clicks, changed);
        // The toggle starts on, so one click turns it off and a press that does not count leaves
        // it on.
        Assert.Equal(clicks == 0, t.isOn);
    }

    [Fact]
    public void Animator_trigger_plays_clip_and_raises_its_end_event()
    {
        using var rt = new GameRuntime();
        var clip = new AnimationClip("show") { endEvent = "done" };
        // Alpha rises from 0 to 1 over 0.5 s, and the last key also marks the end of the clip.
        clip.alpha.Add(new Key<float>(0, 0)); clip.alpha.Add(new Key<float>(0.5f, 1));
        var ctl = new AnimatorController();
        ctl.AddState("idle", null);
        ctl.AddState("show", clip);
        ctl.AddTransition("idle", "show").trigger = "go";
        var anim = new SceneObject("a", null).AddComponent<Animator>();
        var img = anim.sceneObject.AddComponent<Image>();
        anim.controller = ctl;
        int ends = 0;
        anim.Event("done").AddListener(() => ends++);
        anim.Advance(0.1f);
        Assert.Equal("idle", anim.currentState);
        anim.SetTrigger("go");
        // This one step both takes the transition and plays 0.25 s of the new clip, which is half
        // its length, hence an alpha of 0.5.
        anim.Advance(0.25f);
        Assert.Equal("show", anim.currentState);
        Assert.Equal(0.5f, img.color.a, 3);
        // Clip time reaches 0.55 s here, past the end, and 0.85 s on the next step. The end event
        // must not be raised again, and alpha holds at its last key.
        anim.Advance(0.3f);
        anim.Advance(0.3f);
        Assert.Equal(1, ends);
        Assert.Equal(1f, img.color.a, 3);
    }

    [Fact]
    public void A_button_grows_under_the_pointer_shrinks_while_pressed_and_comes_back_when_left()
    {
        var (rt, t) = Scene();
        using var _ = rt;
        t.hoverScale = 1.1f;
        t.pressedScale = 0.9f;
        float Size() => t.transform.localScale.X;
        Assert.Equal(1f, Size());
        // Hovering comes first so that the press is seen to replace the hover scale: 1.1 becomes
        // 0.9, not a product of the two.
        rt.input.Enqueue(InputEvent.Move(960, 540));
        rt.RunFrame(1 / 60.0);
        Assert.Equal(1.1f, Size(), 4);
        rt.input.Enqueue(InputEvent.Down(960, 540));
        rt.RunFrame(1 / 60.0);
        Assert.Equal(0.9f, Size(), 4);
        Assert.Equal(t.pressedColor.r, t.targetGraphic!.color.r, 4);
        // Release and departure are queued for the same frame, so both must be handled in order
        // for scale and tint to return to normal at once.
        rt.input.Enqueue(InputEvent.Up(960, 540));
        rt.input.Enqueue(InputEvent.Move(100, 100));
        rt.RunFrame(1 / 60.0);
        Assert.Equal(1f, Size(), 4);
        Assert.Equal(t.normalColor.r, t.targetGraphic!.color.r, 4);
    }
}
