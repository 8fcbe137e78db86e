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
        yield return new("fx_sparkle", 64, 64, "sparkle particle of the absorb and win effects", Sparkle);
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
        c.Fill(cloud.Grow(-6).Moved(-3, -4), new RadialGradient(40, 36, 50, White, Alpha(White, 0.6f)));
        c.Fill(new Circle(36, 34, 6), Alpha(White, 0.8f));
    }

    static void Sparkle(ArtCanvas c)
    {
        c.Glow(new Circle(32, 32, 4), Alpha(Palette.Hex("#FFF6C0"), 0.8f), 24);
        c.Fill(Polygon.Star(32, 32, 29, 5, 4), new RadialGradient(32, 32, 28, White, Palette.Hex("#FFE98A")));
        c.Fill(Polygon.Star(32, 32, 14, 4, 4, 45), Alpha(White, 0.9f));
    }

    static void LineStroke(ArtCanvas c)
    {
        var band = new RoundRect(-8, 3, 72, 29, 0);
        c.Fill(band, LinearGradient.Vertical(3, 29, Palette.Hex("#FFFFFF"), Palette.Hex("#D9D9E6")));
        c.Fill(new RoundRect(-8, 7, 72, 11, 0), Alpha(White, 0.9f));
        c.Stroke(new RoundRect(-8, 3, 72, 29, 0), 2.5f, Alpha(Palette.Hex("#8E8CA8"), 0.9f));
    }

    static void LineHint(ArtCanvas c)
    {
        var dash = WrapX(new Capsule(14, 16, 50, 16, 20), 64);
        c.Fill(dash, Alpha(White, 0.85f));
        c.Stroke(dash, 2.5f, Alpha(Palette.Hex("#8E8CA8"), 0.9f));
    }
}
