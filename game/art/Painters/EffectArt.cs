/*
 * Paints the particle sprites and the two line textures, each from a delegate that Assets hands to
 * the catalogue. Soft sprites lay a glow or blurred shape first and crisp fills over it. The line
 * textures repeat horizontally, so whatever touches the left edge has to continue at the right
 * edge.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Art.Raster;
using static MonsterLines.Game.Art.Painters.Kit;

namespace MonsterLines.Game.Art.Painters;

/// <summary>Particles, glows and the textures of drawn lines; mostly white so particle systems can tint them.</summary>
static class EffectArt
{
    public static IEnumerable<ArtAsset> Assets()
    {
        yield return new("fx_puff", 96, 96, "explosion / smoke puff particle (tint it)", Puff);
        yield return new("fx_fireball", 96, 96, "explosion fireball particle: white-hot core to a soft red rim", Fireball);
        yield return new("fx_burst", 128, 128, "star-shaped flash at the heart of the explosion", Burst);
        yield return new("fx_sparkle", 64, 64, "sparkle particle of the absorb and win effects", Sparkle);
        // The seed radius plus the glow size stays below half the picture, 2 + 60 = 62 of 64,
        // which leaves room before the edge.
        yield return new("fx_glow", 128, 128, "soft round glow, tint and add", c => c.Glow(new Circle(64, 64, 2), White, 60));
        yield return new("fx_dot", 32, 32, "small round particle (trails, magnet)", c => { c.Glow(new Circle(16, 16, 6), Alpha(White, 0.6f), 9); c.Fill(new Circle(16, 16, 6), White); });
        yield return new("fx_ring", 128, 128, "shock ring of the explosion and teleports", c => c.Shadow(new Circle(64, 64, 50).Shell(6), Alpha(White, 0.95f), 4));
        yield return new("line_stroke", 64, 32, "texture of drawn lines, tiles along the line; white, tinted by the line colours", LineStroke);
        yield return new("line_hint", 64, 32, "dashed texture of hint lines, tiles along the line", LineHint);
    }

    static void Puff(ArtCanvas c)
    {
        var cloud = new Circle(48, 54, 26).Union(new Circle(30, 50, 18)).Union(new Circle(66, 48, 19)).Union(new Circle(48, 32, 20)).Union(new Circle(40, 66, 16)).Union(new Circle(60, 66, 16));
        c.Shadow(cloud, Palette.Hex("#D6D8E6"), 3);
        // Smaller than the grey cloud and moved up and left, so the grey stays visible as shading
        // at the lower right.
        c.Fill(cloud.Grow(-6).Moved(-3, -4), new RadialGradient(40, 36, 50, White, Alpha(White, 0.6f)));
        c.Fill(new Circle(36, 34, 6), Alpha(White, 0.8f));
    }

    static void Fireball(ArtCanvas c)
    {
        var ball = new Circle(48, 50, 30).Union(new Circle(32, 44, 18)).Union(new Circle(64, 42, 19)).Union(new Circle(48, 30, 18)).Union(new Circle(50, 68, 17));
        // No outline: overlapping fireballs melt into one glowing cloud instead of a heap of rings.
        c.Glow(ball, Alpha(Palette.FireMid, 0.55f), 10);
        c.Fill(ball, new RadialGradient(44, 42, 46, new Ramp((0, White), (0.3f, Palette.FireCore), (0.72f, Palette.FireMid), (1, Alpha(Palette.FireOuter, 0.85f)))));
        c.Fill(new Circle(40, 38, 7), Alpha(White, 0.85f));
    }

    static void Burst(ArtCanvas c)
    {
        var star = Polygon.Star(64, 64, 60, 26, 12);
        c.Glow(star, Alpha(Palette.FireCore, 0.6f), 6);
        // White holds until 0.45 × 60 = 27, just past the star's inner radius of 26, so the colour
        // change falls in the spikes.
        c.FillOutlined(star, new RadialGradient(64, 64, 60, new Ramp((0, White), (0.45f, White), (0.8f, Palette.FireCore), (1, Palette.FireMid))), Palette.FireOuter, 3);
    }

    static void Sparkle(ArtCanvas c)
    {
        c.Glow(new Circle(32, 32, 4), Alpha(Palette.Hex("#FFF6C0"), 0.8f), 24);
        c.Fill(Polygon.Star(32, 32, 29, 5, 4), new RadialGradient(32, 32, 28, White, Palette.Hex("#FFE98A")));
        c.Fill(Polygon.Star(32, 32, 14, 4, 4, 45), Alpha(White, 0.9f));
    }

    static void LineStroke(ArtCanvas c)
    {
        // Runs 8 pixels past both sides of the 64-pixel tile. The stroke below then draws its
        // vertical ends off the canvas, and only the top and bottom edges show; ending the band at
        // 0 and 64 would put a bar at each repeat.
        var band = new RoundRect(-8, 3, 72, 29, 0);
        c.Fill(band, LinearGradient.Vertical(3, 29, Palette.Hex("#FFFFFF"), Palette.Hex("#D9D9E6")));
        c.Fill(new RoundRect(-8, 7, 72, 11, 0), Alpha(White, 0.9f));
        c.Stroke(new RoundRect(-8, 3, 72, 29, 0), 2.5f, Alpha(Palette.Hex("#8E8CA8"), 0.9f));
    }

    static void LineHint(ArtCanvas c)
    {
        // The round caps add 10 at each end, so the dash covers x = 4 to 60 and the gap between
        // repeats is 8. The wrapped copies keep the tile seamless if the dash is made longer than
        // the tile.
        var dash = WrapX(new Capsule(14, 16, 50, 16, 20), 64);
        // A dark rim, so the dashes show over pale clouds and grass as well as the darker sky.
        c.Fill(dash, Alpha(White, 0.92f));
        // Half of the rim lies outside the dash, which narrows the gap from 8 to 4.
        c.Stroke(dash, 4f, Palette.UiOutline);
    }
}
