/*
 * Paints rope links, a falling weight, an arrow strip, a magnet field and a pinwheel as textures.
 * Assets pairs each name and pixel size with the private painter that receives the canvas. The
 * painters use coordinates laid out for the size in their entry, and later fills cover earlier
 * ones, so shadows come first and highlights late. They share no mutable state and can run in any
 * order.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Art.Raster;
using static MonsterLines.Game.Art.Painters.Kit;

namespace MonsterLines.Game.Art.Painters;

/// <summary>Pieces of the moving and decorative props: rope links, the falling weight, arrow strips, the magnet's field and spinners.</summary>
static class MechanismArt
{
    public static IEnumerable<ArtAsset> Assets()
    {
        yield return new("rope_segment", 48, 24, "one rope link, joined end to end along x", RopeSegment);
        yield return new("rope_hook", 64, 64, "the ring a rope hangs from", RopeHook);
        yield return new("weight", 128, 128, "iron weight that drops when play begins (round, radius 0.42 of the width)", Weight);
        yield return new("arrow_strip", 128, 32, "chevrons showing a way, tiles along a line and scrolls", ArrowStrip);
        yield return new("magnet_field", 256, 256, "soft rings of the magnet's reach, stretch to the field's diameter", MagnetField);
        yield return new("spinner", 128, 128, "decorative pinwheel for spinners", Spinner);
    }

    static void RopeSegment(ArtCanvas c)
    {
        var link = new Capsule(6, 12, 42, 12, 9);
        c.FillOutlined(link, LinearGradient.Vertical(3, 21, Palette.Lighter(Palette.Wood, 0.35f), Palette.Darker(Palette.Wood, 0.8f)), Palette.Outline, 3);
        // Twisted strands.
        for (int i = 0; i < 3; i++)
        {
            float x = 10 + i * 12;
            c.Fill(new Capsule(x, 18, x + 8, 6, 2), Alpha(Palette.WoodDark, 0.55f));
        }
        c.Fill(new Capsule(10, 8, 38, 8, 1.6f), Alpha(White, 0.35f));
    }

    static void RopeHook(ArtCanvas c)
    {
        var ring = new Circle(32, 32, 22).Shell(9);
        c.Shadow(ring, Alpha(Palette.Outline, 0.3f), 3, 0, 3);
        c.FillOutlined(ring, new LinearGradient(10, 10, 54, 54, White, Palette.MetalDark), Palette.Outline, 3.5f);
        c.Fill(new Arc(32, 32, 22, 3, 200, 70), Alpha(White, 0.7f));
    }

    static void Weight(ArtCanvas c)
    {
        c.Shadow(new Ellipse(64, 118, 44, 7), Alpha(Palette.Outline, 0.25f), 5);
        // Radius 54 on a 128 px canvas gives the 0.42 of the width named in the asset's
        // description, so change both together.
        var ball = new Circle(64, 68, 54);
        c.FillOutlined(ball, new RadialGradient(46, 48, 80, Palette.Lighter(Palette.MetalDark, 0.45f), Palette.Darker(Palette.MetalDark, 0.55f)), Palette.Outline, 5);
        // Lifting eye on top and a painted "heavy" band.
        c.FillOutlined(new Circle(64, 14, 12).Shell(6), Palette.MetalDark, Palette.Outline, 3);
        c.Fill(new RoundRect(18, 62, 110, 80, 6).Intersect(ball.Grow(-4)), Palette.ButtonYellow);
        for (int i = 0; i < 5; i++)
        {
            // Stripes start at x 16, 38, 60, 82 and 104. The last one reaches 123, past the
            // shrunken ball's edge at 114, so the intersection trims it and keeps the outline
            // free.
            float x = 16 + i * 22;
            c.Fill(new Polygon((x, 80), (x + 9, 80), (x + 19, 62), (x + 10, 62)).Intersect(ball.Grow(-4)), Palette.Outline);
        }
        Shine(c, 42, 40, 14, 8, -35);
    }

    static void ArrowStrip(ArtCanvas c)
    {
        // The bar runs 8 px past both ends, so its side outlines fall off the canvas and leave no
        // seam between tiles.
        c.FillOutlined(new RoundRect(-8, 4, 136, 28, 0), LinearGradient.Vertical(4, 28, Palette.Hex("#5A5470"), Palette.Hex("#2E2A3E")), Palette.Outline, 3);
        // A step of 32 divides 128 evenly: the chevron after 112 would stand at 144, which is 16
        // in the next tile.
        foreach (var x in new[] { 16f, 48f, 80f, 112f })
            c.Fill(WrapX(new Polygon((x - 10, 9), (x, 9), (x + 8, 16), (x, 23), (x - 10, 23), (x - 2, 16)), 128), Alpha(Palette.ButtonYellow, 0.9f));
    }

    static void MagnetField(ArtCanvas c)
    {
        // The ramp reaches zero alpha at 124, the circle's own radius, so the disc fades out
        // without a hard edge.
        c.Fill(new Circle(128, 128, 124), new RadialGradient(128, 128, 124, new Ramp((0, Alpha(Palette.MagnetRed, 0.28f)), (0.6f, Alpha(Palette.MagnetRed, 0.1f)), (1, Alpha(Palette.MagnetRed, 0f)))));
        // Rings at a third, two thirds and the whole reach; the scene tints them fainter.
        for (int i = 1; i <= 3; i++)
            c.Fill(new Circle(128, 128, 40 * i).Shell(5), Alpha(Palette.Lighter(Palette.MagnetRed, 0.4f), 0.95f - i * 0.1f));
    }

    static void Spinner(ArtCanvas c)
    {
        const float cx = 64, cy = 64;
        Color[] petals = { Palette.ButtonPink, Palette.ButtonYellow, Palette.ButtonTeal, Palette.ButtonPurple };
        for (int i = 0; i < 4; i++)
        {
            // The teardrop's tip lies on the centre, so quarter turns make the four petals meet
            // there; the hub is painted last to cover the joint.
            var petal = Polygon.Teardrop(cx + 22, cy - 18, 20, cx, cy).Rotated(90 * i, cx, cy);
            c.FillOutlined(petal, petals[i], Palette.Outline, 4);
        }
        c.FillOutlined(new Circle(cx, cy, 10), new RadialGradient(cx - 3, cy - 3, 12, White, Palette.MetalDark), Palette.Outline, 3);
    }
}
