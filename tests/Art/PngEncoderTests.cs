/*
 * Encodes made-up pixels and decodes them again, comparing size and bytes; a wrong buffer length
 * must throw.
 */
using MonsterLines.Game.Art;
using MonsterLines.Tests.Rendering;

namespace MonsterLines.Tests.Art;

public class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 5)]
    [InlineData(300, 40)]
    public void Encode_RoundTripsEveryByteEvenUnderSeeThroughPixels(int w, int h)
    {
        // Arbitrary bytes: colours under low or zero alpha must survive (no premultiplying on the way).
        var px = new byte[w * h * 4];
        // The cast keeps the low 8 bits, and the second term shifts the pattern every 32 bytes: i
        // = 32 gives 1184 + 11 = 1195, stored as 171.
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 37 + (i >> 5) * 11);
        var back = PngDecoder.Decode(PngEncoder.Encode(w, h, px));
        Assert.Equal((w, h), (back.width, back.height));
        Assert.Equal(px, back.rgba);
    }

    [Fact]
    public void Encode_RefusesAMismatchedBuffer() =>
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(4, 4, new byte[10]));
}
