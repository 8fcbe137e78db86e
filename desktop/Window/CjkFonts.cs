using Raylib_cs;
using MonsterLines.Engine;

namespace MonsterLines.Desktop;

/// <summary>
/// The Japanese and Chinese faces. Their files are large (thousands of ideographs), so a face is
/// opened only when a text with such letters is drawn, and its atlases hold just the letters of the
/// current language plus the two language names the chooser shows. A change of language drops the
/// atlases; they are built again for the new one on first use.
/// </summary>
internal sealed unsafe class CjkFonts : IDisposable
{
    public const string JapaneseFile = "NotoSansJP-Medium.ttf";
    public const string ChineseFile = "NotoSansSC-Medium.ttf";
    public const string Japanese = "ja";
    public const string Chinese = "zh";
    /// <summary>The Chinese term table, whose name the language chooser shows.</summary>
    public const string ChineseTable = "zh-cn";

    private enum Script { japanese, chinese }

    private readonly string?[] _paths;
    private readonly LocalizationService? _givenLoc;
    /// <summary>The term tables: the ones given, else the current game's (a renderer that draws one game after another).</summary>
    private LocalizationService? _loc => _givenLoc ?? GameRuntime.Current?.GetService<LocalizationService>();
    private readonly Dictionary<(Script script, int size), Font> _fonts = new();
    private readonly int[]?[] _codepoints = new int[]?[2];
    private string? _builtFor;

    /// <summary>Raised when atlases are unloaded, so layouts made from them are forgotten.</summary>
    public event Action? Dropped;

    public CjkFonts(string? contentRoot, LocalizationService? loc)
    {
        _givenLoc = loc;
        _paths = new[] { FontCache.Existing(contentRoot, JapaneseFile), FontCache.Existing(contentRoot, ChineseFile) };
    }

    /// <summary>Whether the text has a letter only the Japanese and Chinese faces hold.</summary>
    public static bool Needs(string text)
    {
        foreach (char c in text) if (LineBreaks.IsCjk(c)) return true;
        return false;
    }

    /// <summary>The face for a text with Japanese or Chinese letters at an atlas size; false for any other text.</summary>
    public bool TryGet(string text, int atlasSize, out Font font)
    {
        font = default;
        if (!Needs(text)) return false;
        var language = _loc?.currentLanguage ?? LocalizationService.FallbackLanguage;
        if (language != _builtFor) { Unload(); _builtFor = language; }
        var script = Pick(text, language);
        if (_paths[(int)script] == null) script = script == Script.japanese ? Script.chinese : Script.japanese;
        var path = _paths[(int)script];
        if (path == null) return false;
        if (_fonts.TryGetValue((script, atlasSize), out font)) return true;
        var cps = _codepoints[(int)script] ??= Codepoints(script, language);
        font = Raylib.LoadFontEx(path, atlasSize, cps, cps.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        FontCache.DropGlyphImages(font);
        _fonts[(script, atlasSize)] = font;
        return true;
    }

    /// <summary>Whether the face this text is drawn in holds a letter for <paramref name="codepoint"/> (the face is not loaded for it).</summary>
    public bool Covers(string text, int codepoint)
    {
        var language = _loc?.currentLanguage ?? LocalizationService.FallbackLanguage;
        if (language != _builtFor) { Unload(); _builtFor = language; }
        var script = Pick(text, language);
        if (_paths[(int)script] == null) script = script == Script.japanese ? Script.chinese : Script.japanese;
        if (_paths[(int)script] == null) return false;
        var cps = _codepoints[(int)script] ??= Codepoints(script, language);
        return Array.BinarySearch(cps, codepoint) >= 0;
    }

    /// <summary>
    /// Japanese kanji and Chinese hanzi share code points but not shapes: a Japanese text takes the
    /// Japanese face, everything else the Chinese one.
    /// </summary>
    private Script Pick(string text, string language) =>
        PicksJapanese(text, language, _loc?.DisplayName(Japanese), _loc?.DisplayName(ChineseTable)) ? Script.japanese : Script.chinese;

    /// <summary>
    /// Japanese kanji and Chinese hanzi share code points but not shapes: each language's own
    /// name is drawn in its face; any other text takes the Japanese face in Japanese, or when it
    /// has kana.
    /// </summary>
    internal static bool PicksJapanese(string text, string language, string? japaneseName, string? chineseName)
    {
        if (text == japaneseName) return true;
        if (text == chineseName) return false;
        if (Primary(language) == Japanese) return true;
        if (Primary(language) == Chinese) return false;
        foreach (char c in text) if (c is >= '\u3040' and <= '\u30FF') return true;
        return false;
    }

    private int[] Codepoints(Script script, string language)
    {
        var texts = new List<string>();
        if (_loc is { } loc)
        {
            foreach (var code in loc.languages)
            {
                var name = loc.DisplayName(code);
                if (Needs(name) && Pick(name, language) == script) texts.Add(name);
            }
            if (Primary(language) == (script == Script.japanese ? Japanese : Chinese)) texts.AddRange(loc.TextsOf(language));
        }
        return FontCache.BuildCodepoints(texts, cjk: true);
    }

    private static string Primary(string code) => code.Split('-')[0];

    private void Unload()
    {
        if (_fonts.Count > 0)
        {
            foreach (var f in _fonts.Values) Raylib.UnloadFont(f);
            _fonts.Clear();
            Dropped?.Invoke();
        }
        Array.Clear(_codepoints);
    }

    public void Dispose() => Unload();
}
