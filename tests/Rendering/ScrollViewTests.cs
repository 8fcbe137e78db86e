using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Tests.Rendering;

/// <summary>A 400×400 viewport in the screen's centre over 400×1200 of content that starts at its top.</summary>
public class ScrollViewTests
{
    private const float Hidden = 800f;

    private static (GameRuntime rt, ScrollView view) Scene()
    {
        var rt = new GameRuntime(1920, 1080);
        ScrollView? view = null;
        rt.RegisterScene("T", s =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var vp = new SceneObject("Viewport");
            vp.transform.SetParent(canvas.transform, false);
            vp.AddComponent<RectLayout>().sizeOffset = new Vector2(400, 400);
            vp.AddComponent<Image>();
            view = vp.AddComponent<ScrollView>();
            var content = new SceneObject("Content");
            content.transform.SetParent(vp.transform, false);
            var c = content.AddComponent<RectLayout>();
            c.anchorMin = c.anchorMax = c.pivot = new Vector2(0.5f, 1f);
            c.sizeOffset = new Vector2(400, 1200);
            view.content = c;
        });
        rt.LoadSceneNow("T");
        rt.RunFrame(1 / 60.0);
        return (rt, view!);
    }

    [Theory]
    [InlineData(200f, 0f, 1f - 200f / Hidden)]   // dragging up shows what is below
    [InlineData(-200f, 0f, 1f)]                  // already at the top: clamped
    [InlineData(5000f, 0f, 0f)]                  // past the bottom: clamped
    [InlineData(0f, -1f, 1f - 80f / Hidden)]     // one wheel notch down
    [InlineData(0f, -50f, 0f)]                   // many notches: clamped
    [InlineData(0f, 1f, 1f)]                     // wheel up at the top
    public void Drag_and_wheel_move_the_normalized_position(float dragUp, float wheel, float expected)
    {
        var (rt, view) = Scene();
        using var _ = rt;
        rt.input.Enqueue(InputEvent.Move(960, 540));
        rt.RunFrame(1 / 60.0);
        if (dragUp != 0)
        {
            // Screen events have y down: moving up lowers y. Several moves, as a real drag gives.
            rt.input.Enqueue(InputEvent.Down(960, 540));
            rt.RunFrame(1 / 60.0);
            for (int i = 1; i <= 4; i++) { rt.input.Enqueue(InputEvent.Move(960, 540 - dragUp * i / 4)); rt.RunFrame(1 / 60.0); }
            rt.input.Enqueue(InputEvent.Up(960, 540 - dragUp));
            rt.RunFrame(1 / 60.0);
        }
        if (wheel != 0) { rt.input.Enqueue(InputEvent.Scroll(wheel)); rt.RunFrame(1 / 60.0); }
        Assert.Equal(expected, view.verticalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    public void Setting_the_position_moves_the_content_within_its_limits(float set, float expected)
    {
        var (rt, view) = Scene();
        using var _ = rt;
        int changes = 0;
        view.valueChanged.AddListener(() => changes++);
        view.verticalNormalizedPosition = set;
        rt.RunFrame(1 / 60.0);
        Assert.Equal(expected, view.verticalNormalizedPosition, 3);
        // Viewport spans y 340..740 on screen; the content's top sits at the viewport's top at 1
        // and 800 above it at 0.
        var content = view.content!.screenRect;
        Assert.Equal(740f + (1f - expected) * Hidden, content.yMax, 1);
        Assert.Equal(1200f, content.height, 1);
        Assert.Equal(expected == 1f ? 0 : 1, changes);
    }
}
