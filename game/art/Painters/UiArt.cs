/*
 * Paints the menu and tutorial pictures: buttons, panel, stage cards, stars, speech bubble, hand,
 * counter badge and icons. Assets lists them with their sizes and painter delegates, and a painter
 * works in pixel coordinates fixed to that size, layering by the order of its calls. Colour
 * variants reuse one painter, while the stage cards take their colours and scenery from a
 * StageTheme. Texts and numbers are not painted, so the free areas in these shapes are part of
 * what the layout relies on. The two public members give other code the panel's corner radius and
 * the hand's pointing spot.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Art.Raster;
using static MonsterLines.Game.Art.Painters.Kit;

namespace MonsterLines.Game.Art.Painters;

/// <summary>Panels, cards, stars, the tutorial hand, the speech bubble and the other menu pieces.</summary>
static class UiArt
{
    /// <summary>
    /// Used for both the card's corner in Panel and the text of its asset description, so the two
    /// agree. The picture has a margin outside the card: the corner curve ends at x 14 + 48 = 62
    /// and y 10 + 48 = 58 from the picture's edge.
    /// </summary>
    public const int PanelCorner = 48;
    /// <summary>
    /// A fraction of the picture's size, so it holds at any scale. It matches the finger in Hand:
    /// the capsule starts at (44, 20) and is 24 thick, so its top is at y 20 - 12 = 8 in a 128 by
    /// 160 picture. Moving the finger or resizing the asset means updating this.
    /// </summary>
    public static readonly (float x, float y) HandTip = (44f / 128f, 8f / 160f);

    public static IEnumerable<ArtAsset> Assets()
    {
        yield return new("btn_wide", 384, 128, "wide rounded button base (green), text drawn on top", c => WideButton(c, Palette.ButtonGreen));
        yield return new("btn_wide_orange", 384, 128, "wide rounded button base (orange), secondary actions", c => WideButton(c, Palette.ButtonOrange));
        yield return new("panel", 512, 384, $"panel / card background; corner radius {PanelCorner} for nine-slice", Panel);
        for (int s = 1; s <= Palette.StageCount; s++)
        {
            // Copied so that the painter keeps its own stage number; the loop variable itself goes
            // on to StageCount + 1, and a lambda holding it would ask for that stage when run
            // later.
            int k = s;
            yield return new($"stage_card_{k}", 360, 480, $"stage card of stage {k} ({Palette.Stage(k).Name}); title on top, counters at the bottom", c => StageCard(c, Palette.Stage(k)));
        }
        yield return new("stage_card_locked", 360, 480, "stage card of a closed stage (lay icon_lock over it)", StageCardLocked);
        yield return new("stage_card_soon", 360, 480, "closing card after the last stage (more to come)", StageCardSoon);
        yield return new("level_button_open", 160, 160, "level button of an open level; number drawn on top", c => LevelButton(c, Palette.ButtonYellow));
        yield return new("level_button_locked", 160, 160, "level button of a locked level (woods_N lie over it)", c => LevelButton(c, Palette.ButtonGrey));
        yield return new("star_filled", 128, 128, "earned star (win screen, level buttons, counters)", c => Star(c, true));
        yield return new("star_empty", 128, 128, "star slot not earned", c => Star(c, false));
        yield return new("speech_bubble", 512, 272, "tutorial / message speech bubble with room for two lines of text, tail at the bottom left", SpeechBubble);
        yield return new("hand_pointer", 128, 160, "tutorial finger; the tip is GameArt.HandTip", Hand);
        yield return new("line_counter", 288, 96, "line-counter badge; the count text goes right of the pencil", LineCounter);
        yield return new("icon_lock", 96, 96, "padlock for closed stages and locked things", IconLock);
        yield return new("icon_pencil", 96, 96, "pencil pictogram (lines)", c => { c.Fill(Pencil(48, 48, 1.3f), Palette.ButtonOrange); c.Stroke(Pencil(48, 48, 1.3f), 4, Palette.Outline); });
        yield return new("arrow_left", 96, 96, "scroll hint pointing left", c => Arrow(c, -1));
        yield return new("arrow_right", 96, 96, "scroll hint pointing right", c => Arrow(c, 1));
    }

    /// <summary>
    /// A raised button: face and lip are merged and painted dark with one outline, then the lighter
    /// face goes on top, leaving the lip visible as an 8-pixel edge below. The corner radius of 50
    /// is half the face's height, which makes the ends fully round.
    /// </summary>
    static void WideButton(ArtCanvas c, Color color)
    {
        var face = new RoundRect(10, 8, 374, 108, 50);
        var lip = face.Moved(0, 8);
        c.Shadow(face.Moved(0, 12), Alpha(Palette.Outline, 0.3f), 5);
        c.FillOutlined(face.Union(lip), Palette.Darker(color, 0.72f), Palette.Outline, 5);
        // Shrinking by 2.5, half the outline's width, keeps this fill from covering the outline
        // painted just before.
        c.Fill(face.Grow(-2.5f), LinearGradient.Vertical(8, 108, Palette.Lighter(color, 0.3f), color));
        c.Fill(new RoundRect(36, 16, 348, 44, 14), Alpha(White, 0.28f));
    }

    static void Panel(ArtCanvas c)
    {
        var card = new RoundRect(14, 10, 498, 366, PanelCorner);
        c.Shadow(card.Moved(0, 8), Alpha(Palette.Outline, 0.3f), 8);
        c.FillOutlined(card, LinearGradient.Vertical(10, 366, Palette.PanelFill, Palette.PanelShade), Palette.PanelBorder, 12);
        // The inner line is inset by 16 on all sides and its radius is reduced by the same 16,
        // which keeps its corners concentric with the card's. Change inset and radius together.
        c.Stroke(new RoundRect(30, 26, 482, 350, PanelCorner - 16), 3, Alpha(Palette.PanelBorder, 0.45f));
        // Growing by 6, half of the 12-pixel border, places this darker line on the border's outer
        // edge.
        c.Stroke(card.Grow(6), 3, Alpha(Palette.Darker(Palette.PanelBorder, 0.7f), 0.9f));
    }

    /// <summary>
    /// The window in the stage cards, shared by the open and the locked one so that the view sits
    /// in the same place on both.
    /// </summary>
    static Shape Window() => new RoundRect(30, 84, 330, 330, 26);

    /// <summary>
    /// Order matters: sky, then scenery, then the window's frame, whose 6-pixel stroke hides the
    /// cut edges of the clipped scenery. The page and star pictograms sit at the left of their
    /// slots, centred on y 381, which leaves the rest of each slot for its count.
    /// </summary>
    static void StageCard(ArtCanvas c, StageTheme t)
    {
        var card = new RoundRect(12, 10, 348, 468, 38);
        c.Shadow(card.Moved(0, 8), Alpha(Palette.Outline, 0.3f), 8);
        c.FillOutlined(card, LinearGradient.Vertical(10, 468, Palette.Lighter(t.Card, 0.2f), t.CardDark), Palette.Outline, 6);
        c.Fill(new RoundRect(28, 20, 332, 70, 24), Alpha(White, 0.22f));
        var win = Window();
        c.Fill(win, LinearGradient.Vertical(84, 330, t.SkyTop, t.SkyBottom));
        Scenery(c, t, win);
        c.Stroke(win, 6, Palette.Outline);
        // Slots for the open-level and star counters.
        c.Fill(new RoundRect(34, 350, 174, 412, 24).Union(new RoundRect(186, 350, 326, 412, 24)), Alpha(Palette.Darker(t.CardDark, 0.7f), 0.35f));
        c.Fill(Polygon.Star(220, 381, 19, 8.5f, 5).Grow(2), Palette.StarGold);
        c.Stroke(Polygon.Star(220, 381, 19, 8.5f, 5).Grow(2), 3, Palette.Outline);
        c.Fill(new RoundRect(56, 366, 84, 396, 5), White);
        c.Stroke(new RoundRect(56, 366, 84, 396, 5), 3, Palette.Outline);
        c.Fill(new Capsule(63, 376, 77, 376, 3).Union(new Capsule(63, 386, 73, 386, 3)), Palette.Outline);
    }

    /// <summary>
    /// Paints a backdrop chosen by the theme's name, then hills and a peeking monster common to all
    /// themes. The name is compared as text, so a renamed or new theme silently gets the night sky
    /// of the default case. Fills are cut to win, but the glows are not, so a sun moved close to
    /// the edge could light up the card around the window.
    /// </summary>
    static void Scenery(ArtCanvas c, StageTheme t, Shape win)
    {
        switch (t.Name)
        {
            case "meadow":
                c.Glow(new Circle(260, 140, 26), Alpha(t.Accent, 0.6f), 30);
                c.Fill(new Circle(260, 140, 26).Intersect(win), t.Accent);
                Cloud(c, 100, 140, 1.1f, win);
                break;
            case "canyon":
                c.Fill(new Circle(180, 250, 70).Intersect(win), Alpha(t.Accent, 0.9f));
                // These two blocks are painted over the disc at x 180 and cover its sides, so it
                // appears to stand in the gap between x 130 and 240.
                c.Fill(new RoundRect(40, 190, 130, 340, 8).Union(new RoundRect(240, 170, 320, 340, 8)).Intersect(win), t.HillFar);
                break;
            case "snow":
                c.Fill(new Polygon((20, 300), (120, 150), (220, 300)).Union(new Polygon((150, 300), (250, 130), (350, 300))).Intersect(win), t.HillMid);
                // The caps share their peaks with the mountains and follow the slopes: 38 pixels
                // below the first peak its left slope is at 120 - 100 * 38 / 150, about 95. Moving
                // a mountain means moving its cap.
                c.Fill(new Polygon((95, 188), (120, 150), (145, 188), (120, 178)).Union(new Polygon((225, 168), (250, 130), (275, 168), (250, 158))).Intersect(win), White);
                break;
            default:
                c.Glow(new Circle(250, 140, 28), Alpha(t.Accent, 0.5f), 30);
                // Cutting a smaller disc, shifted right and up, out of the moon leaves a crescent
                // lit on the lower left.
                c.Fill(new Circle(250, 140, 28).Subtract(new Circle(262, 130, 24)).Intersect(win), t.Accent);
                // Star positions come from Hash of the index, with an offset of 50 to separate x
                // from y, so the sky is the same on every run.
                for (int i = 0; i < 12; i++)
                    c.Fill(Polygon.Star(40 + Hash(i) * 280, 100 + Hash(i + 50) * 120, 5, 2, 4).Intersect(win), Alpha(White, 0.8f));
                break;
        }
        c.Fill(new Ellipse(90, 350, 150, 90).Intersect(win), t.HillMid);
        c.Fill(new Ellipse(290, 360, 140, 80).Intersect(win), t.HillNear);
        // A tiny monster peeks from the hill so every card says which game it is.
        c.FillOutlined(new Circle(180, 292, 24).Intersect(win.Grow(3)), Palette.MonsterBody, Palette.Outline, 4);
        // The front hill's top is at y 322 - 30 = 292, the height of the monster's centre, so
        // painting it now hides the lower half of the body.
        c.Fill(new Ellipse(180, 322, 160, 30).Intersect(win), t.HillNear);
        // The eye comes after the hill because it reaches down to y 297, where the hill would
        // otherwise cover its lower rim.
        Eye(c, 180, 286, 11, Palette.Hex("#3DB37A"), 0, 0.2f, 3);
    }

    /// <summary>
    /// The point (x, y) is the centre of the left puff, not of the cloud, which extends from x - 18
    /// * s to x + 63 * s. All offsets and radii scale with s.
    /// </summary>
    static void Cloud(ArtCanvas c, float x, float y, float s, Shape clip)
    {
        var cloud = new Circle(x, y, 18 * s).Union(new Circle(x + 22 * s, y - 8 * s, 22 * s)).Union(new Circle(x + 46 * s, y, 17 * s))
            .Union(new RoundRect(x - 4 * s, y - 2 * s, x + 50 * s, y + 18 * s, 9 * s));
        c.Fill(cloud.Intersect(clip), Alpha(White, 0.92f));
    }

    /// <summary>
    /// Repeats the card and window layout of StageCard in greys, so a change of layout belongs in
    /// both. It paints its two hills directly instead of calling Scenery, where the name "locked"
    /// would fall to the default case and add a moon, stars and a monster. The padlock is not
    /// painted here.
    /// </summary>
    static void StageCardLocked(ArtCanvas c)
    {
        var grey = new StageTheme("locked", Palette.Hex("#B9BDD1"), Palette.Hex("#DADCE8"), Palette.Hex("#A0A4BA"), Palette.Hex("#9094AC"), Palette.Hex("#80849C"), Palette.Hex("#9A9EB8"), Palette.Hex("#6D7190"), White);
        var card = new RoundRect(12, 10, 348, 468, 38);
        c.Shadow(card.Moved(0, 8), Alpha(Palette.Outline, 0.3f), 8);
        c.FillOutlined(card, LinearGradient.Vertical(10, 468, Palette.Lighter(grey.Card, 0.2f), grey.CardDark), Palette.Outline, 6);
        c.Fill(new RoundRect(28, 20, 332, 70, 24), Alpha(White, 0.22f));
        var win = Window();
        c.Fill(win, LinearGradient.Vertical(84, 330, grey.SkyTop, grey.SkyBottom));
        c.Fill(new Ellipse(90, 350, 150, 90).Intersect(win), grey.HillMid);
        c.Fill(new Ellipse(290, 360, 140, 80).Intersect(win), grey.HillNear);
        c.Stroke(win, 6, Palette.Outline);
        c.Fill(new RoundRect(60, 350, 300, 412, 28), Alpha(Palette.Darker(grey.CardDark, 0.7f), 0.35f));
        c.Fill(Polygon.Star(100, 381, 19, 8.5f, 5).Grow(2), Palette.StarEmpty);
        c.Stroke(Polygon.Star(100, 381, 19, 8.5f, 5).Grow(2), 3, Palette.Outline);
    }

    static void StageCardSoon(ArtCanvas c)
    {
        var card = new RoundRect(12, 10, 348, 468, 38);
        c.Shadow(card.Moved(0, 8), Alpha(Palette.Outline, 0.3f), 8);
        c.FillOutlined(card, LinearGradient.Vertical(10, 468, Palette.PanelFill, Palette.PanelShade), Palette.PanelBorder, 10);
        c.Stroke(new RoundRect(34, 32, 326, 446, 22), 4, Alpha(Palette.PanelBorder, 0.6f));
        // A question mark in three parts: the arc starts at the left, runs 250 degrees over the
        // top and ends near (196, 229), where the stem takes over; the circle is the dot. As one
        // union it gets a single outline without inner lines.
        var mark = new Arc(180, 186, 46, 24, 180, 250).Union(new Capsule(180, 232, 180, 262, 24)).Union(new Circle(180, 316, 16));
        c.Fill(mark.Moved(0, 5), Alpha(Palette.Darker(Palette.PanelBorder, 0.7f), 0.6f));
        c.FillOutlined(mark, Palette.ButtonPurple, Palette.Outline, 5);
        foreach (var (x, y) in new[] { (80f, 110f), (288f, 140f), (90f, 380f), (270f, 392f) })
            c.Fill(Polygon.Star(x, y, 16, 4, 4), Palette.StarGold);
    }

    /// <summary>
    /// Built like WideButton, with a 9-pixel lip. The lip and shadow take up the bottom of the
    /// picture, so the face's middle is at (80, 72) rather than (80, 80), which matters when a
    /// number is centred on it.
    /// </summary>
    static void LevelButton(ArtCanvas c, Color color)
    {
        var face = new RoundRect(12, 8, 148, 136, 34);
        c.Shadow(face.Moved(0, 12), Alpha(Palette.Outline, 0.3f), 5);
        c.FillOutlined(face.Union(face.Moved(0, 9)), Palette.Darker(color, 0.7f), Palette.Outline, 5);
        c.Fill(face.Grow(-2.5f), LinearGradient.Vertical(8, 136, Palette.Lighter(color, 0.3f), color));
        c.Fill(new RoundRect(30, 16, 130, 40, 12), Alpha(White, 0.3f));
    }

    static void Star(ArtCanvas c, bool filled)
    {
        // Both states use this one silhouette, so swapping the empty picture for the filled one
        // moves nothing.
        var star = Polygon.Star(64, 68, 52, 24, 5).Grow(5);
        if (filled)
        {
            c.Shadow(star.Moved(0, 6), Alpha(Palette.Outline, 0.3f), 5);
            c.FillOutlined(star, new LinearGradient(0, 14, 0, 124, Palette.Lighter(Palette.StarGold, 0.35f), Palette.StarDeep), Palette.Hex("#8A4A12"), 6);
            c.Fill(Polygon.Star(64, 70, 30, 14, 5).Grow(2), Alpha(Palette.Lighter(Palette.StarGold, 0.5f), 0.6f));
            c.Fill(new Ellipse(48, 46, 9, 5).Rotated(-35, 48, 46), Alpha(White, 0.8f));
        }
        else
        {
            // The empty slot has its gradient dark at the top and casts no shadow, so it reads as
            // a hollow, where the earned star is light at the top and raised.
            c.FillOutlined(star, new LinearGradient(0, 14, 0, 124, Palette.Darker(Palette.StarEmpty, 0.8f), Palette.StarEmpty), Palette.Hex("#6E6888"), 6);
            c.Fill(Polygon.Star(64, 74, 36, 17, 5).Grow(2), Alpha(Palette.Darker(Palette.StarEmpty, 0.75f), 0.5f));
        }
    }

    static void SpeechBubble(ArtCanvas c)
    {
        // The tail's base at y 206 lies inside the body, which ends at 222, so the union leaves no
        // line between them. It starts at x 70, just past the corner curve that ends at 12 + 52 =
        // 64. The body's middle is at y 116, above the middle of the picture.
        var bubble = new RoundRect(12, 10, 500, 222, 52).Union(Triangle((70, 206), (136, 206), (44, 262), 4));
        c.Shadow(bubble.Moved(0, 6), Alpha(Palette.Outline, 0.3f), 6);
        c.FillOutlined(bubble, LinearGradient.Vertical(10, 262, White, Palette.Hex("#F1F3FA")), Palette.Outline, 6);
    }

    static void Hand(ArtCanvas c)
    {
        var finger = new Capsule(44, 20, 44, 84, 24);
        var palm = new RoundRect(32, 66, 104, 128, 26);
        var knuckles = new Circle(64, 76, 13).Union(new Circle(82, 80, 12.5f)).Union(new Circle(96, 90, 11.5f));
        var thumb = new Capsule(36, 104, 18, 82, 20);
        // Merged before outlining, so the overlapping finger, palm, knuckles and thumb get one
        // contour. The creases are then drawn back in separately.
        var hand = finger.Union(palm).Union(knuckles).Union(thumb);
        c.Shadow(hand.Moved(4, 6), Alpha(Palette.Outline, 0.3f), 5);
        c.FillOutlined(hand, new LinearGradient(20, 20, 110, 130, Palette.Lighter(Palette.Skin, 0.3f), Palette.Skin), Palette.SkinDark, 5);
        // These arcs repeat the centres and radii of the three knuckle circles above and have to
        // follow them if they move.
        c.Fill(new Arc(64, 76, 13, 3, 100, 80).Union(new Arc(82, 80, 12.5f, 3, 100, 80)).Union(new Arc(96, 90, 11.5f, 3, 100, 80)), Alpha(Palette.SkinDark, 0.6f));
        c.Fill(new Capsule(38, 96, 28, 86, 3), Alpha(Palette.SkinDark, 0.5f));
        c.Fill(new RoundRect(37, 14, 51, 26, 5), Alpha(White, 0.6f));
        // The cuff is painted after the hand and starts at y 124, covering the palm's lower edge
        // at 128.
        var cuff = new RoundRect(40, 124, 104, 154, 9);
        c.FillOutlined(cuff, LinearGradient.Vertical(124, 154, Palette.ButtonBlue, Palette.Darker(Palette.ButtonBlue, 0.8f)), Palette.Outline, 5);
        c.Fill(new Capsule(48, 132, 96, 132, 3), Alpha(White, 0.4f));
    }

    /// <summary>
    /// Built upright with its point at the bottom, from 22 * s above the centre to 24 * s below it,
    /// and only then turned by 40 degrees about (cx, cy). The offsets therefore refer to the
    /// unturned pencil.
    /// </summary>
    static Shape Pencil(float cx, float cy, float s)
    {
        var body = new RoundRect(cx - 7 * s, cy - 22 * s, cx + 7 * s, cy + 10 * s, 3 * s);
        var tip = Triangle((cx - 7 * s, cy + 10 * s), (cx + 7 * s, cy + 10 * s), (cx, cy + 24 * s), s);
        return body.Union(tip).Rotated(40, cx, cy);
    }

    /// <summary>
    /// The pill's radius of 38 is half its height, so its left end is a half circle around (48,
    /// 48). The blue badge uses the same centre with radius 32, which leaves an even rim and keeps
    /// the space right of x 80 for the count.
    /// </summary>
    static void LineCounter(ArtCanvas c)
    {
        var pill = new RoundRect(10, 10, 280, 86, 38);
        c.Shadow(pill.Moved(0, 5), Alpha(Palette.Outline, 0.3f), 5);
        c.FillOutlined(pill, LinearGradient.Vertical(10, 86, White, Palette.Hex("#EDEFF7")), Palette.Outline, 5);
        c.FillOutlined(new Circle(48, 48, 32), LinearGradient.Vertical(16, 80, Palette.Lighter(Palette.ButtonBlue, 0.3f), Palette.ButtonBlue), Palette.Outline, 4);
        var pencil = Pencil(48, 48, 0.95f);
        c.Fill(pencil, White);
        c.Fill(pencil.Intersect(new Circle(48 - 21 * 0.95f * 0.64f, 48 - 21 * 0.95f * 0.77f, 8)), Palette.ButtonPink);
    }

    static void IconLock(ArtCanvas c)
    {
        // The outline comes from IconArt, so changes to the padlock there show up here; the
        // gradient and the gloss bar below are fixed coordinates that fit this position and scale.
        var shape = IconArt.LockShape(48, 44, 1.45f);
        c.Shadow(shape.Moved(0, 4), Alpha(Palette.Outline, 0.35f), 4);
        c.FillOutlined(shape, LinearGradient.Vertical(10, 86, Palette.Lighter(Palette.StarGold, 0.3f), Palette.StarDeep), Palette.Outline, 5);
        c.Fill(new RoundRect(24, 42, 72, 48, 3), Alpha(White, 0.45f));
    }

    /// <summary>
    /// dir must be 1 or -1: it mirrors the horizontal offsets about x 48, putting the tip at 70 or
    /// 26 before the shape is grown by 7. Another value would stretch the arrow, and 0 would
    /// flatten it to a line.
    /// </summary>
    static void Arrow(ArtCanvas c, float dir)
    {
        float cx = 48;
        var arrow = new Polygon((cx - 18 * dir, 22), (cx + 22 * dir, 48), (cx - 18 * dir, 74)).Grow(7);
        c.Shadow(arrow.Moved(0, 5), Alpha(Palette.Outline, 0.3f), 4);
        c.FillOutlined(arrow, LinearGradient.Vertical(14, 82, Palette.Lighter(Palette.ButtonYellow, 0.3f), Palette.StarDeep), Palette.Outline, 5);
    }
}
