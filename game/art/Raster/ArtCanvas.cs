using MonsterLines.Engine;

namespace MonsterLines.Game.Art.Raster;

/// <summary>
/// A small software rasterizer. Shapes are given in design units; the canvas holds
/// width×scale by height×scale pixels, evaluates each shape's signed distance at pixel centres
/// and turns it into coverage (one pixel of falloff), then composes premultiplied colour by alpha-over.
/// </summary>
public sealed partial class ArtCanvas
{
    private readonly float[] _px; // premultiplied RGBA
    public int PixelWidth { get; }
    public int PixelHeight { get; }
    public float DesignWidth { get; }
    public float DesignHeight { get; }
    public float Scale { get; }

    public ArtCanvas(int designWidth, int designHeight, int scale = 1)
    {
        if (scale < 1) throw new ArgumentOutOfRangeException(nameof(scale));
        DesignWidth = designWidth; DesignHeight = designHeight; Scale = scale;
        PixelWidth = designWidth * scale; PixelHeight = designHeight * scale;
        _px = new float[PixelWidth * PixelHeight * 4];
    }

    /// <summary>Fills a shape with a paint at the given opacity.</summary>
    public void Fill(Shape shape, Paint paint, float opacity = 1f) => Cover(shape, paint, opacity, 0f, CoverageMode.Edge);

    /// <summary>Strokes the outline of a shape with a band of the given width.</summary>
    public void Stroke(Shape shape, float width, Paint paint, float opacity = 1f) => Fill(shape.Shell(width), paint, opacity);

    /// <summary>Fills a shape and rings it with an outline that sits half outside, the sticker look of the game.</summary>
    public void FillOutlined(Shape shape, Paint paint, Color outline, float outlineWidth)
    {
        Fill(shape.Grow(outlineWidth * 0.5f), outline);
        Fill(shape.Grow(-outlineWidth * 0.5f), paint);
    }

    /// <summary>A soft shadow: the shape offset by (dx, dy) with edges blurred over blur units.</summary>
    public void Shadow(Shape shape, Color color, float blur, float dx = 0, float dy = 0)
        => Cover(shape.Moved(dx, dy), color, 1f, blur, CoverageMode.Soft);

    /// <summary>A glow that fades from the outline out to radius units.</summary>
    public void Glow(Shape shape, Color color, float radius) => Cover(shape, color, 1f, radius, CoverageMode.Glow);

    private enum CoverageMode { Edge, Soft, Glow }

    private void Cover(Shape shape, Paint paint, float opacity, float soft, CoverageMode mode)
    {
        var b = shape.Bounds.Grow(soft + 1f / Scale);
        int x0 = Math.Max(0, (int)MathF.Floor(b.MinX * Scale)), y0 = Math.Max(0, (int)MathF.Floor(b.MinY * Scale));
        int x1 = Math.Min(PixelWidth, (int)MathF.Ceiling(b.MaxX * Scale)), y1 = Math.Min(PixelHeight, (int)MathF.Ceiling(b.MaxY * Scale));
        if (x0 >= x1 || y0 >= y1) return;
        var solid = paint as SolidPaint;
        float inv = 1f / Scale;
        // Work in blocks: one distance at a block's centre tells whether the whole block is clearly outside
        // (skip it) or clearly inside (full coverage, no per-pixel distance). Exact distances change by at most
        // one unit per unit moved, so the margin of one and a half half-diagonals changes nothing for them; the
        // ellipse estimate is only nearly exact, which can move a few edge pixels by a few levels.
        const int B = 8;
        float margin = (1.5f * B * 0.7072f + 1f) * inv;
        float outside = mode == CoverageMode.Edge ? 0.5f * inv + margin : soft + margin;
        float inside = mode switch { CoverageMode.Edge => -0.5f * inv - margin, CoverageMode.Soft => -soft - margin, _ => -margin };
        for (int by = y0; by < y1; by += B)
            for (int bx = x0; bx < x1; bx += B)
            {
                int ex = Math.Min(bx + B, x1), ey = Math.Min(by + B, y1);
                float d0 = shape.Distance((bx + B * 0.5f) * inv, (by + B * 0.5f) * inv);
                if (d0 > outside) continue;
                bool full = d0 < inside;
                for (int py = by; py < ey; py++)
                {
                    float y = (py + 0.5f) * inv;
                    int row = py * PixelWidth;
                    for (int px = bx; px < ex; px++)
                    {
                        float x = (px + 0.5f) * inv;
                        float cov = full ? 1f : Coverage(shape.Distance(x, y), mode, soft);
                        if (cov <= 0f) continue;
                        var c = solid?.Color ?? paint.At(x, y);
                        Blend(row + px, c, cov * opacity);
                    }
                }
            }
    }

