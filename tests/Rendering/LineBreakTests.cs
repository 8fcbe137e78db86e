/*
 * Checks that text without spaces is cut only where a line may break, and that fitting wraps such
 * text before reducing its size.
 */
using MonsterLines.Engine;

namespace MonsterLines.Tests.Rendering;

public class LineBreakTests
{
    private static float Mono(string s, float px) => s.Length * px;

    [Theory]
    [InlineData("形をかこう。最初の線", new[] { "形", "を", "か", "こ", "う。", "最", "初", "の", "線" })] // 。 never starts a line
    [InlineData("「ヒント」を見る", new[] { "「ヒ", "ン", "ト」", "を", "見", "る" })]                  // brackets stay with their word
    [InlineData("Monster", new[] { "Monster" })]
    [InlineData("线越少，星越多", new[] { "线", "越", "少，", "星", "越", "多" })]
    public void Japanese_and_chinese_break_between_characters_but_not_before_closing_marks(string word, string[] expected) => Assert.Equal(expected, LineBreaks.Pieces(word));

    [Fact]
    public void A_text_without_spaces_wraps_instead_of_shrinking()
    {
        // Mono makes a character 10 wide at size 10, so a width of 60 holds six: the thirteen
        // characters give lines of 6, 6 and 1.
        var (text, size) = TextFit.Fit("線が少ないほど星が増えるよ", 60, 100, 10, Mono);
        Assert.Equal(10, size);
        Assert.Equal("線が少ないほ\nど星が増える\nよ", text);
        Assert.All(text.Split('\n'), l => Assert.True(Mono(l, size) <= 60));
    }
}
