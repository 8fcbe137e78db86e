using SkiaSharp;

namespace MonsterLines.Game.Art.Painters;

/// <summary>
/// The walls of each stage, painted with Skia at twice the size they tile at (crisp on wide screens):
/// stone bricks on the meadow, sandstone slabs in the desert, ice blocks in the snow, riveted metal
/// at night. Every tile wraps on both axes; its grain is noise stitched to the tile.
/// </summary>
static class WallArt
{
    const int Size = 256;

    public static IEnumerable<ArtAsset> Assets()
    {
        yield return new("barrier_tile_1", Size, Size, "stage 1 wall: grey stone bricks, tiles both ways", c => c.Skia(Stone));
        yield return new("barrier_tile_2", Size, Size, "stage 2 wall: sandstone slabs with strata, tiles both ways", c => c.Skia(Sandstone));
        yield return new("barrier_tile_3", Size, Size, "stage 3 wall: ice blocks with frost streaks, tiles both ways", c => c.Skia(Ice));
        yield return new("barrier_tile_4", Size, Size, "stage 4 wall: riveted steel plates, tiles both ways", c => c.Skia(Metal));
    }

    static SKColor C(string hex) => SKColor.Parse(hex);

    /// <summary>Blocks of a running bond: rows of the given height, each row shifted by half a block from the last.</summary>
    static void Blocks(SKCanvas c, int rows, int perRow, float gap, float corner, SKColor top, SKColor bottom, SKColor mortar, float grain, int seed)
    {
        c.Clear(mortar);
        float h = Size / (float)rows, w = Size / (float)perRow;
        using var fill = new SKPaint { IsAntialias = true };
        using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f) };
        using var shade = new SKPaint { IsAntialias = true, Color = SKColors.Black.WithAlpha(50), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f) };
        for (int row = 0; row < rows; row++)
            for (int col = -1; col <= perRow; col++)
            {
                float x = col * w + (row & 1) * w * 0.5f, y = row * h;
                var rect = new SKRect(x + gap, y + gap, x + w - gap, y + h - gap);
                // Each block a little lighter or darker than the next, as cut stone is.
                float k = 0.9f + 0.2f * Kit.Hash(seed + (((col % perRow) + perRow) % perRow) * 7 + row * 13);
                fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
                    new[] { Scale(top, k), Scale(bottom, k) }, SKShaderTileMode.Clamp);
                c.DrawRoundRect(rect, corner, corner, fill);
                c.DrawRoundRect(new SKRect(rect.Left + 2, rect.Bottom - 5, rect.Right - 2, rect.Bottom - 1), 2, 2, shade);
                c.DrawRoundRect(new SKRect(rect.Left + corner * 0.6f, rect.Top + 3, rect.Right - corner * 0.6f, rect.Top + 6), 2, 2, shine);
            }
        Grain(c, grain, seed);
    }

    static SKColor Scale(SKColor c, float k) =>
        new((byte)Math.Clamp(c.Red * k, 0, 255), (byte)Math.Clamp(c.Green * k, 0, 255), (byte)Math.Clamp(c.Blue * k, 0, 255), c.Alpha);

    /// <summary>Light and dark speckle over everything, noise stitched so the tile still wraps.</summary>
    static void Grain(SKCanvas c, float strength, int seed)
    {
        using var paint = new SKPaint { BlendMode = SKBlendMode.Overlay };
        paint.Shader = SKShader.CreatePerlinNoiseFractalNoise(0.06f, 0.06f, 4, seed, new SKSizeI(Size, Size));
        paint.ColorFilter = SKColorFilter.CreateColorMatrix(new float[]
        {
            0.3f, 0.3f, 0.3f, 0, 0.1f,
            0.3f, 0.3f, 0.3f, 0, 0.1f,
            0.3f, 0.3f, 0.3f, 0, 0.1f,
            0, 0, 0, 0, strength,
        });
        c.DrawRect(0, 0, Size, Size, paint);
    }

    static void Stone(SKCanvas c) => Blocks(c, 4, 2, 3f, 9f, C("#B7BCCB"), C("#8D93A6"), C("#4B4F63"), 0.55f, 11);

    static void Sandstone(SKCanvas c)
    {
        Blocks(c, 3, 1, 3f, 6f, C("#EAC48A"), C("#CF9A5C"), C("#8A5A32"), 0.6f, 23);
        // Strata: thin wavy bands across each slab.
        using var band = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = C("#A8703E").WithAlpha(110) };
        for (int i = 0; i < 9; i++)
        {
            float y = 12 + i * 28.4f;
            using var path = new SKPathBuilder();
            path.MoveTo(0, y);
            for (int x = 32; x <= Size; x += 32) path.LineTo(x, y + 3f * MathF.Sin(x * MathF.Tau / Size * 2 + i));
            using var p = path.Detach();
            c.DrawPath(p, band);
        }
    }

    static void Ice(SKCanvas c)
    {
        Blocks(c, 2, 2, 3f, 10f, C("#E8F7FF"), C("#9ED2F0"), C("#4A86B4"), 0.35f, 37);
        // Frost streaks catch the light on the diagonal.
        using var streak = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, Color = SKColors.White.WithAlpha(150), StrokeWidth = 5 };
        foreach (var (x, y, len) in new[] { (30f, 40f, 46f), (52f, 30f, 22f), (160f, 50f, 40f), (94f, 170f, 44f), (210f, 160f, 30f), (230f, 186f, 18f) })
            c.DrawLine(x, y + len * 0.6f, x + len * 0.6f, y, streak);
        using var crack = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round, Color = C("#5E9CC8").WithAlpha(170), StrokeWidth = 1.8f };
        using var path = new SKPathBuilder();
        path.MoveTo(70, 80); path.LineTo(84, 96); path.LineTo(80, 112); path.LineTo(96, 122);
        path.MoveTo(180, 200); path.LineTo(196, 210); path.LineTo(204, 232);
        using var p = path.Detach();
        c.DrawPath(p, crack);
    }

    static void Metal(SKCanvas c)
    {
        Blocks(c, 2, 2, 2.5f, 5f, C("#9AA6BA"), C("#636E84"), C("#262B3A"), 0.3f, 41);
        // Brushed lines, then rivets near each plate's corners.
        using var brush = new SKPaint { Color = SKColors.White.WithAlpha(22), StrokeWidth = 1 };
        for (int y = 4; y < Size; y += 6) c.DrawLine(0, y, Size, y, brush);
        using var rivet = new SKPaint { IsAntialias = true };
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = C("#262B3A") };
        for (int row = 0; row < 2; row++)
            for (int col = -1; col <= 2; col++)
            {
                float x0 = col * 128 + (row & 1) * 64, y0 = row * 128;
                foreach (var (dx, dy) in new[] { (14f, 14f), (114f, 14f), (14f, 114f), (114f, 114f) })
                {
                    float x = x0 + dx, y = y0 + dy;
                    rivet.Shader = SKShader.CreateRadialGradient(new SKPoint(x - 2, y - 2), 7, new[] { C("#E4EAF4"), C("#6C778C") }, SKShaderTileMode.Clamp);
                    c.DrawCircle(x, y, 6, rivet);
                    c.DrawCircle(x, y, 6, rim);
                }
            }
    }
}
