/*
 * Draws the menu's round buttons, a tick and a trophy. Most entries go through Round, which wraps
 * an icon-building function in a painter, so the pictogram is built only when its button is drawn.
 * The icon methods return shapes without colour, and Round adds the base, the shade and the white
 * fill. CheckMark and Trophy skip Round and paint straight on canvases of their own size.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Art.Raster;
using static MonsterLines.Game.Art.Painters.Kit;

namespace MonsterLines.Game.Art.Painters;

/// <summary>The main menu's round buttons, the settings family's pictograms and the game-done trophy.</summary>
static class MenuArt
{
    /// <summary>
    /// Icon centre on the 128 px button: the middle across, but 4 px above the middle in height.
    /// </summary>
    const float Cx = 64, Cy = 60;

    public static IEnumerable<ArtAsset> Assets()
    {
        yield return Round("btn_about", "about the game (letter i)", Palette.ButtonBlue, About);
        yield return Round("btn_reset", "reset progress (bin)", Palette.ButtonOrange, Bin);
        yield return Round("btn_language", "choose the language (globe)", Palette.ButtonTeal, Globe);
        yield return Round("btn_rate", "rate the game (star)", Palette.ButtonYellow, () => Polygon.Star(Cx, Cy + 2, 30, 13, 5).Grow(3));
        yield return Round("btn_more_games", "the developer's other games (four tiles)", Palette.ButtonPink, Tiles);
        yield return Round("btn_privacy", "privacy policy (shield)", Palette.ButtonGrey, Shield);
        yield return Round("btn_quit", "quit the game (power sign)", Palette.ButtonPink, Power);
        // Cutting the tick out of the shield lets the button's own colour show through it.
        yield return Round("btn_consent", "ads personalization (shield with a tick)", Palette.ButtonPurple, () => Shield().Subtract(Tick(0.6f)));
        yield return Round("btn_fullscreen_on", "fullscreen is on (toggle)", Palette.ButtonTeal, () => Corners(true));
        yield return Round("btn_fullscreen_off", "fullscreen is off (toggle)", Palette.ButtonGrey, () => Corners(false));
        yield return new("check_mark", 96, 96, "tick on the chosen language", CheckMark);
        yield return new("trophy", 320, 320, "the cup on the game-done panel", Trophy);
    }

    static ArtAsset Round(string name, string use, Color color, Func<Shape> icon)
        => new(name, 128, 128, $"round button: {use}", c =>
        {
            IconArt.Base(c, color);
            var shape = icon();
            // The darker copy, 3 px lower, has to come before the white one, which then leaves
            // just its lower rim visible.
            c.Fill(shape.Moved(0, 3), Alpha(Palette.Darker(color, 0.6f), 0.6f));
            c.Fill(shape, White);
        });

    static Shape About() => new Circle(Cx, 36, 8).Union(new Capsule(Cx, 54, Cx, 84, 8)).Union(new Capsule(Cx - 10, 54, Cx, 54, 5));

    static Shape Bin()
    {
        var lid = new Capsule(40, 40, 88, 40, 5).Union(new RoundRect(56, 30, 72, 40, 4));
        var body = new Polygon((44, 48), (84, 48), (80, 88), (48, 88)).Grow(2);
        var slots = new Capsule(56, 56, 56, 80, 2.5f).Union(new Capsule(64, 56, 64, 80, 2.5f)).Union(new Capsule(72, 56, 72, 80, 2.5f));
        return lid.Union(body.Subtract(slots));
    }

    static Shape Globe()
    {
        var ring = new Arc(Cx, Cy, 26, 6, 0, 360);
        var meridian = new Ellipse(Cx, Cy, 11, 26).Subtract(new Ellipse(Cx, Cy, 6, 21));
        var equator = new Capsule(Cx - 26, Cy, Cx + 26, Cy, 3);
        // At 13 px from the centre, a circle of radius 26 is about 22.5 px wide to each side, so
        // these lines nearly touch the ring; the intersection below trims whatever pokes out.
        var lat = new Capsule(Cx - 22, Cy - 13, Cx + 22, Cy - 13, 2.5f).Union(new Capsule(Cx - 22, Cy + 13, Cx + 22, Cy + 13, 2.5f));
        return ring.Union(meridian).Union(equator).Union(lat.Intersect(new Circle(Cx, Cy, 26)));
    }

    static Shape Tiles() =>
        new RoundRect(38, 34, 60, 56, 6).Union(new RoundRect(68, 34, 90, 56, 6))
            .Union(new RoundRect(38, 64, 60, 86, 6)).Union(new RoundRect(68, 64, 90, 86, 6));

    static Shape Shield() => new Polygon((Cx, 30), (Cx + 26, 38), (Cx + 22, 70), (Cx, 90), (Cx - 22, 70), (Cx - 26, 38)).Grow(3);

    /// <summary>
    /// Scales both lengths and thickness about the icon centre; with s at 0.6 the tick's corner
    /// lands at (60.4, 70.8).
    /// </summary>
    static Shape Tick(float s) =>
        new Capsule(Cx - 24 * s, Cy + 2 * s, Cx - 6 * s, Cy + 18 * s, 6 * s).Union(new Capsule(Cx - 6 * s, Cy + 18 * s, Cx + 24 * s, Cy - 16 * s, 6 * s));

    /// <summary>
    /// Angles grow clockwise from the right, so 300 degrees from -60 end at 240 and leave a 60
    /// degree gap at the top, where the bar passes.
    /// </summary>
    static Shape Power() => new Arc(Cx, Cy + 4, 24, 8, -60, 300).Union(new Capsule(Cx, 30, Cx, 58, 6));

    /// <summary>Four corner brackets pointing out (fullscreen) or in (a window).</summary>
    static Shape Corners(bool outwards)
    {
        Shape all = new Circle(0, 0, 0);
        foreach (var (sx, sy) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            float x = Cx + sx * 24, y = Cy + sy * 24;
            // For the top-left bracket (-1, -1), outwards puts the bend at (40, 36) with arms
            // running 14 px towards the centre. Otherwise the bend is at (54, 50) and the arms run
            // out to x 40 and y 36. Both fill the same square, because 10 + 14 = 24.
            float ix = outwards ? -sx : sx, iy = outwards ? -sy : sy;
            float ox = outwards ? x : Cx + sx * 10, oy = outwards ? y : Cy + sy * 10;
            all = all.Union(new Capsule(ox, oy, ox + ix * 14, oy, 5)).Union(new Capsule(ox, oy, ox, oy + iy * 14, 5));
        }
        return all;
    }

    static void CheckMark(ArtCanvas c)
    {
        var tick = new Capsule(20, 50, 40, 70, 9).Union(new Capsule(40, 70, 78, 28, 9));
        c.Shadow(tick.Moved(0, 4), Alpha(Palette.Outline, 0.3f), 4);
        c.FillOutlined(tick, Palette.ButtonGreen, Palette.Outline, 4);
    }

    static void Trophy(ArtCanvas c)
    {
        var cup = new Polygon((80, 50), (240, 50), (224, 150), (96, 150)).Grow(14).Union(new Ellipse(160, 150, 66, 40));
        var handles = new Arc(74, 100, 34, 14, 90, 180).Union(new Arc(246, 100, 34, 14, 270, 180));
        var stem = new RoundRect(146, 180, 174, 236, 6);
        var foot = new RoundRect(100, 232, 220, 270, 14);
        // The parts overlap (the cup's ellipse ends at y 190, the stem starts at 180) and are
        // joined before outlining, so one outline runs around the whole trophy with no lines at
        // the joints.
        var shape = cup.Union(handles).Union(stem).Union(foot);
        c.Glow(new Circle(160, 150, 120), Alpha(Palette.StarGold, 0.45f), 40);
        c.Shadow(shape.Moved(0, 8), Alpha(Palette.Outline, 0.3f), 8);
        c.FillOutlined(shape, new LinearGradient(0, 40, 0, 270, Palette.Lighter(Palette.StarGold, 0.35f), Palette.StarDeep), Palette.Hex("#8A4A12"), 7);
        c.Fill(Polygon.Star(160, 110, 34, 15, 5).Grow(2), White);
        c.Fill(new Ellipse(112, 84, 12, 26).Rotated(-15, 112, 84), Alpha(White, 0.5f));
        foreach (var (x, y) in new[] { (46f, 46f), (276f, 60f), (36f, 210f), (286f, 226f) })
            c.Fill(Polygon.Star(x, y, 14, 4, 4), Palette.StarGold);
    }
}
