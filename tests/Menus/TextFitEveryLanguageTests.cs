using MonsterLines.Desktop;
using MonsterLines.Engine;
using MonsterLines.Game.Ui;
using MonsterLines.Tests.Rendering;

namespace MonsterLines.Tests.Menus;

/// <summary>
/// Every text of every shipped scene, hidden panels included, fits its box in every language at
/// the smallest and the usual window: measured with the shipped faces' own advances, as the
/// drawing measures them, and never shrunk below a readable size.
/// </summary>
public class TextFitEveryLanguageTests
{
    /// <summary>The smallest readable size at a 720-pixel-high window; it grows with the window.</summary>
    private const float MinPixelsAt720 = 14f;

    private static readonly string Root = ContentFiles.Locate()!.root;
    private static readonly Lazy<TrueTypeFile>[] Faces =
    {
        Face(FontCache.TextFile), Face(FontCache.DisplayFile), Face(CjkFonts.JapaneseFile), Face(CjkFonts.ChineseFile),
    };

    private static Lazy<TrueTypeFile> Face(string file) => new(() => new TrueTypeFile(File.ReadAllBytes(FontCache.Existing(Root, file)!)));

    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        foreach (var l in LocalizationService.ReadFolder(Path.Combine(Root, "Terms"))) data.Add(l.code);
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_of_every_scene_fits_at_1280x720_and_1920x1080(string language)
    {
        var scenes = Directory.GetFiles(Path.Combine(Root, "Scenes"), "*.json").Select(Path.GetFileNameWithoutExtension).Order().ToList();
        var problems = new List<string>();
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
        {
            using var f = new MenuFixture(w, h, osLanguage: language);
            Assert.Equal(language, f.services.localization.currentLanguage);
            foreach (var scene in scenes)
            {
                f.Load(scene!);
                TextFitCheck.Measure measure = (face, text, line, px) => FaceFor(face, text, language).Width(line, px);
                foreach (var p in TextFitCheck.Scene(f.rt, measure, MinPixelsAt720 * h / 720f))
                    problems.Add($"{w}x{h} {p.path}: \"{p.text}\" in {p.boxWidth:0}x{p.boxHeight:0} is {p.why}");
            }
        }
        Assert.True(problems.Count == 0, string.Join('\n', problems));
    }

    /// <summary>The face the drawing picks: Japanese and Chinese texts are drawn whole in their own.</summary>
    private static TrueTypeFile FaceFor(FontFace face, string text, string language)
    {
        if (!CjkFonts.Needs(text)) return Faces[(int)face].Value;
        return Faces[CjkFonts.PicksJapanese(text, language, "日本語", "简体中文") ? 2 : 3].Value;
    }
}
