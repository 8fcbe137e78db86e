using SkiaSharp;

namespace MonsterLines.Game.Art;

/// <summary>Writes 8-bit RGBA PNG files (contact sheets, pictures of the art) through SkiaSharp's encoder.</summary>
public static class PngEncoder
{
    /// <summary>Straight-alpha RGBA, top row first, to the bytes of a PNG file; the pixels are kept exactly.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.");
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, rgba, width * 4)
            ?? throw new InvalidOperationException("SkiaSharp could not take the picture.");
        using var data = image.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException("The PNG encoder refused the picture.");
        return data.ToArray();
    }
}
