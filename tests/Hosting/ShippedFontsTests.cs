using System.Buffers.Binary;
using MonsterLines.Desktop;
using MonsterLines.Engine;

namespace MonsterLines.Tests.Hosting;

/// <summary>
/// The two faces ship with the game and hold every letter it can show, in every language: a term
/// in a script a face lacks would be drawn as empty boxes on every platform.
/// </summary>
public class ShippedFontsTests
{
    [Fact]
    public void Both_faces_ship_and_cover_every_character_the_game_can_show()
    {
        var root = ContentFiles.Locate()!.root;
        var files = FontCache.FontFiles(root);
        var texts = LocalizationService.ReadFolder(Path.Combine(root, "Terms")).SelectMany(l => l.terms.Values.Prepend(l.displayName));
        var wanted = FontCache.BuildCodepoints(texts);
        Assert.Contains(wanted, c => c is >= 0x410 and <= 0x44F); // the tables do hold Cyrillic
        foreach (var face in Enum.GetValues<FontFace>())
        {
            var path = files[(int)face];
            Assert.True(path != null, $"no file for the {face} face in content/Fonts");
            var mapped = Cmap.Codepoints(File.ReadAllBytes(path!));
            var missing = wanted.Where(c => !mapped.Contains(c)).Select(c => $"U+{c:X4}").ToArray();
            Assert.True(missing.Length == 0, $"{Path.GetFileName(path)} lacks {string.Join(' ', missing)}");
        }
    }

    [Fact]
    public void A_missing_content_folder_gives_no_faces()
    {
        Assert.All(FontCache.FontFiles(Path.Combine(Path.GetTempPath(), "no-such-content-" + Guid.NewGuid())), Assert.Null);
    }

    /// <summary>The characters a TrueType font maps to glyphs, from its Windows Unicode cmap (format 12 or 4).</summary>
    private static class Cmap
    {
        public static HashSet<int> Codepoints(byte[] font)
        {
            var f = font.AsSpan();
            int tables = U16(f, 4), cmap = -1;
            for (int i = 0; i < tables; i++)
                if (f.Slice(12 + 16 * i, 4).SequenceEqual("cmap"u8)) cmap = (int)U32(f, 12 + 16 * i + 8);
            Assert.True(cmap >= 0, "the font has no cmap table");
            int best = -1, bestFormat = 0;
            for (int i = 0, n = U16(f, cmap + 2); i < n; i++)
            {
                int rec = cmap + 4 + 8 * i, platform = U16(f, rec), encoding = U16(f, rec + 2);
                int sub = cmap + (int)U32(f, rec + 4), format = U16(f, sub);
                if (platform == 3 && (encoding == 1 || encoding == 10) && (format == 12 || format == 4) && format > bestFormat) { best = sub; bestFormat = format; }
            }
            Assert.True(best >= 0, "the font has no Unicode cmap");
            var set = new HashSet<int>();
            if (bestFormat == 12)
            {
                for (long g = 0, n = U32(f, best + 12); g < n; g++)
                {
                    int at = best + 16 + (int)g * 12;
                    for (long c = U32(f, at); c <= U32(f, at + 4); c++) set.Add((int)c);
                }
                return set;
            }
            int segs = U16(f, best + 6) / 2, ends = best + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, offsets = deltas + 2 * segs;
            for (int s = 0; s < segs; s++)
            {
                int end = U16(f, ends + 2 * s), start = U16(f, starts + 2 * s), delta = (short)U16(f, deltas + 2 * s), ro = U16(f, offsets + 2 * s);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph = ro == 0 ? (c + delta) & 0xFFFF : U16(f, offsets + 2 * s + ro + 2 * (c - start));
                    if (glyph != 0) set.Add(c);
                }
            }
            return set;
        }

        private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);
        private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);
    }
}
