/*
 * Paints the rolling one-eyed monster in its moods and swallow frames, and the big eater as a body
 * plus layers that share one 256-pixel frame. Assets yields the catalogue entries, and nothing is
 * painted until an entry's Paint delegate runs. GameArt may run a delegate on a pool thread, and
 * run it again later to get the same pixels back, so the painters keep no state and draw from
 * fixed numbers. Within a picture the order of calls is the stacking order, back to front, and y
 * grows downwards.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Art.Raster;
using static MonsterLines.Game.Art.Painters.Kit;

namespace MonsterLines.Game.Art.Painters;

/// <summary>The rolling one-eyed monster and the big monster that swallows it.</summary>
static class CharacterArt
{
    /// <summary>Monster body radius as a share of its texture width; colliders should match it.</summary>
    public const float MonsterBodyRadius = 48f / 128f;

    /// <summary>
    /// Selects the face, plus soot for Scorched. Assets pairs Squeezed with a squeeze of 1 to 3 and
    /// the other moods with 0.
    /// </summary>
    enum Mood { Happy, Blink, Scared, Squeezed, Scorched }

    public static IEnumerable<ArtAsset> Assets()
    {
        yield return new("monster", 128, 128, "the rolling monster, normal look (body radius 0.375 of the width, centred)", c => Monster(c, Mood.Happy, 0));
        yield return new("monster_blink", 128, 128, "the monster blinking, for idle animation", c => Monster(c, Mood.Blink, 0));
        yield return new("monster_scorched", 128, 128, "the monster just after it touched fire: sooty, smoking, wide-eyed", c => Monster(c, Mood.Scorched, 0));
        yield return new("monster_scared", 128, 128, "the monster on its way into a hole (goToHole)", c => Monster(c, Mood.Scared, 0));
        for (int i = 1; i <= 3; i++)
        {
            // The delegates run after the loop has moved on, and a for loop has one variable for
            // its whole run. Without this copy the three frames could all paint with i at its
            // final 4.
            int k = i;
            yield return new($"monster_swallow_{k}", 128, 128, $"swallowing frame {k} of 3: the monster squeezed as it is pulled into a mouth", c => Monster(c, Mood.Squeezed, k));
        }
        yield return new("eater_body", 256, 256, "the swallowing monster without its mouth; mouth layers share its size and place", c => EaterBody(c, false));
        yield return new("eater_mouth_open", 256, 256, "layer over eater_body: wide open hungry mouth", EaterMouthOpen);
        yield return new("eater_mouth_closed", 256, 256, "layer over eater_body: content closed mouth after swallowing", EaterMouthClosed);
        yield return new("eater_eyes_happy", 256, 256, "layer over eater_body: eyes shut happily, the part animated when the game is done", c => EaterBody(c, true));
        yield return new("eater_tongue", 96, 64, "the eater's wagging tongue, animated inside the open mouth", EaterTongue);
    }

    static void Monster(ArtCanvas c, Mood mood, int squeeze)
    {
        // Keep r equal to MonsterBodyRadius times the width: 0.375 × 128 = 48.
        const float cx = 64, cy = 66, r = 48;
        float sx = 1f - 0.11f * squeeze, sy = 1f + 0.06f * squeeze, turn = 7f * squeeze;
        // Scales a shape about a point 20 below the body's centre, then turns it about the centre.
        // Frame 3 comes out 0.67 as wide, 1.18 as tall and turned 21 degrees. Eye takes numbers,
        // not a shape, so it cannot follow this; the moods that call it rely on a squeeze of 0.
        Shape T(Shape s) => squeeze == 0 ? s : s.Scaled(sx, sy, cx, cy + 20).Rotated(turn, cx, cy);
        float ol = 5f;

        var horns = Polygon.Teardrop(46, 30, 10, 38, 12).Union(Polygon.Teardrop(82, 30, 10, 90, 12));
        c.FillOutlined(T(horns), Palette.Hex("#FFE7B8"), Palette.Outline, ol);
        var body = T(new Circle(cx, cy, r));
        c.FillOutlined(body, new RadialGradient(cx - 16, cy - 22, r * 1.7f, new Ramp((0, Palette.Lighter(Palette.MonsterBody, 0.3f)), (0.55f, Palette.MonsterBody), (1, Palette.MonsterDark))), Palette.Outline, ol);
        // Shrinking the body by half the outline width keeps the belly off the outline. The
        // intersection is needed because the belly ellipse reaches y = 128 while the body ends at
        // 114.
        c.Fill(body.Grow(-ol * 0.5f).Intersect(T(new Ellipse(cx, cy + 38, 34, 24))), Alpha(Palette.MonsterBelly, 0.7f));
        c.Fill(T(new Ellipse(cx - 20, cy - 28, 11, 6).Rotated(-35, cx - 20, cy - 28)), Alpha(White, 0.6f));
        // Freckles give the body some texture without noise.
        foreach (var (fx, fy) in new[] { (34f, 58f), (40f, 50f), (94f, 56f) })
            c.Fill(T(new Circle(fx, fy, 2.2f)), Alpha(Palette.MonsterDark, 0.45f));

        // Must come before the switch so the face lies on top of the soot. It gets the plain
        // centre and radius, which fit only an unsqueezed body.
        if (mood == Mood.Scorched) c.Skia(s => LoseArt.Soot(s, cx, cy, r));
        switch (mood)
        {
            case Mood.Happy:
                Eye(c, 64, 56, 21, Palette.Hex("#3DB37A"), 0.15f, 0.1f, ol - 1);
                Smile(c, T, ol);
                break;
            case Mood.Blink:
                c.Fill(T(new Arc(64, 52, 15, 5, 25, 130)), Palette.Outline);
                Smile(c, T, ol);
                break;
            case Mood.Scared:
                Eye(c, 64, 54, 24, Palette.Hex("#3DB37A"), 0, -0.1f, ol - 1, 0.36f);
                c.Fill(T(new Arc(64, 56, 33, 5, 235, 70)), Palette.Outline);
                c.FillOutlined(T(new Ellipse(64, 92, 8, 10)), Palette.MouthInside, Palette.Outline, 4);
                c.FillOutlined(Polygon.Teardrop(104, 42, 6, 104, 26), new LinearGradient(0, 26, 0, 48, White, Palette.Hex("#8FD3FF")), Palette.Hex("#3C7FC0"), 2.5f);
                break;
            case Mood.Scorched:
                // Stunned: eyes wide with tiny pupils, brows singed flat, a gasping wobbly mouth.
                Eye(c, 64, 54, 23, Palette.Hex("#3DB37A"), 0, 0, ol - 1, 0.3f);
                c.Fill(T(new Capsule(44, 26, 84, 26, 3f)), Palette.Outline);
                c.FillOutlined(T(new Ellipse(64, 92, 12, 9)), Palette.MouthInside, Palette.Outline, 4);
                // Returns instead of breaking, so the pink cheeks after the switch are not painted
                // over the soot.
                return;
            case Mood.Squeezed:
                c.Fill(T(new Arc(64, 62, 14, 5, 205, 130)), Palette.Outline);
                c.Fill(T(new Capsule(48, 52, 56, 56, 3.5f).Union(new Capsule(80, 52, 72, 56, 3.5f))), Palette.Outline);
                // Opens from 7 × 6.5 in frame 1 to 9 × 9.5 in frame 3, before T turns the latter
                // into about 6 × 11.2.
                c.FillOutlined(T(new Ellipse(64, 88, 6 + squeeze, 5 + squeeze * 1.5f)), Palette.MouthInside, Palette.Outline, 4);
                break;
        }
        c.Fill(T(new Ellipse(36, 82, 9, 6)), Alpha(Palette.Cheek, 0.6f));
        c.Fill(T(new Ellipse(92, 82, 9, 6)), Alpha(Palette.Cheek, 0.6f));
    }

    static void Smile(ArtCanvas c, Func<Shape, Shape> t, float ol)
    {
        var mouth = new Ellipse(64, 84, 15, 11).Intersect(new RoundRect(40, 84, 88, 100, 0));
        c.FillOutlined(t(mouth), Palette.MouthInside, Palette.Outline, 4);
        // The tongue reaches y = 98 but the mouth ends at 95, so it is clipped. Both shapes go
        // through the same transform first, which keeps the clip aligned.
        c.Fill(t(new Ellipse(64, 94, 8, 4)).Intersect(t(mouth)), Palette.Tongue);
        c.Fill(t(new RoundRect(55, 84, 61, 89, 1.5f)), White);
    }

    // The big monster: everything sits on one 256×256 frame so the mouth layers line up by construction.
    const float EcX = 128, EcY = 156;

    static Shape EaterSilhouette() => new Ellipse(EcX, EcY, 98, 88);

    /// <summary>
    /// With eyesOnly set, paints just the closed lids on an otherwise empty frame, to lie over the
    /// full body picture.
    /// </summary>
    static void EaterBody(ArtCanvas c, bool eyesOnly)
    {
        const float ol = 6;
        if (!eyesOnly)
        {
            c.Shadow(new Ellipse(EcX, 246, 92, 9), Alpha(Palette.Outline, 0.25f), 6);
            c.FillOutlined(new Ellipse(86, 238, 26, 13).Union(new Ellipse(170, 238, 26, 13)), Palette.EaterDark, Palette.Outline, ol);
            var horns = Polygon.Teardrop(84, 82, 12, 64, 36).Union(Polygon.Teardrop(172, 82, 12, 192, 36));
            c.FillOutlined(horns, Palette.Hex("#FFE7B8"), Palette.Outline, ol);
            var body = EaterSilhouette();
            c.FillOutlined(body, new RadialGradient(96, 110, 190, new Ramp((0, Palette.Lighter(Palette.EaterBody, 0.3f)), (0.5f, Palette.EaterBody), (1, Palette.EaterDark))), Palette.Outline, ol);
            c.Fill(body.Grow(-ol * 0.5f).Intersect(new Ellipse(EcX, 214, 72, 40)), Alpha(Palette.EaterBelly, 0.75f));
            Shine(c, 78, 96, 16, 8, -35);
            foreach (var (x, y, r) in new[] { (50f, 150f, 5f), (60f, 132f, 3f), (206f, 146f, 4.5f), (196f, 128f, 3f) })
                c.Fill(new Circle(x, y, r), Alpha(Palette.EaterDark, 0.5f));
            c.Fill(new Ellipse(62, 176, 14, 9), Alpha(Palette.Cheek, 0.6f));
            c.Fill(new Ellipse(194, 176, 14, 9), Alpha(Palette.Cheek, 0.6f));
            // Opposite lookX values turn the eyes towards each other. Kit.Eye's reach here is 24 -
            // 13.92 - 3 = 7.08, so each iris moves about 2.5 inwards and 3.5 down, towards the
            // mouth.
            Eye(c, 98, 112, 24, Palette.Hex("#E0882E"), 0.35f, 0.5f, ol - 1);
            Eye(c, 158, 112, 24, Palette.Hex("#E0882E"), -0.35f, 0.5f, ol - 1);
        }
        else
        {
            // Lids the colour of the body with happy closed-eye curves.
            foreach (var x in new[] { 98f, 158f })
            {
                // Centre, radius and ramp repeat the body's gradient, so the lid matches the body
                // at that spot; change both together. The radius is 3.5 more than the eye's 24, to
                // hide its outline as well.
                c.Fill(new Circle(x, 112, 27.5f), new RadialGradient(96, 110, 190, new Ramp((0, Palette.Lighter(Palette.EaterBody, 0.3f)), (0.5f, Palette.EaterBody), (1, Palette.EaterDark))));
                c.Fill(new Arc(x, 122, 15, 6, 200, 140), Palette.Outline);
            }
        }
    }

    static Shape MouthOpenShape() => new Ellipse(EcX, 180, 56, 40);

    static void EaterMouthOpen(ArtCanvas c)
    {
        var mouth = MouthOpenShape();
        c.FillOutlined(mouth, new RadialGradient(EcX, 190, 56, Palette.Hex("#3A0E22"), Palette.MouthInside), Palette.Outline, 6);
        // Half of the 6-pixel outline is taken off, so the tongue and fangs clipped to this shape
        // leave the outline visible.
        var inside = mouth.Grow(-3);
        c.Fill(new Ellipse(EcX, 214, 32, 16).Intersect(inside), Palette.Tongue);
        c.Fill(new Capsule(EcX, 204, EcX, 214, 2.5f).Intersect(inside), Palette.Darker(Palette.Tongue, 0.8f));
        // The fang bases deliberately overshoot the mouth: at x = 92 its edge is near y = 149,
        // while the fang starts at 144. Clipping then makes them follow the curve of the lip.
        var fangs = Triangle((92, 144), (110, 146), (102, 164), 2).Union(Triangle((146, 146), (164, 144), (154, 164), 2));
        c.Fill(fangs.Intersect(inside), White);
    }

    static void EaterMouthClosed(ArtCanvas c)
    {
        c.Fill(new Arc(EcX, 150, 50, 8, 30, 120), Palette.Outline);
        // Cutting the ellipse at y = 198 gives the tongue a flat top that sits within the lower
        // edge of the smile line, so it seems to hang from it.
        c.FillOutlined(new Ellipse(150, 200, 12, 9).Intersect(new RoundRect(130, 198, 170, 220, 0)), Palette.Tongue, Palette.Outline, 4);
        c.Fill(new Capsule(74, 180, 80, 190, 6).Union(new Capsule(182, 180, 176, 190, 6)), Palette.Outline);
    }

    static void EaterTongue(ArtCanvas c)
    {
        // The second rectangle cuts the rounded one flat at y = 12, from about x = 31 to 65, and
        // at the bottom edge of the canvas.
        var tongue = new RoundRect(16, 8, 80, 70, 30).Intersect(new RoundRect(0, 12, 96, 64, 0));
        c.FillOutlined(tongue, new LinearGradient(0, 10, 0, 60, Palette.Tongue, Palette.Darker(Palette.Tongue, 0.82f)), Palette.Outline, 5);
        c.Fill(new Capsule(48, 16, 48, 40, 4), Palette.Darker(Palette.Tongue, 0.7f));
        Shine(c, 32, 30, 7, 4, -30, 0.5f);
    }
}
