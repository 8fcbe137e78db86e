using MonsterLines.Game.Art.Raster;
using SkiaSharp;

namespace MonsterLines.Game.Art.Painters;

/// <summary>
/// The lose moment, painted with Skia: soot on the scorched monster, a solid blast and solid soot puffs.
/// Bold and opaque on purpose: the burst must read at a glance over any backdrop.
/// </summary>
static class LoseArt
{
    public static IEnumerable<ArtAsset> Assets()
    {
        yield return new("fx_blast", 256, 256, "the fire's blast: a solid jagged burst, white-hot core to a dark red rim", c => c.Skia(Blast));
        yield return new("fx_soot", 96, 96, "a solid puff of soot that the blast throws out (tint it)", c => c.Skia(SootPuff));
    }

    private static SKColor C(string hex) => SKColor.Parse(hex);

    /// <summary>Soot over the monster's body (centre, radius in design pixels), under its face, and smoke off its head.</summary>
    public static void Soot(SKCanvas c, float cx, float cy, float r)
    {
        using var body = Circles((cx, cy, r - 2.5f));
        c.Save();
        c.ClipPath(body, antialias: true);
        // An even darkening first, then charred patches with soft edges and a grain of char.
        using (var dark = new SKPaint { Color = C("#2A1A12").WithAlpha(70), IsAntialias = true })
            c.DrawCircle(cx, cy, r, dark);
        using (var blot = new SKPaint { Color = C("#120C0A").WithAlpha(140), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f) })
        {
            foreach (var (x, y, rx, ry) in new[] { (-26f, 12f, 18f, 13f), (24f, 20f, 20f, 12f), (-6f, 36f, 24f, 10f), (30f, -16f, 10f, 8f), (-30f, -20f, 9f, 7f) })
                c.DrawOval(cx + x, cy + y, rx, ry, blot);
        }
        using (var grain = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Multiply })
        {
            grain.Shader = SKShader.CreatePerlinNoiseFractalNoise(0.18f, 0.18f, 3, 7f);
            grain.ColorFilter = SKColorFilter.CreateColorMatrix(new float[]
            {
                0, 0, 0, 0, 0.55f,
                0, 0, 0, 0, 0.45f,
                0, 0, 0, 0, 0.40f,
                -1.8f, 0, 0, 0, 0.9f,
            });
            c.DrawCircle(cx, cy, r, grain);
        }
        c.Restore();
        // Wisps of smoke rising off the top of the head.
        using var smoke = new SKPaint { Color = C("#5C5560").WithAlpha(190), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3.5f) };
        c.DrawOval(cx - 20, cy - r - 2, 9, 7, smoke);
        c.DrawOval(cx - 12, cy - r - 12, 6, 5, smoke);
        c.DrawOval(cx + 18, cy - r + 2, 8, 6, smoke);
        c.DrawOval(cx + 25, cy - r - 9, 5, 4, smoke);
    }

    // A burst of uneven spikes: a dark rim, then orange, yellow and a white core, each its own star.
    private static void Blast(SKCanvas c)
    {
        const float cx = 128, cy = 128;
        using var shadow = new SKPaint { Color = C("#3A0A06").WithAlpha(150), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f) };
        c.DrawPath(Star(cx, cy + 6, 116, 70, 13, 0.0f), shadow);
        var layers = new (float outer, float inner, string from, string to, float turn)[]
        {
            (120, 74, "#FF7A1C", "#C2261A", 0f),
            (96, 58, "#FFC234", "#FF7A1C", 0.12f),
            (66, 40, "#FFF9D8", "#FFD84A", 0.05f),
        };
        using var rim = new SKPaint { Color = C("#7A1410"), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeJoin = SKStrokeJoin.Round };
        foreach (var (outer, inner, from, to, turn) in layers)
        {
            using var path = Star(cx, cy, outer, inner, 13, turn);
            using var fill = new SKPaint { IsAntialias = true };
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy - 8), outer, new[] { C(from), C(to) }, new[] { 0.35f, 1f }, SKShaderTileMode.Clamp);
            if (outer > 110) c.DrawPath(path, rim);
            c.DrawPath(path, fill);
        }
        using var core = new SKPaint { Color = SKColors.White, IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8f) };
        c.DrawCircle(cx, cy - 4, 26, core);
    }

    // Spikes of uneven length (a fixed pattern, so every run paints the same picture).
    private static SKPath Star(float cx, float cy, float outer, float inner, int points, float turn)
    {
        using var path = new SKPathBuilder();
        for (int i = 0; i < points * 2; i++)
        {
            float a = (i / (points * 2f) + turn) * MathF.Tau - MathF.PI / 2;
            float r = i % 2 == 0 ? outer * (0.78f + 0.22f * Kit.Hash(i * 7 + 3)) : inner * (0.9f + 0.1f * Kit.Hash(i * 5 + 1));
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path.Detach();
    }

    private static SKPath Circles(params (float x, float y, float r)[] circles)
    {
        using var path = new SKPathBuilder();
        foreach (var (x, y, r) in circles) path.AddCircle(x, y, r, SKPathDirection.Clockwise);
        return path.Detach();
    }

    private static void SootPuff(SKCanvas c)
    {
        using var cloud = Circles((48f, 54f, 26f), (30f, 50f, 18f), (66f, 48f, 19f), (48f, 32f, 20f), (38f, 66f, 15f), (60f, 66f, 15f));
        using var solid = cloud.Simplify() ?? cloud;
        using var outline = new SKPaint { Color = C("#2B2230"), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeJoin = SKStrokeJoin.Round };
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateRadialGradient(new SKPoint(40, 36), 52, new[] { C("#FFFFFF"), C("#B9B4C2") }, null, SKShaderTileMode.Clamp);
        c.DrawPath(solid, outline);
        c.DrawPath(solid, fill);
        using var light = new SKPaint { Color = SKColors.White.WithAlpha(200), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f) };
        c.DrawOval(38, 36, 9, 6, light);
    }
}
