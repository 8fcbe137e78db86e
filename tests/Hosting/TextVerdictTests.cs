using MonsterLines.Desktop.Commands;
using MonsterLines.Engine;

namespace MonsterLines.Tests.Hosting;

/// <summary>The measures of the text check: contrast as readers' guidelines define it, and the bars a text must meet.</summary>
public class TextVerdictTests
{
    [Theory]
    [InlineData(1, 1, 1, 0, 0, 0, 21.0)]
    [InlineData(1, 1, 1, 1, 1, 1, 1.0)]
    [InlineData(1, 1, 1, 0.4627, 0.4627, 0.4627, 4.54)] // #767676, the lightest grey that passes on white
    public void Contrast_ratio_of_two_colours(double r1, double g1, double b1, double r2, double g2, double b2, double expected)
    {
        double ratio = TextVerdict.Ratio(TextVerdict.Luminance(r1, g1, b1), TextVerdict.Luminance(r2, g2, b2));
        Assert.Equal(expected, ratio, 2);
    }

    /// <summary>A 10x10 picture: white, with <paramref name="pale"/> pixels as light as the text.</summary>
    private static byte[] Picture(int pale)
    {
        var px = new byte[10 * 10 * 4];
        for (int i = 0; i < 100; i++)
        {
            byte v = i < pale ? (byte)255 : (byte)0;
            px[i * 4] = px[i * 4 + 1] = px[i * 4 + 2] = v;
            px[i * 4 + 3] = 255;
        }
        return px;
    }

    [Theory]
    [InlineData(5, 21.0)]  // a few pale pixels (antialiased art edges) do not count
    [InlineData(30, 1.0)]  // a cloud under a third of the text does
    public void The_backdrop_counts_where_most_of_it_reaches_the_bar(int pale, double expected)
    {
        var c = TextVerdict.Behind(Picture(pale), 10, 10, 0, 0, 10, 10, Color.White);
        Assert.Equal(expected, c!.Value, 2);
    }

    [Fact]
    public void A_see_through_text_is_blended_with_its_backdrop_and_a_block_outside_the_picture_is_not_measured()
    {
        var half = TextVerdict.Behind(Picture(0), 10, 10, 0, 0, 10, 10, new Color(1, 1, 1, 0.5f));
        Assert.InRange(half!.Value, 4.0, 6.0);
        Assert.Null(TextVerdict.Behind(Picture(0), 10, 10, 20, 20, 30, 30, Color.White));
    }

    [Theory]
    [InlineData(4.6, 4.5, 30, 30, 1.0, false, true)]
    [InlineData(4.4, 4.5, 30, 30, 1.0, false, false)]  // body text under 4.5:1
    [InlineData(9.0, 4.5, 20, 10, 1.0, false, false)]  // 10 window pixels: too small in a small window
    [InlineData(9.0, 4.5, 32, 25, 0.7, false, false)]  // shrunk to fit (two lines of tiny text)
    [InlineData(9.0, 4.5, 32, 32, 1.0, true, false)]   // past its box
    public void A_text_passes_only_when_it_meets_every_bar(double contrast, double needed, float gameSize, float windowSize, float shrink, bool overflows, bool passed)
    {
        Assert.Equal(passed, new TextVerdict(contrast, needed, gameSize, windowSize, shrink, overflows).passed);
    }

    [Theory]
    [InlineData(40, FontFace.display, true)]
    [InlineData(40, FontFace.text, false)]
    [InlineData(48, FontFace.text, true)]
    public void Large_text_starts_sooner_in_the_heavy_display_face(float size, FontFace face, bool large)
    {
        Assert.Equal(large, TextVerdict.IsLarge(size, face));
    }
}
