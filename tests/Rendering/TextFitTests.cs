using MonsterLines.Engine;

namespace MonsterLines.Tests.Rendering;

public class TextFitTests
{
    /// <summary>Every character is half the pixel size wide.</summary>
    private static float Mono(string line, float px) => line.Length * px * 0.5f;

    [Theory]
    // text, box width, box height, asked size -> drawn text, drawn size
    [InlineData("Play", 400, 100, 40, "Play", 40)]                              // fits as it is
    [InlineData("Reset progress", 200, 200, 40, "Reset\nprogress", 40)]         // wraps at the space
    [InlineData("Settings", 100, 100, 40, "Settings", 25)]                      // one word: only smaller helps
    [InlineData("a b", 100, 20, 40, "a b", 17.39f)]                             // too tall for one line: smaller
    [InlineData("one\ntwo", 400, 200, 40, "one\ntwo", 40)]                      // its own breaks stay
    public void A_text_is_wrapped_first_and_made_smaller_only_as_needed(string text, float w, float h, float px, string drawn, float size)
    {
        var (t, s) = TextFit.Fit(text, w, h, px, Mono);
        Assert.Equal(drawn, t);
        Assert.InRange(s, size * 0.92f, size * 1.0001f);
        var lines = t.Split('\n');
        if (s > px * TextFit.MinShare)
        {
            Assert.All(lines, l => Assert.True(Mono(l, s) <= w, $"\"{l}\" is wider than {w}"));
            Assert.True(lines.Length * s * TextFit.LineHeight <= h);
        }
    }

    [Fact]
    public void A_text_that_cannot_fit_stops_at_the_smallest_readable_size()
    {
        var (_, s) = TextFit.Fit("Supercalifragilistic", 20, 20, 40, Mono);
        Assert.Equal(40 * TextFit.MinShare, s, 3);
    }
}
