using Raylib_cs;
using MonsterLines.Engine;

namespace MonsterLines.Desktop;

/// <summary>
/// The game's two typefaces, shipped in content/Fonts (so every platform shows the same letters),
/// rasterised once per face and pixel size in use. Without the files the library's built-in font is
/// used (Latin only). Only the letters the game can show are rasterised: printable ASCII, a few
/// typographic marks and every character of the term tables (a sixth of the Latin and Cyrillic
/// blocks, so a sixth of the time and memory). Japanese and Chinese texts are drawn with the faces
/// of <see cref="CjkFonts"/>, loaded only when such a text shows.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    public const string TextFile = "NotoSans-Regular.ttf";
    public const string DisplayFile = "Nunito-ExtraBold.ttf";

    private readonly string?[] _paths;
    private readonly Dictionary<(FontFace face, int size), Font> _bySize = new();
    private readonly int[] _codepoints;
    private readonly CjkFonts _cjk;
    private static readonly Lazy<Task<string?[]>> Lookup = new(() => Task.Run(FindFontFiles));

    /// <summary>The face the next texts are measured and drawn in; see <see cref="Use"/>.</summary>
    public FontFace face { get; private set; } = FontFace.text;

    /// <summary>Starts looking for the font files in the background, so the first frame need not wait.</summary>
    public static void StartLookup() => _ = Lookup.Value;

    /// <summary>Raised when atlases are unloaded (a change of language), so layouts made from them are forgotten.</summary>
    public event Action? Dropped
    {
        add => _cjk.Dropped += value;
        remove => _cjk.Dropped -= value;
    }

    public FontCache(IEnumerable<string> texts, LocalizationService? loc = null)
    {
        _codepoints = BuildCodepoints(texts);
        _paths = Lookup.Value.GetAwaiter().GetResult();
        _cjk = new CjkFonts(ContentFiles.Locate()?.root, loc);
        if (_paths[(int)FontFace.text] == null) Log.Warning($"The font {TextFile} is missing from content/Fonts; using the built-in font.");
        if (_paths[(int)FontFace.display] == null) Log.Warning($"The font {DisplayFile} is missing from content/Fonts; titles use the text face.");
    }

    /// <summary>Sets the face until the returned scope ends, then goes back to the one before.</summary>
    public FaceScope Use(FontFace f)
    {
        var scope = new FaceScope(this, face);
        face = f;
        return scope;
    }

    public readonly struct FaceScope(FontCache cache, FontFace previous) : IDisposable
    {
        public void Dispose() => cache.face = previous;
    }

    /// <summary>
    /// The atlas <paramref name="text"/> is drawn with at a pixel size: the current face's, or the
    /// Japanese or Chinese face's for a text with their letters. Sizes are rounded up to a step of 4
    /// to keep atlases few.
    /// </summary>
    public Font Get(float pixelSize, string text, out int atlasSize)
    {
        atlasSize = Math.Clamp(((int)MathF.Ceiling(pixelSize) + 3) / 4 * 4, 8, 256);
        if (_cjk.TryGet(text, atlasSize, out var cjk)) return cjk;
        var f = _paths[(int)face] != null ? face : FontFace.text;
        var path = _paths[(int)f];
        if (path == null) return Raylib.GetFontDefault();
        if (_bySize.TryGetValue((f, atlasSize), out var font)) return font;
        font = Raylib.LoadFontEx(path, atlasSize, _codepoints, _codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        DropGlyphImages(font);
        _bySize[(f, atlasSize)] = font;
        return font;
    }

    // Each glyph keeps its own bitmap beside the atlas; text is drawn from the atlas alone, so they go.
    internal static void DropGlyphImages(Font f)
    {
        if (f.Glyphs == null) return;
        for (int i = 0; i < f.GlyphCount; i++)
        {
            Raylib.UnloadImage(f.Glyphs[i].Image);
            f.Glyphs[i].Image = default;
        }
    }

    /// <param name="cjk">False for the Latin and Cyrillic faces: Japanese and Chinese letters are left to their own faces.</param>
    internal static int[] BuildCodepoints(IEnumerable<string> texts, bool cjk = false)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        // No-break space, the degree sign and times (the editor), dashes, quotes, bullet, ellipsis, euro, numero.
        set.UnionWith(new[] { 0xA0, 0xB0, 0xD7, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2116 });
        // The Russian alphabet whole: the tutorial's bubbles are written in code, not in the term tables.
        set.Add(0x401); set.Add(0x451);
        for (int c = 0x410; c <= 0x44F; c++) set.Add(c);
        foreach (var text in texts)
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value >= 32 && (cjk || !rune.IsBmp || !LineBreaks.IsCjk((char)rune.Value))) set.Add(rune.Value);
        return set.ToArray();
    }

    /// <summary>Whether the atlases hold a letter for this character (else it is drawn as the font's fallback).</summary>
    public bool Covers(int codepoint) => Array.BinarySearch(_codepoints, codepoint) >= 0;

    /// <summary>Whether the face <paramref name="text"/> is drawn in holds a letter for <paramref name="codepoint"/>: a text with Japanese or Chinese letters is drawn whole in those faces.</summary>
    public bool Covers(string text, int codepoint) => CjkFonts.Needs(text) ? _cjk.Covers(text, codepoint) : Covers(codepoint);

    /// <summary>The files of the faces, indexed by <see cref="FontFace"/>; null for a missing one.</summary>
    internal static string?[] FindFontFiles() => FontFiles(ContentFiles.Locate()?.root);

    internal static string?[] FontFiles(string? contentRoot)
    {
        var paths = new string?[2];
        paths[(int)FontFace.text] = Existing(contentRoot, TextFile);
        paths[(int)FontFace.display] = Existing(contentRoot, DisplayFile);
        return paths;
    }

    internal static string? Existing(string? contentRoot, string name)
    {
        if (contentRoot == null) return null;
        var path = Path.Combine(contentRoot, "Fonts", name);
        return File.Exists(path) ? path : null;
    }

    public void Dispose()
    {
        _cjk.Dispose();
        foreach (var f in _bySize.Values) Raylib.UnloadFont(f);
        _bySize.Clear();
    }
}
