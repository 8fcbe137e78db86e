using Raylib_cs;
using MonsterLines.Engine;

namespace MonsterLines.Desktop;

/// <summary>
/// Remembers how each user-interface text fits its box (wrapped lines and size), so the fitting
/// and its measuring run once per text, face, box and size instead of every frame.
/// </summary>
internal sealed class TextFits
{
    /// <summary>Texts that change every frame would pile up; the cache starts over past this.</summary>
    private const int MaxEntries = 4096;
    private readonly Dictionary<(string text, FontFace face, int w, int h, int px), (string text, float px)> _cache = new();
    private readonly FontCache _fonts;
    private readonly TextLayouts _layouts;
    private readonly Func<string, float, float> _measure;
    // The whole text being fitted: its letters choose the face every line of it is measured in.
    private string _fitting = "";

    public TextFits(FontCache fonts, TextLayouts layouts)
    {
        _fonts = fonts;
        _layouts = layouts;
        _measure = Measure;
    }

    public (string text, float pixelSize) Get(string text, float boxWidth, float boxHeight, float pixelSize)
    {
        var key = (text, _fonts.face, (int)boxWidth, (int)boxHeight, (int)(pixelSize * 4f));
        if (_cache.TryGetValue(key, out var fit)) return fit;
        if (_cache.Count >= MaxEntries) _cache.Clear();
        _fitting = text;
        fit = TextFit.Fit(text, boxWidth, boxHeight, pixelSize, _measure);
        _cache[key] = fit;
        return fit;
    }

    /// <summary>Width of one line in window pixels, as the text drawing advances it.</summary>
    public float LineWidth(string line, float pixelSize) => Measure(line, pixelSize);

    private float Measure(string line, float pixelSize)
    {
        Font font = _fonts.Get(pixelSize, _fitting, out _);
        var layout = _layouts.Get(line, font);
        float scale = pixelSize / font.BaseSize, w = 0;
        for (int i = 0; i < layout.count; i++) w += layout.advances[i] * scale;
        return w;
    }
}
