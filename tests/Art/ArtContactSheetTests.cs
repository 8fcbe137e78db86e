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
        // A folder of its own: another run of the suite may be writing its sheet at the same time.
        var dir = Directory.CreateTempSubdirectory("ml-art-sheet-");
        try
        {
            var file = Path.Combine(dir.FullName, "monsterlines_art_sheet.png");
            File.WriteAllBytes(file, png);
            Assert.Equal(MonsterLines.Tests.Rendering.PngDecoder.Decode(File.ReadAllBytes(file)).rgba, sheet.pixels);
        }
        finally { dir.Delete(recursive: true); }
    }
}
