using MonsterLines.Game.Art;

namespace MonsterLines.Tests.Art;

public class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 5)]
    [InlineData(300, 40)]
    public void Encode_RoundTripsThroughZlib(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 37 + (i >> 5) * 11);
        var png = PngEncoder.Encode(w, h, px);
        var (dw, dh, back) = PngTestDecoder.Decode(png);
        Assert.Equal((w, h), (dw, dh));
        Assert.Equal(px, back);
    }

    [Fact]
    public void Crc32_MatchesTheKnownCheckValue()
    {
        var data = System.Text.Encoding.ASCII.GetBytes("123456789");
        Assert.Equal(0xCBF43926u, Crc32.Update(0xFFFFFFFFu, data) ^ 0xFFFFFFFFu);
    }

    [Fact]
    public void Encode_RefusesAMismatchedBuffer() =>
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(4, 4, new byte[10]));
}
