/*
 * Checks the painted catalogue as a whole: sizes, coverage, names, repeatability, scaling,
 * registration, seams and stage colours. PaintedArt paints the catalogue once, and xUnit hands
 * that one instance to the tests of GameArtTests, which look pictures up by name. Because they
 * share these textures, a test must not write to their pixels. Tests that need a second painting
 * call BuildAll, Paint or RegisterAll themselves and compare the result with the shared one.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Art;

namespace MonsterLines.Tests.Art;

/// <summary>Paints the whole catalogue once for the per-texture checks.</summary>
public sealed class PaintedArt
{
    /// <summary>
    /// ToDictionary throws on a repeated key, so two textures with one name would stop the fixture,
    /// and with it the tests that use it, before a single check runs.
    /// </summary>
    public Dictionary<string, Texture> ByName { get; } = GameArt.BuildAll().ToDictionary(t => t.name);
}

public class GameArtTests(PaintedArt art) : IClassFixture<PaintedArt>
{
    /// <summary>
    /// Takes the names from the catalogue itself, so a new picture gets its size and coverage
    /// checks without an edit here. It passes names and not assets, which lets the runner show each
    /// picture as a case of its own.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var a in GameArt.Catalog) data.Add(a.Name);
        return data;
    }

    // Pictures that cover every pixel on purpose: full-screen skies and the stone fill tile.
    private static readonly HashSet<string> Opaque = new() { "bg_menu", "bg_stage_1", "bg_stage_2", "bg_stage_3", "bg_stage_4", "barrier_tile", "barrier_tile_1", "barrier_tile_2", "barrier_tile_3", "barrier_tile_4" };

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryTexture_HasItsSize_VisibleCoverage_AndSoftEdges(string name)
    {
        var asset = GameArt.Catalog.Single(a => a.Name == name);
        var t = art.ByName[name];
        Assert.Equal((asset.Width, asset.Height), (t.width, t.height));
        Assert.InRange(t.width, 16, 1024);
        Assert.InRange(t.height, 16, 1024);
        // Solid counts pixels more than half opaque, partial those between clear and full; an edge
        // pixel of alpha 200 counts in both.
        int solid = 0, partial = 0, n = t.width * t.height;
        for (int i = 3; i < t.pixels.Length; i += 4)
        {
            if (t.pixels[i] > 128) solid++;
            if (t.pixels[i] is > 0 and < 255) partial++;
        }
        // At least about 2% of the picture must be clearly visible: a 64 by 64 picture has 4096
        // pixels, 4096 / 50 is 81 in whole numbers, so it needs 82.
        Assert.True(solid > n / 50, $"{name}: only {solid} of {n} pixels are clearly visible.");
        if (Opaque.Contains(name)) Assert.Equal(0, partial);
        else
        {
            Assert.True(partial > 0, $"{name}: no partly covered pixels, so its edges are jagged.");
            Assert.True(solid < n, $"{name}: covers every pixel but is not meant to be opaque.");
        }
    }

    [Fact]
    public void Catalogue_NamesAreUnique_AndCoverWhatTheScenesAskFor()
    {
        var names = GameArt.Catalog.Select(a => a.Name).ToList();
        // Lookups elsewhere go by name, and Single throws on a duplicate, so uniqueness is checked
        // here where the failure is easy to read.
        Assert.Equal(names.Count, names.Distinct().Count());
        string[] required =
        {
            "monster", "monster_scared", "monster_swallow_1", "eater_body", "eater_mouth_open", "hole", "finish_zone",
            "fire_1", "fire_wall", "star_filled", "star_empty", "plank", "wood_box", "barrier_tile", "barrier_line",
            "woods_1", "woods_5", "magnet", "mill", "swing", "teleport_in", "btn_restart", "btn_menu", "btn_hint", "btn_back",
            "btn_next", "btn_settings", "btn_sound_on", "btn_sound_off", "btn_music_on", "btn_music_off", "btn_lock", "btn_wide",
            "panel", "stage_card_1", "stage_card_4", "level_button_open", "level_button_locked", "speech_bubble", "hand_pointer",
            "line_counter", "bg_menu", "bg_stage_1", "bg_stage_4", "fx_puff", "fx_sparkle", "fx_glow",
        };
        Assert.All(required, r => Assert.Contains(r, names));
    }

    [Fact]
    public void Painting_IsDeterministic_InParallelAndAlone()
    {
        // Paints everything a second time and compares byte by byte, then paints one picture
        // alone; a painter that drew on shared random state or on the order of painting would
        // differ in one of the two.
        var again = GameArt.BuildAll();
        foreach (var t in again) Assert.Equal(art.ByName[t.name].pixels, t.pixels);
        var single = GameArt.Paint(GameArt.Catalog.Single(a => a.Name == "monster"));
        Assert.Equal(art.ByName["monster"].pixels, single.pixels);
    }

    [Fact]
    public void Scale_MultipliesPixelSize_AndKeepsThePicture()
    {
        var asset = GameArt.Catalog.Single(a => a.Name == "btn_next");
        var big = GameArt.Paint(asset, 2);
        var small = art.ByName["btn_next"];
        Assert.Equal((small.width * 2, small.height * 2), (big.width, big.height));
        // Each 2×2 block of the big one averages close to the pixel it replaces.
        double diff = 0;
        for (int y = 0; y < small.height; y++)
            for (int x = 0; x < small.width; x++)
            {
                int a = 0;
                // The four values of k walk the 2×2 block: k >> 1 is the row and k & 1 the column,
                // so k = 2 is the lower left pixel. The 3 at the end picks alpha.
                for (int k = 0; k < 4; k++) a += big.pixels[((y * 2 + (k >> 1)) * big.width + x * 2 + (k & 1)) * 4 + 3];
                diff += Math.Abs(a / 4.0 - small.pixels[(y * small.width + x) * 4 + 3]);
            }
        // Compares the mean over the picture, in alpha levels out of 255, since single edge pixels
        // may well differ more than 4 when finer sampling places the edge.
        Assert.True(diff / (small.width * small.height) < 4, $"mean alpha difference {diff / (small.width * small.height):0.00}");
    }

    [Fact]
    public void RegisterAll_PutsEveryTextureInTheRegistry()
    {
        var registry = new AssetRegistry();
        GameArt.RegisterAll(registry);
        foreach (var a in GameArt.Catalog)
        {
            var t = registry.Get<Texture>(a.Name);
            Assert.NotNull(t);
            Assert.Equal(a.Name, t!.name);
        }
    }

    [Fact]
    public void Registries_of_one_process_share_one_painting_of_each_picture()
    {
        var first = new AssetRegistry();
        var second = new AssetRegistry();
        GameArt.RegisterAll(first);
        GameArt.RegisterAll(second);
        var a = first.Get<Texture>("wood_box");
        // Same compares references, so two separate textures with equal pixels would not pass; the
        // byte comparison after it shows that the shared one is also the right picture.
        Assert.Same(a, second.Get<Texture>("wood_box"));
        Assert.Equal(art.ByName["wood_box"].pixels, a!.pixels);
    }

    [Theory]
    [InlineData("plank", true, false)]
    [InlineData("fire_wall", true, false)]
    [InlineData("fire_wall_2", true, false)]
    [InlineData("fire_wall_3", true, false)]
    [InlineData("spikes", true, false)]
    [InlineData("barrier_line", true, false)]
    [InlineData("line_stroke", true, false)]
    [InlineData("line_hint", true, false)]
    [InlineData("barrier_tile", true, true)]
    public void TileableTextures_JoinWithoutASeam(string name, bool acrossX, bool acrossY)
    {
        var t = art.ByName[name];
        if (acrossX) AssertSeamless(t, horizontal: true);
        if (acrossY) AssertSeamless(t, horizontal: false);
    }

    // The wrap-around step (last column to first) must look like any ordinary step between neighbours.
    private static void AssertSeamless(Texture t, bool horizontal)
    {
        // A line is a column when testing across x and a row when testing across y; len is the
        // number of pixels in one line.
        int lines = horizontal ? t.width : t.height, len = horizontal ? t.height : t.width;
        // Mean difference between two lines, with the four channels added up: if every channel
        // differs by 1 all along, the step is 4.
        double Step(int a, int b)
        {
            double sum = 0;
            for (int i = 0; i < len; i++)
            {
                int pa = horizontal ? (i * t.width + a) * 4 : (a * t.width + i) * 4;
                int pb = horizontal ? (i * t.width + b) * 4 : (b * t.width + i) * 4;
                for (int k = 0; k < 4; k++) sum += Math.Abs(t.pixels[pa + k] - t.pixels[pb + k]);
            }
            return sum / len;
        }
        double worstInside = 0;
        // Takes the largest inner step as the yardstick, so a picture with hard edges inside may
        // have an equally hard one at the wrap, while a smooth one may not.
        for (int i = 1; i < lines; i++) worstInside = Math.Max(worstInside, Step(i - 1, i));
        double wrap = Step(lines - 1, 0);
        // The 4 of slack amounts to one level per channel on average, enough to let rounding
        // through on a nearly flat picture.
        Assert.True(wrap <= worstInside + 4, $"{t.name}: wrap step {wrap:0.0} against {worstInside:0.0} inside.");
    }

    [Fact]
    public void Palette_GivesFourDistinctStageThemes()
    {
        // Stages are numbered from 1, so 0 and 5 are the nearest numbers outside the range and
        // both must throw.
        var themes = Enumerable.Range(1, Palette.StageCount).Select(Palette.Stage).ToList();
        Assert.Equal(4, themes.Select(t => t.Card).Distinct().Count());
        Assert.Equal(4, themes.Select(t => t.SkyTop).Distinct().Count());
        Assert.Throws<ArgumentOutOfRangeException>(() => Palette.Stage(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Palette.Stage(5));
    }
}
