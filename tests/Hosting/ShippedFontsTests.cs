using MonsterLines.Desktop;
using MonsterLines.Engine;
using MonsterLines.Tests.Rendering;

namespace MonsterLines.Tests.Hosting;

/// <summary>
/// The faces ship with the game and hold every letter it can show, in every language: a term
/// in a script a face lacks would be drawn as empty boxes on every platform. Japanese and Chinese
/// texts are drawn whole in their own faces, which must hold their Latin letters too.
/// </summary>
public class ShippedFontsTests
{
    private static readonly string Root = ContentFiles.Locate()!.root;
    private static readonly List<LanguageTexts> Languages = LocalizationService.ReadFolder(Path.Combine(Root, "Terms"));

    private static IEnumerable<string> TextsOf(Func<string, bool> language) =>
        Languages.Where(l => language(l.code)).SelectMany(l => l.terms.Values.Prepend(l.displayName));

    private static void Covers(string? path, int[] wanted)
    {
        Assert.True(path != null, "a face is missing from content/Fonts");
        var mapped = new TrueTypeFile(File.ReadAllBytes(path!)).codepoints;
        var missing = wanted.Where(c => !mapped.Contains(c)).Select(c => $"U+{c:X4}").ToArray();
        Assert.True(missing.Length == 0, $"{Path.GetFileName(path)} lacks {string.Join(' ', missing)}");
    }

    [Fact]
    public void Both_faces_ship_and_cover_every_character_the_game_can_show()
    {
        var files = FontCache.FontFiles(Root);
        var wanted = FontCache.BuildCodepoints(TextsOf(_ => true));
        Assert.Contains(wanted, c => c is >= 0x410 and <= 0x44F); // the tables do hold Cyrillic
        Assert.DoesNotContain(wanted, c => c is >= 0x4E00 and <= 0x9FFF); // ideographs are left to their faces
        foreach (var face in Enum.GetValues<FontFace>()) Covers(files[(int)face], wanted);
    }

    [Theory]
    [InlineData(CjkFonts.JapaneseFile, "ja")]
    [InlineData(CjkFonts.ChineseFile, "zh-cn")]
    public void The_japanese_and_chinese_faces_cover_their_language(string file, string code)
    {
        var texts = TextsOf(c => c == code).ToList();
        Assert.Contains(texts, CjkFonts.Needs);
        Covers(FontCache.Existing(Root, file), FontCache.BuildCodepoints(texts, cjk: true));
    }

    [Theory]
    [InlineData("日本語", "en", true)]      // each language's name in its own face, whatever the language
    [InlineData("简体中文", "ja", false)]
    [InlineData("日本語", "zh-cn", true)]
    [InlineData("設定", "ja", true)]
    [InlineData("设置", "zh-cn", false)]
    [InlineData("ワールド 1", "en", true)]  // kana only Japanese has
    [InlineData("世界", "de", false)]
    public void Japanese_texts_take_the_japanese_face_and_chinese_ones_the_chinese(string text, string language, bool japanese) =>
        Assert.Equal(japanese, CjkFonts.PicksJapanese(text, language, "日本語", "简体中文"));

    [Fact]
    public void A_missing_content_folder_gives_no_faces()
    {
        Assert.All(FontCache.FontFiles(Path.Combine(Path.GetTempPath(), "no-such-content-" + Guid.NewGuid())), Assert.Null);
    }
}
