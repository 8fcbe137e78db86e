/*
 * Checks how a texture releases its pixels and gets them back. Counting the calls to a paint
 * function shows when a repaint happens, and a copy of shared game art shows that its repaint
 * gives the same bytes.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Art;

namespace MonsterLines.Tests.Rendering;

/// <summary>A texture that can paint itself again may drop its pixels; one that cannot keeps them.</summary>
public class ReleasedPixelsTests
{
    [Fact]
    public void Released_pixels_come_back_from_the_repaint_and_plain_textures_keep_theirs()
    {
        int painted = 0;
        byte[] Paint() { painted++; return new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }; }
        var t = new Texture("pair", 2, 1, Paint(), Paint);
        Assert.True(t.ReleasePixels());
        Assert.Equal(1, painted);
        // Paints twice: the direct call here, and the texture's own repaint on its first read
        // after release. The next line reads twice more without painting, so the count ends at 3.
        Assert.Equal(Paint(), t.pixels);
        Assert.Same(t.pixels, t.pixels);
        Assert.Equal(3, painted);

        var plain = new Texture("plain", 1, 1, new byte[] { 9, 9, 9, 9 });
        Assert.False(plain.canRepaint);
        Assert.False(plain.ReleasePixels());
        Assert.Equal(new byte[] { 9, 9, 9, 9 }, plain.pixels);
    }

    [Fact]
    public void A_repaint_of_the_wrong_size_is_refused_with_the_texture_name()
    {
        var t = new Texture("odd", 1, 1, new byte[4], () => new byte[8]);
        // Releasing succeeds; the eight bytes for a four-byte texture are refused only when the
        // pixels are read.
        t.ReleasePixels();
        var ex = Assert.Throws<ArgumentException>(() => t.pixels);
        Assert.Contains("odd", ex.Message);
    }

    [Fact]
    public void Shared_art_repaints_to_the_same_bytes_after_release()
    {
        var shared = GameArt.Painted("monster");
        // A copy, so the comparison is with the bytes from before the release.
        var before = (byte[])shared.pixels.Clone();
        Assert.True(shared.ReleasePixels());
        Assert.Equal(before, shared.pixels);
    }
}
