using SkiaSharp;

namespace MonsterLines.Game.Art.Raster;

/// <summary>
/// Painting with SkiaSharp on the same canvas: what the signed-distance shapes cannot do well (blurred
/// shadows and soot, strokes with round joins, noise textures) is drawn by Skia in design units and
/// laid over what the canvas holds.
/// </summary>
public sealed partial class ArtCanvas
{
    /// <summary>
    /// Lets <paramref name="paint"/> draw on a Skia canvas of this canvas's size, scaled so that one unit is
    /// one design pixel, and composes the result over the pixels painted so far.
    /// </summary>
    public void Skia(Action<SKCanvas> paint)
    {
        var info = new SKImageInfo(PixelWidth, PixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(Scale);
            paint(canvas);
            canvas.Flush();
        }
        var src = bitmap.GetPixelSpan();
        const float inv = 1f / 255f;
        for (int i = 0; i < src.Length; i += 4)
        {
            byte a8 = src[i + 3];
            if (a8 == 0) continue;
            // Both are premultiplied: source over what is here.
            float a = a8 * inv, k = 1f - a;
            _px[i] = src[i] * inv + _px[i] * k;
            _px[i + 1] = src[i + 1] * inv + _px[i + 1] * k;
            _px[i + 2] = src[i + 2] * inv + _px[i + 2] * k;
            _px[i + 3] = a + _px[i + 3] * k;
        }
    }
}
