/*
 * Packs textures into one opaque picture in two passes. The first gives each texture a shrink step
 * and a position, and only after it is the sheet height known, so the pixel buffer is allocated
 * between the passes. The second lays the shrunken textures over the checkerboard; the source
 * textures are only read.
 */
using MonsterLines.Engine;

namespace MonsterLines.Game.Art;

/// <summary>
/// Lays textures out in rows on a checkerboard (so transparency shows) for reviewing the art at a glance.
/// </summary>
public static class ContactSheet
{
    public static Texture Compose(IReadOnlyList<Texture> textures, int sheetWidth = 1560, int gap = 8, int maxCell = 400)
    {
        // First pass: place each texture (shrunk by a whole factor if huge) in rows.
        var places = new List<(Texture t, int x, int y, int step)>();
        int x = gap, y = gap, rowH = 0;
        foreach (var t in textures)
        {
            // A 640×360 picture with maxCell 400 gets ceil(1.6) = 2 and takes a 320×180 cell; the
            // floor of 1 keeps small pictures at full size.
            int step = Math.Max(1, (int)MathF.Ceiling(Math.Max(t.width, t.height) / (float)maxCell));
            int w = t.width / step, h = t.height / step;
            if (x + w + gap > sheetWidth) { x = gap; y += rowH + gap; rowH = 0; }
            places.Add((t, x, y, step));
            x += w + gap; rowH = Math.Max(rowH, h);
        }
        int height = y + rowH + gap;
        var px = new byte[sheetWidth * height * 4];
        for (int yy = 0; yy < height; yy++)
            for (int xx = 0; xx < sheetWidth; xx++)
            {
                byte v = (byte)((((xx >> 4) + (yy >> 4)) & 1) == 0 ? 200 : 232);
                int i = (yy * sheetWidth + xx) * 4;
                px[i] = v; px[i + 1] = v; px[i + 2] = v; px[i + 3] = 255;
            }
        foreach (var (t, ox, oy, step) in places)
        {
            for (int yy = 0; yy < t.height / step; yy++)
                for (int xx = 0; xx < t.width / step; xx++)
                {
                    int s = ((yy * step) * t.width + xx * step) * 4, d = ((oy + yy) * sheetWidth + ox + xx) * 4;
                    float a = t.pixels[s + 3] / 255f;
                    // Straight alpha blend, where 0.5 rounds to nearest; px[d + 3] stays 255.
                    for (int k = 0; k < 3; k++) px[d + k] = (byte)(t.pixels[s + k] * a + px[d + k] * (1 - a) + 0.5f);
                }
        }
        return new Texture("contact_sheet", sheetWidth, height, px);
    }
}
