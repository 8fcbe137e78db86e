/*
 * Paints the round buttons and the loading ring that goes over the hint button. Button wraps a
 * colour and a pictogram function in a catalogue entry; when that entry is painted, Paint draws
 * the shared disc with Base and then the pictogram as a single merged shape. Merging matters
 * because the icon is filled twice, once as a translucent shade, where separate overlapping parts
 * would show darker seams. The pictograms are laid out in the coordinates of a 128-pixel picture.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Art.Raster;
using static MonsterLines.Game.Art.Painters.Kit;

namespace MonsterLines.Game.Art.Painters;

/// <summary>Round icon buttons: a glossy coloured disc with a white pictogram.</summary>
static class IconArt
{
    /// <summary>
    /// The disc's centre sits 4 above the middle of the picture to make room below: the face ends
    /// at y = 112, the lip at 118 and the shadow's circle at 121. Base repeats these numbers as its
    /// defaults, so change them together.
    /// </summary>
    const float Cx = 64, Cy = 60;

    public static IEnumerable<ArtAsset> Assets()
    {
        yield return Button("btn_restart", "restart the level", Palette.ButtonOrange, Restart);
        yield return Button("btn_menu", "back to the level list", Palette.ButtonBlue, Menu);
        yield return Button("btn_hint", "show a hint (light bulb)", Palette.ButtonYellow, Bulb);
        yield return Button("btn_back", "back one screen", Palette.ButtonBlue, Back);
        yield return Button("btn_next", "next level / play", Palette.ButtonGreen, Play);
        yield return Button("btn_settings", "open the settings panel", Palette.ButtonPurple, Gear);
        yield return Button("btn_sound_on", "sound effects are on (toggle)", Palette.ButtonTeal, () => Speaker().Union(Waves()));
        yield return Button("btn_sound_off", "sound effects are off (toggle)", Palette.ButtonGrey, () => Speaker().Union(Cross(80, 60, 10)));
        yield return Button("btn_music_on", "music is on (toggle)", Palette.ButtonTeal, Note);
        yield return Button("btn_music_off", "music is off (toggle)", Palette.ButtonGrey, Note, slash: true);
        yield return Button("btn_lock", "locked action", Palette.ButtonGrey, Lock);
        yield return Button("btn_close", "close a panel", Palette.ButtonPink, () => Cross(Cx, Cy, 20));
        yield return new("hint_loading", 128, 128, "ring of dots that turns over the hint button while its video loads", c => c.Skia(LoadingRing));
    }

    // Ten dots round the bulb, growing and darkening towards the head of the ring, so a turn reads as motion.
    static void LoadingRing(SkiaSharp.SKCanvas c)
    {
        using var fill = new SkiaSharp.SKPaint { IsAntialias = true };
        using var rim = new SkiaSharp.SKPaint { IsAntialias = true, Style = SkiaSharp.SKPaintStyle.Stroke, StrokeWidth = 2.5f };
        for (int i = 0; i < 10; i++)
        {
            // Size and opacity divide by 9 so the last dot reaches the full value; the angle
            // divides by 10 so that dot stops at 324 degrees instead of landing on the first.
            // Opacity peaks at 90 + 165 = 255, the most a byte holds.
            float t = i / 9f, a = i / 10f * MathF.Tau;
            float x = Cx + 44 * MathF.Cos(a), y = Cy + 44 * MathF.Sin(a), r = 4f + 4.5f * t;
            fill.Color = new SkiaSharp.SKColor(255, 255, 255, (byte)(90 + 165 * t));
            rim.Color = new SkiaSharp.SKColor(0x3A, 0x2E, 0x4F, (byte)(90 + 165 * t));
            c.DrawCircle(x, y, r, fill);
            c.DrawCircle(x, y, r, rim);
        }
    }

    /// <summary>
    /// The pictogram comes as a function, so its shape is built when the button is painted and not
    /// when the catalogue is listed.
    /// </summary>
    static ArtAsset Button(string name, string use, Color color, Func<Shape> icon, bool slash = false)
        => new(name, 128, 128, $"round button: {use}", c => Paint(c, color, icon(), slash));

    /// <summary>The disc every round button shares; also used under other pictograms.</summary>
    public static void Base(ArtCanvas c, Color color, float cx = 64, float cy = 60, float r = 52)
    {
        c.Shadow(new Circle(cx, cy + 9, r), Alpha(Palette.Outline, 0.3f), 5);
        var lip = new Circle(cx, cy + 6, r);
        var face = new Circle(cx, cy, r);
        // Lip and face are outlined as one shape. The face is then filled on top, leaving a darker
        // crescent of the lip at the bottom. The offsets and outline width are fixed and do not
        // scale with r.
        c.FillOutlined(lip.Union(face), Palette.Darker(color, 0.72f), Palette.Outline, 5);
        c.Fill(face.Grow(-2.5f), new LinearGradient(0, cy - r, 0, cy + r, Palette.Lighter(color, 0.3f), color));
        c.Fill(new Ellipse(cx, cy - r * 0.55f, r * 0.66f, r * 0.26f).Intersect(face), Alpha(White, 0.3f));
    }

    static void Paint(ArtCanvas c, Color color, Shape icon, bool slash)
    {
        Base(c, color);
        var shade = Palette.Darker(color, 0.6f);
        c.Fill(icon.Moved(0, 3), Alpha(shade, 0.6f));
        c.Fill(icon, White);
        if (slash)
        {
            // The wider bar in the button's colour goes first and cuts a gap of 3.5 on both sides
            // of the red one, separating it from the white icon.
            c.Fill(new Capsule(38, 34, 90, 86, 14), color);
            c.Fill(new Capsule(38, 34, 90, 86, 7), Palette.Hex("#E8505A"));
        }
    }

    /// <summary>
    /// The direction (dx, dy) must have length 1, or the head is stretched with it. For (1, 0) and
    /// size 10 at the origin, the base corners are (-2, -10) and (-2, 10) and the tip is (11, 0),
    /// before Triangle grows the outline by 2.
    /// </summary>
    public static Shape ArrowHead(float x, float y, float dx, float dy, float size)
    {
        float nx = -dy, ny = dx;
        return Triangle((x - nx * size - dx * size * 0.2f, y - ny * size - dy * size * 0.2f),
                        (x + nx * size - dx * size * 0.2f, y + ny * size - dy * size * 0.2f),
                        (x + dx * size * 1.1f, y + dy * size * 1.1f), 2f);
    }

    static Shape Restart()
    {
        const float r = 22, end = 240;
        float a = end * MathF.PI / 180;
        // The head sits on the circle at 240 degrees, about (53, 41), and points along the tangent
        // there, up and to the right.
        float ex = Cx + MathF.Cos(a) * r, ey = Cy + MathF.Sin(a) * r;
        return new Arc(Cx, Cy, r, 10, -50, -290).Union(ArrowHead(ex, ey, -MathF.Sin(a), MathF.Cos(a), 12));
    }

    static Shape Menu() => new Capsule(42, 44, 86, 44, 10).Union(new Capsule(42, 60, 86, 60, 10)).Union(new Capsule(42, 76, 86, 76, 10));

    static Shape Bulb()
    {
        var glass = new Circle(Cx, 52, 19).Union(new RoundRect(54, 56, 74, 74, 5));
        // Subtracting the arc cuts a glint out of the white glass, through which the button's face
        // shows.
        return glass.Union(new Capsule(56, 80, 72, 80, 6)).Union(new Capsule(58, 88, 70, 88, 6))
            .Union(new Capsule(36, 32, 32, 28, 5)).Union(new Capsule(92, 32, 96, 28, 5)).Union(new Capsule(64, 22, 64, 18, 5))
            .Subtract(new Arc(Cx, 52, 10, 3.5f, 190, 80));
    }

    static Shape Back() => new Capsule(52, Cy, 88, Cy, 13).Union(Triangle((58, 38), (58, 82), (34, Cy), 3));

    static Shape Play() => Triangle((50, 38), (50, 82), (88, Cy), 5);

    static Shape Gear()
    {
        Shape g = new Circle(Cx, Cy, 21);
        // The tooth starts 12 from the centre, well inside the disc's radius of 21, so no gap
        // opens at its root, and outside the hole's radius of 9.
        var tooth = new RoundRect(Cx - 6, Cy - 32, Cx + 6, Cy - 12, 3);
        for (int i = 0; i < 8; i++) g = g.Union(tooth.Rotated(i * 45, Cx, Cy));
        return g.Subtract(new Circle(Cx, Cy, 9));
    }

    static Shape Speaker() => new RoundRect(34, 50, 48, 70, 3).Union(new Polygon((44, 50), (62, 36), (62, 84), (44, 70)).Grow(2));

    static Shape Waves() => new Arc(62, Cy, 12, 6, -45, 90).Union(new Arc(62, Cy, 24, 6, -50, 100));

    /// <summary>
    /// s is half the distance between the ends, to which the caps add 5. The muted speaker's cross
    /// at x = 80 with s = 10 thus starts at 65, just clear of the cone, which ends at 64.
    /// </summary>
    static Shape Cross(float x, float y, float s) => new Capsule(x - s, y - s, x + s, y + s, 10).Union(new Capsule(x + s, y - s, x - s, y + s, 10));

    static Shape Note()
    {
        var heads = new Ellipse(48, 80, 11, 8).Rotated(-20, 48, 80).Union(new Ellipse(82, 72, 11, 8).Rotated(-20, 82, 72));
        var stems = new Capsule(57, 78, 57, 42, 6).Union(new Capsule(91, 70, 91, 34, 6));
        // The beam slants up to the right like the stems' tops and covers their round caps.
        var beam = new Polygon((54, 38), (94, 30), (94, 42), (54, 50));
        return heads.Union(stems).Union(beam);
    }

    public static Shape LockShape(float cx, float cy, float s)
    {
        // All offsets scale with s around (cx, cy). The shackle's legs run down to cy - 2s, past
        // the body's top at cy - 4s, so the two parts join without a gap.
        var shackle = new Arc(cx, cy - 10 * s, 13 * s, 8 * s, 180, 180)
            .Union(new Capsule(cx - 13 * s, cy - 10 * s, cx - 13 * s, cy - 2 * s, 8 * s))
            .Union(new Capsule(cx + 13 * s, cy - 10 * s, cx + 13 * s, cy - 2 * s, 8 * s));
        var body = new RoundRect(cx - 22 * s, cy - 4 * s, cx + 22 * s, cy + 26 * s, 7 * s);
        var hole = new Circle(cx, cy + 8 * s, 5 * s).Union(Triangle((cx - 3 * s, cy + 10 * s), (cx + 3 * s, cy + 10 * s), (cx, cy + 19 * s), s));
        return shackle.Union(body).Subtract(hole);
    }

    static Shape Lock() => LockShape(Cx, Cy - 2, 1);
}
