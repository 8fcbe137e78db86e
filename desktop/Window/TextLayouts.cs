using System.Text;
using Raylib_cs;

namespace MonsterLines.Desktop;

/// <summary>
/// A text broken into lines and glyphs of one font atlas: glyph indices and advances are looked up
/// once per (text, atlas) instead of per glyph per frame.
/// </summary>
internal sealed class TextLayout
{
    public int[] glyphs = Array.Empty<int>();     // glyph index, or -1 for a line break
    public int[] advances = Array.Empty<int>();   // atlas pixels
    public bool[] visible = Array.Empty<bool>();  // spaces and tabs advance but draw nothing
    public int count;
    public int lines = 1;
}

internal sealed unsafe class TextLayouts
{
    /// <summary>Texts that change every frame (timers) would pile up; the cache starts over past this.</summary>
    private const int MaxEntries = 4096;
    private readonly Dictionary<(string text, uint atlas), TextLayout> _cache = new();

    /// <summary>Forgets every layout: their atlases are gone.</summary>
    public void Clear() => _cache.Clear();

    public TextLayout Get(string text, Font font)
    {
        var key = (text, font.Texture.Id);
        if (_cache.TryGetValue(key, out var layout)) return layout;
        if (_cache.Count >= MaxEntries) _cache.Clear();
        layout = Build(text, font);
        _cache[key] = layout;
        return layout;
    }

    private static TextLayout Build(string text, Font font)
    {
        var l = new TextLayout();
        int n = 0;
        foreach (var _ in text.EnumerateRunes()) n++;
        l.glyphs = new int[n]; l.advances = new int[n]; l.visible = new bool[n];
        int i = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n') { l.glyphs[i] = -1; l.lines++; i++; continue; }
            int gi = Raylib.GetGlyphIndex(font, cp);
            int adv = font.Glyphs[gi].AdvanceX;
            l.glyphs[i] = gi;
            l.advances[i] = adv != 0 ? adv : (int)font.Recs[gi].Width;
            l.visible[i] = cp != ' ' && cp != '\t';
            i++;
        }
        l.count = n;
        return l;
    }
}
