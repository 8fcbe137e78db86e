using System.Buffers.Binary;
using MonsterLines.Game.Art;

namespace MonsterLines.Bench;

/// <summary>
/// `export-icon DIR`: the game's icon, the monster as the game paints it, as MonsterLines.png (256 px,
/// for the Linux desktop entry) and MonsterLines.ico (256, 64, 48, 32 and 16 px, for the Windows executable).
/// </summary>
public static class IconExport
{
    private static readonly int[] IcoSizes = { 256, 64, 48, 32, 16 };

    public static void Run(string dir)
    {
        Directory.CreateDirectory(dir);
        var monster = GameArt.Catalog.First(a => a.Name == "monster");
        var pngs = IcoSizes.Select(size => Png(monster, size)).ToArray();
        File.WriteAllBytes(Path.Combine(dir, "MonsterLines.png"), pngs[0]);
        File.WriteAllBytes(Path.Combine(dir, "MonsterLines.ico"), Ico(IcoSizes, pngs));
        Console.WriteLine($"wrote MonsterLines.png and MonsterLines.ico to {dir}");
    }

    /// <summary>The asset painted at the scale nearest above the size, then shrunk by averaging to exactly that size.</summary>
    private static byte[] Png(ArtAsset asset, int size)
    {
        int scale = Math.Max(1, (size + asset.Width - 1) / asset.Width);
        var t = GameArt.Paint(asset, scale);
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int x0 = x * t.width / size, x1 = Math.Max(x0 + 1, (x + 1) * t.width / size);
                int y0 = y * t.height / size, y1 = Math.Max(y0 + 1, (y + 1) * t.height / size);
                double r = 0, g = 0, b = 0, a = 0;
                for (int yy = y0; yy < y1; yy++)
                    for (int xx = x0; xx < x1; xx++)
                    {
                        int s = (yy * t.width + xx) * 4;
                        double al = t.pixels[s + 3];
                        r += t.pixels[s] * al; g += t.pixels[s + 1] * al; b += t.pixels[s + 2] * al; a += al;
                    }
                int d = (y * size + x) * 4, n = (x1 - x0) * (y1 - y0);
                if (a > 0) { px[d] = (byte)(r / a + 0.5); px[d + 1] = (byte)(g / a + 0.5); px[d + 2] = (byte)(b / a + 0.5); }
                px[d + 3] = (byte)(a / n + 0.5);
            }
        return PngEncoder.Encode(size, size, px);
    }

    /// <summary>An icon file whose images are stored as PNG, which Windows reads since Vista.</summary>
    private static byte[] Ico(int[] sizes, byte[][] pngs)
    {
        using var ms = new MemoryStream();
        var header = new byte[6 + 16 * sizes.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)sizes.Length);
        int offset = header.Length;
        for (int i = 0; i < sizes.Length; i++)
        {
            var e = header.AsSpan(6 + 16 * i);
            e[0] = (byte)(sizes[i] >= 256 ? 0 : sizes[i]);
            e[1] = e[0];
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(e[8..], (uint)pngs[i].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(e[12..], (uint)offset);
            offset += pngs[i].Length;
        }
        ms.Write(header);
        foreach (var p in pngs) ms.Write(p);
        return ms.ToArray();
    }
}
