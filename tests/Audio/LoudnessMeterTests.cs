/*
 * Checks the loudness meter against values worked out beforehand: filter coefficients, sine tones
 * of known level, gating, weighting by pitch and refused sample rates. Tones come from Sine, whose
 * dBFS figure sets the peak amplitude, and go through Integrated, which returns LUFS or negative
 * infinity when nothing can be measured. Readings are compared within small ranges, the
 * coefficients within 1e-8.
 */
using MonsterLines.Engine;
using static MonsterLines.Tests.Audio.SignalFixtures;

namespace MonsterLines.Tests.Audio;

public sealed class LoudnessMeterTests
{
    [Fact]
    public void K_weighting_at_48_kHz_matches_the_published_coefficients()
    {
        var shelf = LoudnessMeter.KShelf(48000);
        // The order is b0, b1, b2, a1, a2, with a0 taken as 1 and so not listed.
        AssertNear(new[] { 1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585 },
            new[] { shelf.b0, shelf.b1, shelf.b2, shelf.a1, shelf.a2 });
        var rumble = LoudnessMeter.KHighPass(48000);
        AssertNear(new[] { 1.0, -2.0, 1.0, -1.99004745483398, 0.99007225036621 },
            new[] { rumble.b0, rumble.b1, rumble.b2, rumble.a1, rumble.a2 });
    }

    [Theory]
    [InlineData(22050)]
    [InlineData(44100)]
    [InlineData(48000)]
    public void A_1_kHz_sine_at_minus_20_dBFS_reads_minus_23_LUFS(int rate)
    {
        // The peak amplitude is 0.1, so the mean square is 0.005, or about −23 dB. That is why −20
        // dBFS reads −23 LUFS.
        var s = Sine(1000, -20, 5, rate);
        Assert.InRange(LoudnessMeter.Integrated(s, rate), -23.1, -22.9);
        // A gain of one half is 6.02 dB quieter.
        Assert.InRange(LoudnessMeter.Integrated(s, rate, gain: 0.5f), -29.1, -28.9);
    }

    [Fact]
    public void Gates_leave_out_silence_and_much_quieter_passages_but_not_slightly_quieter_ones()
    {
        const int rate = 48000;
        double Joined(double secondDb) => LoudnessMeter.Integrated(
            Sine(1000, -20, 5, rate).Concat(secondDb == double.NegativeInfinity ? new float[5 * rate] : Sine(1000, secondDb, 5, rate)).ToArray(), rate);

        // The few blocks that straddle the join pass the gates and pull the reading down a little.
        Assert.InRange(Joined(double.NegativeInfinity), -23.2, -22.9);
        // The second half reads about −43 LUFS, above the absolute gate at −70, so only the
        // relative gate can drop it.
        Assert.InRange(Joined(-40), -23.2, -22.9);
        // Both halves count: the mean power of −23 and −26 LUFS is −24.2 LUFS.
        Assert.InRange(Joined(-23), -24.4, -24.0);
        Assert.Equal(double.NegativeInfinity, LoudnessMeter.Integrated(new float[5 * rate], rate));
        // 0.3 s is shorter than one 400 ms measuring block.
        Assert.Equal(double.NegativeInfinity, LoudnessMeter.Integrated(Sine(1000, -20, 0.3, rate), rate));
    }

    [Fact]
    public void Rumble_counts_for_little_and_presence_for_more()
    {
        const int rate = 44100;
        double Read(double hz) => LoudnessMeter.Integrated(Sine(hz, -20, 4, rate), rate);
        Assert.True(Read(20) < Read(1000) - 10, "20 Hz should read far quieter than 1 kHz at the same level");
        Assert.InRange(Read(8000) - Read(1000), 3.0, 5.0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4000)]
    public void A_rate_too_low_for_the_weighting_is_refused(int rate)
    {
        // At rate 0 the array is empty, yet the call must throw rather than report silence.
        Assert.Throws<ArgumentOutOfRangeException>(() => LoudnessMeter.Integrated(new float[rate * 2], rate));
    }

    private static void AssertNear(double[] expected, double[] actual)
    {
        for (int i = 0; i < expected.Length; i++) Assert.InRange(actual[i], expected[i] - 1e-8, expected[i] + 1e-8);
    }
}
