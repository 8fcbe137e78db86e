using System.Diagnostics;
using Raylib_cs;
using MonsterLines.Engine;

namespace MonsterLines.Desktop;

/// <summary>
/// A system TrueType font with Latin and Cyrillic letters, found at run time, rasterised once per
/// pixel size in use. Without one the library's built-in font is used (Latin only). Only the letters
/// the game can show are rasterised: printable ASCII, a few typographic marks and every character
/// of the term tables (a sixth of the Latin and Cyrillic blocks, so a sixth of the time and memory).
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    private readonly string? _path;
    private readonly Dictionary<int, Font> _bySize = new();
    private readonly int[] _codepoints;
    private static readonly Lazy<Task<string?>> Lookup = new(() => Task.Run(FindSystemFont));

    /// <summary>Starts looking for the font in the background (it asks another program), so the first frame need not wait.</summary>
    public static void StartLookup() => _ = Lookup.Value;

    public FontCache(IEnumerable<string> texts)
    {
        _codepoints = BuildCodepoints(texts);
        _path = Lookup.Value.GetAwaiter().GetResult();
        if (_path == null) Log.Warning("No system font with Cyrillic letters was found; using the built-in font.");
        else Log.Info($"Font: {_path}");
    }

    public bool hasSystemFont => _path != null;

    /// <summary>The atlas for a pixel size; sizes are rounded up to a step of 4 to keep atlases few.</summary>
    public Font Get(float pixelSize, out int atlasSize)
    {
        atlasSize = Math.Clamp(((int)MathF.Ceiling(pixelSize) + 3) / 4 * 4, 8, 256);
        if (_path == null) return Raylib.GetFontDefault();
        if (_bySize.TryGetValue(atlasSize, out var f)) return f;
        f = Raylib.LoadFontEx(_path, atlasSize, _codepoints, _codepoints.Length);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        DropGlyphImages(f);
        _bySize[atlasSize] = f;
        return f;
    }

    // Each glyph keeps its own bitmap beside the atlas; text is drawn from the atlas alone, so they go.
    private static void DropGlyphImages(Font f)
    {
        if (f.Glyphs == null) return;
        for (int i = 0; i < f.GlyphCount; i++)
        {
            Raylib.UnloadImage(f.Glyphs[i].Image);
            f.Glyphs[i].Image = default;
        }
    }

    internal static int[] BuildCodepoints(IEnumerable<string> texts)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        set.UnionWith(new[] { 0xA0, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2116, 0x2605, 0x2606 });
        foreach (var text in texts)
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value >= 32) set.Add(rune.Value);
        return set.ToArray();
    }

    private static string? FindSystemFont()
    {
        if (OperatingSystem.IsWindows())
            return FirstExisting(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Fonts), "segoeui.ttf"),
                Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Fonts), "arial.ttf"));
        if (OperatingSystem.IsMacOS())
            return FirstExisting("/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf", "/System/Library/Fonts/Supplemental/Verdana.ttf");
        return AskFontconfig() ?? FirstExisting("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf");
    }

    private static string? AskFontconfig()
    {
        try
        {
            // Asked directly, without a shell: a sans font that covers Russian, as a file path.
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add("sans-serif:lang=ru:fontformat=TrueType");
            using var p = Process.Start(psi);
            if (p == null) return null;
            var path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(3000);
            return path.Length > 0 && File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? path : null;
        }
        catch (Exception) { return null; }
    }

    private static string? FirstExisting(params string[] paths)
    {
        foreach (var p in paths) if (File.Exists(p)) return p;
        return null;
    }

    public void Dispose()
    {
        foreach (var f in _bySize.Values) Raylib.UnloadFont(f);
        _bySize.Clear();
    }
}
