/*
 * Pins the text form of the remembered window, WIDTHxHEIGHT with an optional "fullscreen", for
 * parsing, for refusal and for a round trip through a preference store.
 */
using MonsterLines.Desktop;
using MonsterLines.Engine;

namespace MonsterLines.Tests.Hosting;

public class WindowMemoryTests
{
    [Theory]
    [InlineData("1280x720", 1280, 720, false)]
    [InlineData("2400x1080 fullscreen", 2400, 1080, true)]
    [InlineData(" 800x600 ", 800, 600, false)]
    public void A_stored_window_state_is_read_back(string text, int w, int h, bool fullscreen) =>
        Assert.Equal(new WindowMemory(w, h, fullscreen), WindowMemory.Parse(text));

    /// <summary>
    /// Malformed text gives null rather than an exception. 100x100 and 99999x720 are well formed,
    /// so they show that the size must also lie within limits.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1280")]
    [InlineData("1280x")]
    [InlineData("-1280x720")]
    [InlineData("100x100")]
    [InlineData("99999x720")]
    [InlineData("1280x720 maximised")]
    [InlineData("1280x720 fullscreen extra")]
    [InlineData("1e3x720")]
    public void A_state_this_build_did_not_write_is_ignored(string text) => Assert.Null(WindowMemory.Parse(text));

    [Fact]
    public void The_state_goes_through_the_store_under_its_own_key()
    {
        var store = new MemoryPreferenceStore();
        // An empty store reads as null, the same answer as for unusable text.
        Assert.Null(WindowMemory.Read(store));
        new WindowMemory(1600, 900, true).Write(store);
        Assert.Equal("1600x900 fullscreen", store.GetString(WindowMemory.PreferenceKey));
        Assert.Equal(new WindowMemory(1600, 900, true), WindowMemory.Read(store));
    }
}