    private float Coverage(float d, CoverageMode mode, float soft) => mode switch
    {
        CoverageMode.Edge => Math.Clamp(0.5f - d * Scale, 0f, 1f),
        CoverageMode.Soft => Smooth(0.5f - d / (2f * soft)),
        _ => d <= 0 ? 1f : Squared(1f - Math.Clamp(d / soft, 0f, 1f)),
    };

    private static float Smooth(float t) { t = Math.Clamp(t, 0f, 1f); return t * t * (3f - 2f * t); }
    private static float Squared(float t) => t * t;

    private void Blend(int index, Color c, float coverage)
    {
        float a = c.a * coverage;
        if (a <= 0f) return;
        int i = index * 4;
        float k = 1f - a;
        _px[i] = c.r * a + _px[i] * k;
        _px[i + 1] = c.g * a + _px[i + 1] * k;
        _px[i + 2] = c.b * a + _px[i + 2] * k;
        _px[i + 3] = a + _px[i + 3] * k;
    }

    /// <summary>
    /// Fills everything below a curve y = height(x), computed once per pixel column: the cheap way to paint hills and dunes.
    /// </summary>
    public void FillBelow(Func<float, float> height, Paint paint, float fromX = 0, float toX = float.MaxValue)
    {
        var solid = paint as SolidPaint;
        float inv = 1f / Scale;
        int x0 = Math.Max(0, (int)(fromX * Scale)), x1 = Math.Min(PixelWidth, (int)MathF.Ceiling(Math.Min(toX, DesignWidth) * Scale));
        for (int px = x0; px < x1; px++)
        {
            float x = (px + 0.5f) * inv;
            float h = height(x);
            float slope = (height(x + inv) - height(x - inv)) * 0.5f * Scale;
            float norm = 1f / MathF.Sqrt(1f + slope * slope);
            int start = Math.Max(0, (int)MathF.Floor(h * Scale - 2f));
            for (int py = start; py < PixelHeight; py++)
            {
                float y = (py + 0.5f) * inv;
                float cov = Math.Clamp(0.5f + (y - h) * Scale * norm, 0f, 1f);
                if (cov <= 0f) continue;
                Blend(py * PixelWidth + px, solid?.Color ?? paint.At(x, y), cov);
            }
        }
    }

    /// <summary>Fills the whole canvas, e.g. with a sky gradient.</summary>
    public void FillAll(Paint paint) => Fill(new RoundRect(0, 0, DesignWidth, DesignHeight, 0), paint);

    /// <summary>
    /// Straight-alpha RGBA bytes, top row first. Fully transparent pixels take the colour of an opaque neighbour
    /// so bilinear filtering never pulls a dark fringe into the edges.
    /// </summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[PixelWidth * PixelHeight * 4];
        for (int i = 0; i < bytes.Length; i += 4)
        {
            float a = _px[i + 3];
            if (a <= 0f) continue;
            float ia = 1f / a;
            bytes[i] = ToByte(_px[i] * ia);
            bytes[i + 1] = ToByte(_px[i + 1] * ia);
            bytes[i + 2] = ToByte(_px[i + 2] * ia);
            bytes[i + 3] = ToByte(a);
        }
        BleedEdges(bytes);
        return bytes;
    }

    private void BleedEdges(byte[] bytes)
    {
        int w = PixelWidth, h = PixelHeight;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                if (bytes[i + 3] != 0) continue;
                int best = -1, bestA = 0;
                for (int oy = -1; oy <= 1; oy++)
                    for (int ox = -1; ox <= 1; ox++)
                    {
                        int nx = x + ox, ny = y + oy;
                        if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                        int j = (ny * w + nx) * 4;
                        if (bytes[j + 3] > bestA) { bestA = bytes[j + 3]; best = j; }
                    }
                if (best < 0) continue;
                bytes[i] = bytes[best]; bytes[i + 1] = bytes[best + 1]; bytes[i + 2] = bytes[best + 2];
            }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public Texture ToTexture(string name) => new(name, PixelWidth, PixelHeight, ToRgba());
}
