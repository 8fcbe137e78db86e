using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Tests.Rendering;

/// <summary>
/// Bodies of a level live inside its canvas, so an element's world position must be the screen
/// pixel it is drawn at, on every screen shape.
/// </summary>
public class CanvasWorldPositionTests
{
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(2400, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    public void Element_world_positions_are_the_screen_pixels_they_are_drawn_at(int w, int h, float scale)
    {
        using var rt = new GameRuntime(w, h);
        Canvas? canvas = null;
        RectLayout? corner = null, nested = null;
        SceneObject? body = null;
        rt.RegisterScene("T", s =>
        {
            var root = new SceneObject("Level");
            canvas = root.AddComponent<Canvas>();
            root.AddComponent<CanvasScaler>().match = 1f;
            var c = new SceneObject("Corner");
            c.transform.SetParent(root.transform, false);
            corner = c.AddComponent<RectLayout>();
            corner.anchorMin = corner.anchorMax = Vector2.Zero;      // lower-left corner of the screen
            corner.anchoredPosition = new Vector2(300, 200);
            corner.sizeOffset = new Vector2(100, 60);
            var n = new SceneObject("Nested");
            n.transform.SetParent(c.transform, false);
            nested = n.AddComponent<RectLayout>();
            nested.anchorMin = nested.anchorMax = Vector2.One;       // upper-right corner of its parent
            nested.sizeOffset = new Vector2(20, 20);
            // A body placed by hand under an element, 50 canvas units to its right.
            body = new SceneObject("Body");
            body.transform.SetParent(c.transform, false);
            body.transform.localPosition = new Vector3(50, 0, 0);
        });
        rt.LoadSceneNow("T");
        rt.RunFrame(1 / 60.0);

        Assert.Equal(scale, canvas!.scaleFactor, 4);
        var p = corner!.transform.position;
        Assert.Equal(300 * scale, p.X, 2);
        Assert.Equal(200 * scale, p.Y, 2);
        // Where the canvas draws the element (its screen rectangle) is centred on that position.
        var r = corner.screenRect;
        Assert.Equal(p.X, r.x + r.width / 2, 2);
        Assert.Equal(p.Y, r.y + r.height / 2, 2);
        Assert.Equal(100 * scale, r.width, 2);

        var q = nested!.transform.position;
        Assert.Equal((300 + 50) * scale, q.X, 2);
        Assert.Equal((200 + 30) * scale, q.Y, 2);

        var b = body!.transform.position;
        Assert.Equal((300 + 50) * scale, b.X, 2);
        Assert.Equal(200 * scale, b.Y, 2);
    }
}
