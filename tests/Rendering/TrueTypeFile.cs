/*
 * Reads glyph numbers and advance widths straight from a font's bytes, so that text can be
 * measured without drawing it. The constructor does all the parsing: it finds tables by their
 * tags, turns the cmap into a dictionary and loads the advances, after which codepoints and Width
 * only look things up. A missing table or Unicode cmap throws InvalidDataException.
 */
using System.Buffers.Binary;

namespace MonsterLines.Tests.Rendering;

/// <summary>
/// Just enough of a TrueType file for checks that need no window: which characters it maps to
/// glyphs (the Windows Unicode cmap, format 12 or 4) and how far each glyph advances.
/// </summary>
internal sealed class TrueTypeFile
{
    private readonly Dictionary<int, int> _glyphOf;
    private readonly int[] _advances;
    private readonly float _unitsPerEm;

    public TrueTypeFile(byte[] font)
    {
        _glyphOf = GlyphMap(font);
        var f = font.AsSpan();
        _unitsPerEm = U16(f, Table(f, "head") + 18);
        // hhea holds the number of four-byte hmtx records, each starting with an advance. Glyphs
        // beyond that count share the last one, hence the Math.Min in Width.
        int metrics = U16(f, Table(f, "hhea") + 34), hmtx = Table(f, "hmtx");
        _advances = new int[metrics];
        for (int g = 0; g < metrics; g++) _advances[g] = U16(f, hmtx + 4 * g);
    }

    /// <summary>
    /// A format 12 group can store glyph 0, the empty box, so those entries are filtered out here.
    /// </summary>
    public HashSet<int> codepoints => _glyphOf.Where(p => p.Value != 0).Select(p => p.Key).ToHashSet();

    /// <summary>Width of a line at a pixel size; a character the font lacks counts as its empty box.</summary>
    public float Width(string line, float pixelSize)
    {
        float units = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            int g = _glyphOf.GetValueOrDefault(rune.Value);
            units += _advances[Math.Min(g, _advances.Length - 1)];
        }
        // For example, 1000 units at 2000 per em and 40 pixels make 20 pixels.
        return units * pixelSize / _unitsPerEm;
    }

    private static int Table(ReadOnlySpan<byte> f, string tag)
    {
        for (int i = 0, n = U16(f, 4); i < n; i++)
            if (f.Slice(12 + 16 * i, 4).SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag))) return (int)U32(f, 12 + 16 * i + 8);
        throw new InvalidDataException($"the font has no {tag} table");
    }

    private static Dictionary<int, int> GlyphMap(byte[] font)
    {
        var f = font.AsSpan();
        int cmap = Table(f, "cmap");
        int best = -1, bestFormat = 0;
        for (int i = 0, n = U16(f, cmap + 2); i < n; i++)
        {
            int rec = cmap + 4 + 8 * i, platform = U16(f, rec), encoding = U16(f, rec + 2);
            int sub = cmap + (int)U32(f, rec + 4), format = U16(f, sub);
            // Format 12 wins over 4 in whichever order they come, as it also reaches characters
            // above 0xFFFF; between equal formats the first stays.
            if (platform == 3 && (encoding == 1 || encoding == 10) && (format == 12 || format == 4) && format > bestFormat) { best = sub; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException("the font has no Unicode cmap");
        var map = new Dictionary<int, int>();
        if (bestFormat == 12)
        {
            for (long g = 0, n = U32(f, best + 12); g < n; g++)
            {
                int at = best + 16 + (int)g * 12;
                uint first = U32(f, at), last = U32(f, at + 4), glyph = U32(f, at + 8);
                // A long counter lets the loop end even if last is the largest uint.
                for (long c = first; c <= last; c++) map[(int)c] = (int)(glyph + (c - first));
            }
            return map;
        }
        int segs = U16(f, best + 6) / 2, ends = best + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, offsets = deltas + 2 * segs;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(f, ends + 2 * s), start = U16(f, starts + 2 * s), delta = (short)U16(f, deltas + 2 * s), ro = U16(f, offsets + 2 * s);
            // 0xFFFF belongs to the closing segment and is no character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // With ro at 0 the sum wraps at 16 bits: character 65 with delta -29 gives glyph
                // 36.
                int glyph = ro == 0 ? (c + delta) & 0xFFFF : U16(f, offsets + 2 * s + ro + 2 * (c - start));
                if (glyph != 0) map[c] = glyph;
            }
        }
        return map;
    }

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);
}
