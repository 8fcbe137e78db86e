/*
 * Walks the chunks of a PNG in file order, collects the compressed image data, then inflates it
 * and strips the filter byte from each row. It asserts as it goes, so a malformed file fails the
 * calling test at the first broken rule.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using MonsterLines.Game.Art;

namespace MonsterLines.Tests.Art;

/// <summary>Reads back the PNGs our encoder writes (RGBA, filter 0), checking every chunk CRC on the way.</summary>
static class PngTestDecoder
{
    public static (int width, int height, byte[] pixels) Decode(byte[] png)
    {
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        int pos = 8, width = 0, height = 0;
        // The IDAT chunks together form one zlib stream, so their data is joined before inflating.
        var idat = new MemoryStream();
        var types = new List<string>();
        while (pos < png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + len));
            // The checksum covers the type and the data but not the length, hence len + 4 bytes
            // from pos + 4.
            Assert.Equal(Crc32.Update(0xFFFFFFFFu, png.AsSpan(pos + 4, len + 4)) ^ 0xFFFFFFFFu, crc);
            types.Add(type);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Depth 8 and colour type 6 mean four bytes per pixel, which the row arithmetic
                // below relies on.
                Assert.Equal(8, data[8]);
                Assert.Equal(6, data[9]);
            }
            else if (type == "IDAT") idat.Write(data);
            // The 12 is length, type and checksum at 4 bytes each.
            pos += 12 + len;
        }
        Assert.Equal("IHDR", types[0]);
        Assert.Equal("IEND", types[^1]);
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        Assert.Equal((width * 4 + 1) * height, rows.Length);
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            Assert.Equal(0, rows[y * (width * 4 + 1)]);
            Array.Copy(rows, y * (width * 4 + 1) + 1, pixels, y * width * 4, width * 4);
        }
        return (width, height, pixels);
    }
}
