/*
 * Checks TextWrap.Wrap against a table of texts, limits and expected lines.
 */
using MonsterLines.Game.Ui;

namespace MonsterLines.Tests.Game;

public sealed class TextWrapTests
{
    /// <summary>
    /// With a limit of 9, "three four" has 10 characters and must split.
    /// </summary>
    [Theory]
    [InlineData("one two three four", 9, "one two\nthree\nfour")]
    [InlineData("a  b   c", 20, "a b c")]
    [InlineData("unbreakableword here", 5, "unbreakableword\nhere")]
    [InlineData("", 10, "")]
    public void Lines_break_at_spaces_within_the_limit_and_long_words_stay_whole(string text, int max, string expected) =>
        Assert.Equal(expected, TextWrap.Wrap(text, max));
}
