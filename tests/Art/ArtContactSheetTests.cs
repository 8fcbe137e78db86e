using MonsterLines.Game.Art;

namespace MonsterLines.Tests.Art;

public class ArtContactSheetTests
{
    [Fact]
    public void ContactSheet_EncodesAndWritesPng()
    {
        var textures = GameArt.BuildAll();
        var sheet = ContactSheet.Compose(textures);
        var png = PngEncoder.Encode(sheet.width, sheet.height, sheet.pixels);
        File.WriteAllBytes(Path.Combine(Path.GetTempPath(), "monsterlines_art_sheet.png"), png);
        Assert.Equal(MonsterLines.Tests.Rendering.PngDecoder.Decode(png).rgba, sheet.pixels);
    }
}
