/*
 * Builds the demo scene in code, placing the camera, sprite and line in world coordinates taken
 * from the screen size, and the title, subtitle and button on a canvas through the Ui helper.
 * DiagnosticScenes registers Build under the scene's name, so it runs when that scene is loaded.
 * Checker paints the sprite's texture and also serves the bench scene in RenderCheckScenes.
 */
using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Desktop.Diagnostics;

/// <summary>
/// The render demo ("RenderDemo"): what the window draws, on one screen — Latin and Cyrillic text,
/// a tapered gradient line, a sprite and a button that reacts to the mouse.
/// </summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        float w = Screen.width, h = Screen.height;
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        // Centred on the screen's middle, so world positions can be written as fractions of width
        // and height.
        cam.transform.position = new Vector3(w / 2, h / 2, -10);
        cam.AddComponent<Camera>().backgroundColor = new Color(0.13f, 0.16f, 0.24f);

        var sprite = new SceneObject("Monster").AddComponent<SpriteRenderer>();
        sprite.texture = Checker("monster", 64, new Color(0.35f, 0.8f, 0.35f), new Color(0.2f, 0.55f, 0.25f));
        sprite.size = new Vector2(220, 220);
        sprite.transform.position = new Vector3(w * 0.75f, h * 0.45f, 0);
        sprite.transform.localEulerAngles = new Vector3(0, 0, 15);

        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.startWidth = 40; line.endWidth = 6;
        line.colorGradient.SetKeys(new Color(1f, 0.45f, 0.1f), new Color(0.95f, 0.1f, 0.6f, 0.9f));
        var pts = new Vector3[40];
        for (int i = 0; i < pts.Length; i++)
        {
            // Dividing by 39, not 40, makes t reach exactly 1 at the last point.
            float t = i / (pts.Length - 1f);
            // One full sine wave running from 12% to 57% of the width, swinging 10% of the height
            // around 35%. At 1920x1080 that is x from about 230 to 1094 and y between 270 and 486.
            pts[i] = new Vector3(w * 0.12f + t * w * 0.45f, h * 0.35f + MathF.Sin(t * MathF.PI * 2f) * h * 0.1f, 0);
        }
        line.SetPositions(pts);

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectLayout>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().match = 1f;

        var title = Ui("Title", canvas.transform, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(1400, 140));
        var tt = title.AddComponent<Text>();
        tt.text = "Monster Lines";
        tt.fontSize = 110;
        var sub = Ui("Subtitle", canvas.transform, new Vector2(0.5f, 1f), new Vector2(0, -270), new Vector2(1400, 80));
        var st = sub.AddComponent<Text>();
        st.text = "Нарисуй линию — спаси монстра!";
        st.fontSize = 56;
        st.color = new Color(1f, 0.85f, 0.4f);

        var button = Ui("StartButton", canvas.transform, new Vector2(0.5f, 0f), new Vector2(0, 170), new Vector2(420, 130));
        var img = button.AddComponent<Image>();
        img.color = new Color(0.25f, 0.6f, 0.95f);
        var btn = button.AddComponent<Button>();
        btn.normalColor = new Color(0.25f, 0.6f, 0.95f);
        btn.highlightedColor = new Color(0.45f, 0.75f, 1f);
        btn.pressedColor = new Color(0.15f, 0.4f, 0.7f);
        var label = Ui("Label", button.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 130));
        var lt = label.AddComponent<Text>();
        lt.text = Localization.Get("play");
        lt.fontSize = 54;
        // The label is as large as the button and lies over it; taking no raycasts, it leaves the
        // pointer to the button beneath.
        lt.raycastTarget = false;
        int clicks = 0;
        // The holes are evaluated left to right, so the increment comes first and both languages
        // show the same count, 1 after the first click.
        btn.clicked.AddListener(() => lt.text = $"Clicked {++clicks} / Нажато {clicks}");
    }

    private static SceneObject Ui(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        var r = o.AddComponent<RectLayout>();
        // Equal anchors pin the element to one point of its parent, so its size does not stretch
        // with the parent.
        r.anchorMin = r.anchorMax = anchor;
        r.anchoredPosition = position;
        r.sizeOffset = size;
        return o;
    }

    /// <summary>A two-colour checker texture.</summary>
    public static Texture Checker(string name, int size, Color a, Color b)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Integer division makes cells of 8 pixels: x=7, y=0 gives 0 and colour a, x=8,
                // y=0 gives 1 and b, x=8, y=8 gives 2 and a again.
                var c = ((x / 8) + (y / 8)) % 2 == 0 ? a : b;
                int i = (y * size + x) * 4;
                // Channels from 0 to 1 are scaled and truncated, so 0.35 becomes 89. Alpha is
                // written as 255 whatever the colours carry.
                px[i] = (byte)(c.r * 255); px[i + 1] = (byte)(c.g * 255); px[i + 2] = (byte)(c.b * 255); px[i + 3] = 255;
            }
        return new Texture(name, size, size, px);
    }
}
