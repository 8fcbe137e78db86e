/*
 * Checks canvas scaling, anchored layout, draw order and material copying. Layout and draw order
 * need a loaded scene and one run frame before results are read, while the scaler, offset and
 * material tests use bare components with no runtime.
 */
using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Tests.Rendering;

public class CanvasLayoutTests
{
    [Theory]
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(1280, 720, 0.5f, 0.6666667f)]
    [InlineData(2400, 1080, 0f, 1.25f)]
    [InlineData(2400, 1080, 1f, 1f)]
    [InlineData(2400, 1080, 0.5f, 1.118034f)] // geometric mean of 1.25 and 1
    public void Scaler_blends_width_and_height_logarithmically(int w, int h, float match, float expected)
    {
        // Match 0 takes the width ratio and 1 the height ratio, against 1920 by 1080. For 2400 by
        // 1080 these are 1.25 and 1, so a match of 0.5 gives the square root of 1.25, about 1.118.
        var s = new SceneObject("c", null).AddComponent<CanvasScaler>();
        s.match = match;
        Assert.Equal(expected, s.ScaleFor(w, h), 4);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2400, 1080)]
    [InlineData(1280, 720)]
    public void Corner_anchored_panel_stays_in_its_corner(int w, int h)
    {
        using var rt = new GameRuntime(w, h);
        RectLayout? panel = null;
        rt.RegisterScene("T", s =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>().match = 1f;
            var p = new SceneObject("Panel");
            p.transform.SetParent(canvas.transform, false);
            panel = p.AddComponent<RectLayout>();
            // Anchors and pivot all sit at the upper-right corner, so the negative position moves
            // the panel inwards and its size extends left and down.
            panel.anchorMin = panel.anchorMax = new Vector2(1, 1);
            panel.pivot = new Vector2(1, 1);
            panel.anchoredPosition = new Vector2(-20, -20);
            panel.sizeOffset = new Vector2(200, 100);
        });
        rt.LoadSceneNow("T");
        // The screen rectangle is read only after a frame has run with the scene loaded.
        rt.RunFrame(1 / 60.0);
        // With match 1 only the height sets the scale. At 1280 by 720 it is 2/3, so the 20-unit
        // margin becomes 13.33 pixels and the panel measures 133.33 by 66.67.
        float k = h / 1080f;
        var r = panel!.screenRect;
        Assert.Equal(w - 20 * k, r.xMax, 2);
        Assert.Equal(h - 20 * k, r.yMax, 2);
        Assert.Equal(200 * k, r.width, 2);
        Assert.Equal(100 * k, r.height, 2);
    }

    [Fact]
    public void Corner_offsets_round_trip_through_position_and_size()
    {
        var r = new SceneObject("r", null).AddComponent<RectLayout>();
        // An off-centre pivot makes the test sensitive to how each setter splits a change between
        // position and size; a centred one could hide a swapped share.
        r.pivot = new Vector2(0.25f, 0.75f);
        r.lowerLeftOffset = new Vector2(-10, -20);
        r.upperRightOffset = new Vector2(30, 40);
        // The size is the upper-right offset minus the lower-left one: 30 + 10 = 40 and 40 + 20 =
        // 60. Setting the second corner must also leave the first where it was.
        Assert.Equal(new Vector2(40, 60), r.sizeOffset);
        Assert.Equal(new Vector2(-10, -20), r.lowerLeftOffset);
        Assert.Equal(new Vector2(30, 40), r.upperRightOffset);
    }

    [Fact]
    public void Later_siblings_draw_above_and_reordering_moves_them()
    {
        using var rt = new GameRuntime();
        Image? a = null, b = null;
        rt.RegisterScene("T", s =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            a = Child(canvas, "A"); b = Child(canvas, "B");
        });
        rt.LoadSceneNow("T");
        rt.RunFrame(1 / 60.0);
        var list = new DrawList();
        list.Build(RenderWorld.Of(rt)!);
        Assert.Equal(new Component[] { a!, b! }, list.items.Select(i => i.component));
        // No frame runs between this move and the next Build, so Build must read the sibling order
        // afresh and replace the items from the earlier call.
        a!.transform.SetAsLastSibling();
        list.Build(RenderWorld.Of(rt)!);
        Assert.Equal(new Component[] { b!, a! }, list.items.Select(i => i.component));
    }

    private static Image Child(SceneObject parent, string name)
    {
        // Objects made while a scene is loading still need a parent under the canvas, and the
        // order of these calls sets the sibling order.
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, false);
        o.AddComponent<RectLayout>();
        return o.AddComponent<Image>();
    }

    [Fact]
    public void Reading_material_copies_it_once_and_leaves_the_shared_one_alone()
    {
        var shared = new Material("barrier");
        var r1 = new SceneObject("a", null).AddComponent<LineRenderer>();
        var r2 = new SceneObject("b", null).AddComponent<LineRenderer>();
        r1.sharedMaterial = shared; r2.sharedMaterial = shared;
        // The first read of material makes the private copy and the second must reuse it: 1 goes
        // to 0.5, then 0.25. Copying the shared one again on each read would end at 0.5.
        r1.material.mainTextureScale /= 2;
        r1.material.mainTextureScale /= 2;
        Assert.Equal(new Vector2(0.25f, 0.25f), r1.sharedMaterial.mainTextureScale);
        Assert.Equal(Vector2.One, shared.mainTextureScale);
        Assert.Same(shared, r2.sharedMaterial);
    }
}
