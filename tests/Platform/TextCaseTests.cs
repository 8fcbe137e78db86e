using MonsterLines.Engine;

namespace MonsterLines.Tests.Platform;

public class TextCaseTests
{
    [Theory]
    [InlineData("tr", "istanbul", "İstanbul")]   // dotted i keeps its dot
    [InlineData("tr", "ılık", "Ilık")]           // dotless ı loses none
    [InlineData("az", "ilk", "İlk")]
    [InlineData("en", "istanbul", "Istanbul")]
    [InlineData("de", "ißt", "Ißt")]
    [InlineData("nl", "ijsberg", "IJsberg")]     // the Dutch ij is one letter
    [InlineData("nl", "iemand", "Iemand")]
    [InlineData("en", "ijsberg", "Ijsberg")]
    [InlineData("uk", "їжак", "Їжак")]
    [InlineData("pl", "świat", "Świat")]
    [InlineData("pt-br", "fase", "Fase")]
    [InlineData("tr", "i", "İ")]
    [InlineData("en", "x", "X")]
    [InlineData("en", "lEVEL", "LEVEL")]
    [InlineData("ja", "ワールド", "ワールド")]
    [InlineData("en", "𐐨x", "𐐀x")]             // a letter outside the basic plane
    [InlineData("tr", "", "")]
    [InlineData("tr", null, null)]
    public void The_first_letter_is_raised_by_the_language_s_own_rules(string language, string? text, string? expected) =>
        Assert.Equal(expected, TextCase.FirstLetterToUpper(text, language));
}
