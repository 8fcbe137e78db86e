namespace MonsterLines.Engine;

/// <summary>Where a picture goes to cover an area without being stretched out of shape.</summary>
public static class AspectCover
{
    /// <summary>
    /// The rectangle, centred on <paramref name="area"/>, that a texture of <paramref name="texelsWide"/> ×
    /// <paramref name="texelsHigh"/> fills keeping its shape so that it covers the whole area: the
    /// longer way overhangs. The outer half texel of every edge also lies outside the area, because a
    /// smoothly sampled edge there blends in the opposite edge of a repeating texture (a seam row).
    /// </summary>
    public static Rect Of(Rect area, int texelsWide, int texelsHigh)
    {
        if (texelsWide < 2 || texelsHigh < 2 || area.width <= 0 || area.height <= 0) return area;
        float scale = MathF.Max(area.width / (texelsWide - 1), area.height / (texelsHigh - 1));
        float w = texelsWide * scale, h = texelsHigh * scale;
        return new Rect(area.x + (area.width - w) * 0.5f, area.y + (area.height - h) * 0.5f, w, h);
    }
}
