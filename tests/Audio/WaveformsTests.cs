/*
 * Compares Waveforms.Partials with a directly summed sine series, at phases that include a
 * negative one and one far beyond a single cycle.
 */
using MonsterLines.Game.Audio.Synth;

namespace MonsterLines.Tests.Audio;

public sealed class WaveformsTests
{
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.13)]
    [InlineData(0.77)]
    [InlineData(-2.4)]
    [InlineData(1234.567)]
    public void Partials_are_the_sum_of_their_sines(double phase)
    {
        // Index h holds harmonic h + 1, so the 0f silences the third.
        var amplitudes = new[] { 1f, 0.6f, 0f, 0.3f, 0.18f, 0.1f, 0.05f };
        double expected = 0;
        for (int h = 0; h < amplitudes.Length; h++) expected += amplitudes[h] * Math.Sin(2 * Math.PI * (h + 1) * phase);
        Assert.InRange(Waveforms.Partials(phase, amplitudes), expected - 1e-3, expected + 1e-3);
    }
}
