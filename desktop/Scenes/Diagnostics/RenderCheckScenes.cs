/*
 * Builds two scenes in code that DiagnosticScenes registers by name. Both start with the Camera
 * helper, then place world objects by screen size and add a canvas on top. The check scene uses
 * flat, pure colours at positions that follow from the screen size, so expected pixels can be
 * worked out; the bench scene draws its random values from a fixed seed, so its load is the same
 * in each run at a given screen size.
 */
using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Desktop.Diagnostics;

/// <summary>
/// Scenes for checking the window: "RenderCheck" paints known colours at known places (the
/// real-window test reads them back from a screenshot); "RenderBench" is the load of the frame-rate
/// measurement: 500 sprites, 50 lines of 500 points and 50 texts.
/// </summary>
public static class RenderCheckScenes
{
    private static void Camera(Color background)
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(Screen.width / 2f, Screen.height / 2f, -10);
        cam.AddComponent<Camera>().backgroundColor = background;
    }

    public static void BuildCheck(Scene scene)
    {
        Camera(new Color(0, 0, 1));
        // A red square in the lower-left quarter of the world, a green line across the top.
        var s = new SceneObject("Red").AddComponent<SpriteRenderer>();
        s.size = new Vector2(300, 300);
        s.color = new Color(1, 0, 0);
        // At 1920x1080 this is (480, 270).
        s.transform.position = new Vector3(Screen.width * 0.25f, Screen.height * 0.25f, 0);
        var l = new SceneObject("Green").AddComponent<LineRenderer>();
        l.startWidth = l.endWidth = 60;
        // The same green at both ends keeps the line one flat colour, with no gradient to blur a
        // comparison.
        l.colorGradient.SetKeys(new Color(0, 1, 0), new Color(0, 1, 0));
        l.SetPositions(new[] { new Vector3(100, Screen.height - 100, 0), new Vector3(Screen.width - 100, Screen.height - 100, 0) });
        // A white panel in the canvas at the right middle.
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().match = 1f;
        var panel = new SceneObject("Panel");
        panel.transform.SetParent(canvas.transform, false);
        var r = panel.AddComponent<RectLayout>();
        r.anchorMin = r.anchorMax = new Vector2(1f, 0.5f);
        // The pivot matches the anchor, so the panel's right edge sits on the canvas edge; with a
        // centred pivot half of its 200 units would hang outside.
        r.pivot = new Vector2(1f, 0.5f);
        r.sizeOffset = new Vector2(200, 200);
        panel.AddComponent<Image>().color = Color.White;
    }

    public static void BuildBench(Scene scene)
    {
        Camera(new Color(0.1f, 0.1f, 0.12f));
        float w = Screen.width, h = Screen.height;
        var tex = DemoScene.Checker("bench", 32, Color.White, new Color(0.7f, 0.7f, 0.7f));
        // Each sprite takes six draws in order: three for colour, two for position, one for angle.
        // Adding or moving a draw changes the sprites after it, and results no longer compare with
        // earlier measurements.
        var rng = new Random(7);
        for (int i = 0; i < 500; i++)
        {
            var s = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
            s.texture = tex;
            s.size = new Vector2(40, 40);
            s.color = new Color((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble(), 1);
            s.transform.position = new Vector3((float)rng.NextDouble() * w, (float)rng.NextDouble() * h, 0);
            s.transform.localEulerAngles = new Vector3(0, 0, (float)rng.NextDouble() * 360);
        }
        var pts = new Vector3[500];
        for (int k = 0; k < 50; k++)
        {
            var l = new SceneObject("Line").AddComponent<LineRenderer>();
            l.startWidth = 16; l.endWidth = 3;
            l.colorGradient.SetKeys(new Color(1, 0.5f, 0.1f), new Color(0.2f, 0.6f, 1f, 0.8f));
            for (int i = 0; i < pts.Length; i++)
            {
                // 499 is the point count minus one, so the last point lands on the right edge; it
                // must change with the array's length.
                float t = i / 499f;
                // Lines are spread evenly up the screen, 21.6 units apart at a height of 1080,
                // while each swings 30 units either way, so neighbours overlap. Adding k shifts
                // the phase from line to line.
                pts[i] = new Vector3(t * w, h * (k + 0.5f) / 50f + MathF.Sin(t * 20f + k) * 30f, 0);
            }
            l.SetPositions(pts);
        }
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().match = 1f;
        for (int i = 0; i < 50; i++)
        {
            var o = new SceneObject("Text");
            o.transform.SetParent(canvas.transform, false);
            var r = o.AddComponent<RectLayout>();
            // Five columns by ten rows, with integer division giving the row: i=7 is column 2, row
            // 1, anchored at (0.5, 0.15).
            r.anchorMin = r.anchorMax = new Vector2((i % 5) / 5f + 0.1f, (i / 5) / 10f + 0.05f);
            r.sizeOffset = new Vector2(360, 50);
            var t = o.AddComponent<Text>();
            t.text = $"Строка {i} line";
            t.fontSize = 32;
        }
    }
}
