using MonsterLines.Engine;
using static MonsterLines.Tests.Audio.SignalFixtures;

namespace MonsterLines.Tests.Audio;

public sealed class BiquadTests
{
    [Theory]
    // A second-order Butterworth is 3 dB down at its cutoff and about 12.3 dB an octave past it.
    [InlineData(true, 40, 1000, 0.0)]
    [InlineData(true, 40, 40, -3.01)]
    [InlineData(true, 40, 20, -12.30)]
    [InlineData(false, 1000, 100, 0.0)]
    [InlineData(false, 1000, 1000, -3.01)]
    [InlineData(false, 1000, 2000, -12.30)]
    public void Butterworth_sections_have_the_textbook_response(bool highPass, double cutoff, double hz, double expectedDb)
    {
        const int rate = 44100;
        var f = highPass ? Biquad.HighPass(cutoff, rate) : Biquad.LowPass(cutoff, rate);
        var s = Sine(hz, 0, 2, rate);
        f.Process(s);
        // Well below the top of the band, where bilinear warping would steepen the slope.
        Assert.InRange(SineLevelDb(s), expectedDb - 0.2, expectedDb + 0.2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11025)]
    public void A_cutoff_outside_the_band_is_refused(double cutoff)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Biquad.HighPass(cutoff, 22050));
    }
}
