using MonsterLines.Engine;
using MonsterLines.Game.Art.Raster;

namespace MonsterLines.Game.Art.Painters;

/// <summary>Small drawing recipes shared by several painters (eyes, shines, sticker outlines).</summary>
static class Kit
{
    public static readonly Color White = new(1, 1, 1, 1);

    public static Color Alpha(Color c, float a) => Palette.WithAlpha(c, a);

    /// <summary>A glossy highlight: a soft white ellipse near the top-left of a round body.</summary>
    public static void Shine(ArtCanvas c, float x, float y, float rx, float ry, float turn, float alpha = 0.55f)
        => c.Fill(new Ellipse(x, y, rx, ry).Rotated(turn, x, y), Alpha(White, alpha));

    /// <summary>A round cartoon eye; the pupil is pushed towards (lookX, lookY), each in -1..1.</summary>
    public static void Eye(ArtCanvas c, float x, float y, float r, Color iris, float lookX, float lookY, float outline, float irisScale = 0.58f)
    {
        c.FillOutlined(new Circle(x, y, r), new RadialGradient(x, y - r * 0.3f, r * 1.3f, White, Palette.Hex("#E4E8F4")), Palette.Outline, outline);
        float ir = r * irisScale, reach = r - ir - outline * 0.6f;
        float ix = x + lookX * reach, iy = y + lookY * reach;
        c.Fill(new Circle(ix, iy, ir), new RadialGradient(ix, iy + ir * 0.4f, ir * 1.2f, Palette.Lighter(iris, 0.3f), iris));
        c.Fill(new Circle(ix, iy, ir * 0.52f), Palette.Pupil);
        c.Fill(new Circle(ix - ir * 0.35f, iy - ir * 0.38f, ir * 0.28f), White);
        c.Fill(new Circle(ix + ir * 0.3f, iy + ir * 0.35f, ir * 0.12f), Alpha(White, 0.9f));
    }

    /// <summary>A rounded triangle pointing from base to tip, e.g. arrow heads and fangs.</summary>
    public static Shape Triangle((float, float) a, (float, float) b, (float, float) tip, float round = 0)
        => round > 0 ? new Polygon(a, b, tip).Grow(round) : new Polygon(a, b, tip);

    /// <summary>Repeats a shape one tile to the left and right so patterns wrap seamlessly.</summary>
    public static Shape WrapX(Shape s, float period) => s.Union(s.Moved(-period, 0)).Union(s.Moved(period, 0));

    /// <summary>A tiny deterministic hash in 0..1 for scattering details without a random source.</summary>
    public static float Hash(int i)
    {
        uint h = (uint)i * 2654435761u;
        h ^= h >> 15; h *= 2246822519u; h ^= h >> 13;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
