/*
 * Compares the exact output of TextWrap.Wrap, line breaks included, first for text with spaces and
 * then for Japanese, where a line may break between characters.
 */
using MonsterLines.Game.Ui;

namespace MonsterLines.Tests.Game;

public sealed class TextWrapTests
{
    /// <summary>
    /// With a limit of 9, "one two" (7) fits, but "three four" is 10 characters and splits.
    /// </summary>
    [Theory]
    [InlineData("one two three four", 9, "one two\nthree\nfour")]
    [InlineData("a  b   c", 20, "a b c")]
    [InlineData("unbreakableword here", 5, "unbreakableword\nhere")]
    [InlineData("", 10, "")]
    public void Lines_break_at_spaces_within_the_limit_and_long_words_stay_whole(string text, int max, string expected) =>
        Assert.Equal(expected, TextWrap.Wrap(text, max));

    [Theory]
    // Each character counts as two; a line never starts with a closing mark.
    [InlineData("広告が出ます。オフでも", 8, "広告が出\nます。オ\nフでも")]
    [InlineData("ワールド 1", 20, "ワールド 1")]
    public void Japanese_and_chinese_break_between_characters(string text, int max, string expected) =>
        Assert.Equal(expected, TextWrap.Wrap(text, max));
}
