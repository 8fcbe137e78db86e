/*
 * Feeds JSON text to ArtPrefetch.PicturesNamedIn as UTF-8 bytes and compares the names it returns,
 * order included. One further test runs the shipped main menu scene through the same call.
 */
using System.Text;
using MonsterLines.Game.Art;

namespace MonsterLines.Tests.Art;

/// <summary>The pictures painted ahead for a scene are the catalogue names its file holds as strings.</summary>
public class ArtPrefetchTests
{
    /// <summary>
    /// The cases fix that property names do not count, that comments and trailing commas are
    /// accepted, and that broken JSON still yields the names read before the break.
    /// </summary>
    [Theory]
    [InlineData("""{ "texture": "bg_menu", "name": "monster", "children": [ { "texture": "bg_menu" } ] }""", "bg_menu,monster")]
    [InlineData("""{ "bg_menu": 1, "texture": "no_such_picture", "tag": "menu" }""", "")]
    [InlineData("// comment first\n{ \"a\": [\"panel\", \"btn_close\",], }", "panel,btn_close")]
    [InlineData("""{ "texture": "panel", "broken": [ "btn_close" """, "panel,btn_close")]
    [InlineData("""{ "texture": "panel" } trailing garbage "btn_close" """, "panel")]
    public void Finds_catalogue_names_once_in_file_order_as_far_as_the_file_reads(string json, string expected)
    {
        var found = ArtPrefetch.PicturesNamedIn(Encoding.UTF8.GetBytes(json));
        // Splitting an empty string gives one empty entry, not none, so the case that expects no
        // names needs its own branch.
        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : expected.Split(','), found);
    }

    [Fact]
    public void The_main_menu_file_names_its_background()
    {
        var files = MonsterLines.Engine.ContentFiles.Locate()!;
        var json = File.ReadAllBytes(files.Resolve("Scenes/MainMenu")!);
        Assert.Contains("bg_menu", ArtPrefetch.PicturesNamedIn(json));
    }
}
