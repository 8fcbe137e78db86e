using MonsterLines.Engine;

namespace MonsterLines.Tests.Rendering;

public class AspectCoverTests
{
    [Theory]
    [InlineData(1920, 1080)]  // the picture's own shape
    [InlineData(2520, 1080)]  // wider: the picture overhangs top and bottom
    [InlineData(1280, 1024)]  // narrower: it overhangs left and right
    [InlineData(1440, 1080)]
    public void A_background_covers_every_screen_keeping_its_shape_and_its_edge_texels_off_screen(int w, int h)
    {
        const int texW = 640, texH = 360;
        var r = AspectCover.Of(new Rect(0, 0, w, h), texW, texH);
        Assert.Equal((float)texW / texH, r.width / r.height, 4);
        Assert.Equal(w * 0.5f, r.x + r.width * 0.5f, 3);
        Assert.Equal(h * 0.5f, r.y + r.height * 0.5f, 3);
        // Half a texel of every edge lies outside the screen: the screen sees only inner texels.
        float texel = r.width / texW;
        Assert.True(r.x <= -texel * 0.5f + 1e-3f && r.xMax >= w + texel * 0.5f - 1e-3f, $"x {r.x}..{r.xMax}");
        Assert.True(r.y <= -texel * 0.5f + 1e-3f && r.yMax >= h + texel * 0.5f - 1e-3f, $"y {r.y}..{r.yMax}");
        // ...and no more than that on the tighter axis: the picture is not blown up needlessly.
        Assert.True(MathF.Min(r.width - w, r.height - h) <= texel + 1e-3f);
    }

    [Theory]
    [InlineData(2520, 1080)]
    [InlineData(1280, 1024)]
    public void The_stage_background_keeps_the_picture_round_on_any_screen(int w, int h)
    {
        using var rt = new GameRuntime(w, h);
        MonsterLines.Game.State.DataManager.stageIndex = 2;
        AssetRegistry.Current.Register("bg_stage_2", new Texture("bg_stage_2", 640, 360));
        SpriteRenderer? sprite = null;
        rt.RegisterScene("Bg", _ =>
        {
            var o = new SceneObject("Background");
            sprite = o.AddComponent<SpriteRenderer>();
            o.AddComponent<MonsterLines.Game.Level.StageBackground>();
        });
        rt.LoadSceneNow("Bg");
        Assert.Equal("bg_stage_2", sprite!.texture!.name);
        Assert.Equal(640f / 360f, sprite.drawSize.X / sprite.drawSize.Y, 4);
        Assert.True(sprite.drawSize.X > w && sprite.drawSize.Y > h);
        Assert.Equal(new System.Numerics.Vector3(w * 0.5f, h * 0.5f, 0), sprite.transform.position);
    }
}
