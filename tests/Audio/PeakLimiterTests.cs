using MonsterLines.Engine;
using MonsterLines.Game.Audio.Synth;
using static MonsterLines.Tests.Audio.SignalFixtures;

namespace MonsterLines.Tests.Audio;

public sealed class PeakLimiterTests
{
    private const int Rate = 44100;
    private const float Ceiling = 0.5f;

    /// <summary>
    /// A 440 Hz tone at −20 dBFS with a 50 ms burst 26 dB louder from <paramref name="burstAt"/> s,
    /// swelling in and out over 5 ms so that it has no click of its own.
    /// </summary>
    private static float[] ToneWithBurst(double burstAt)
    {
        var s = Sine(440, -20, 2, Rate);
        int from = (int)(burstAt * Rate), length = Rate / 20, swell = Rate / 200;
        for (int k = 0; k < length; k++)
            s[from + k] *= 1f + 19f * Math.Min(1f, Math.Min(k, length - 1 - k) / (float)swell);
        return s;
    }

    [Fact]
    public void A_burst_is_held_under_the_ceiling_without_clicks_and_the_tone_away_from_it_is_untouched()
    {
        var original = ToneWithBurst(1.0);
        var s = (float[])original.Clone();
        PeakLimiter.Apply(s, Rate, Ceiling);

        Assert.True(s.Max(Math.Abs) <= Ceiling + 1e-6f);
        Assert.Equal(0, ClickDetector.Count(original, loops: true));
        Assert.Equal(0, ClickDetector.Count(s, loops: true));
        // Untouched to a thousandth of a decibel (the last of the return after the burst wraps round).
        for (int i = 0; i < Rate / 2; i++) AssertUntouched(original[i], s[i]);
        for (int i = (int)(1.9 * Rate); i < s.Length; i++) AssertUntouched(original[i], s[i]);
        // Half a second after the burst the gain is back.
        Assert.InRange(SineLevelDb(s[(int)(1.55 * Rate)..(int)(1.7 * Rate)]), -20.1, -19.9);
    }

    [Fact]
    public void A_peak_at_the_start_of_a_loop_already_lowers_the_end_that_leads_into_it()
    {
        var original = ToneWithBurst(0.0);
        var s = (float[])original.Clone();
        PeakLimiter.Apply(s, Rate, Ceiling);
        // The tone's end is lowered a little already, its middle not at all.
        Assert.True(SineLevelDb(s[^40..]) < SineLevelDb(original[^40..]) - 0.01);
        AssertUntouched(original[Rate], s[Rate]);
        Assert.Equal(0, ClickDetector.Count(s, loops: true));
        Assert.True(s.Max(Math.Abs) <= Ceiling + 1e-6f);
    }

    [Fact]
    public void A_peak_between_samples_is_held_under_the_ceiling_too()
    {
        // A quarter of the sample rate, half a step off: every sample sits 3 dB under the wave's crest.
        var s = new float[Rate];
        for (int i = 0; i < s.Length; i++) s[i] = 0.6f * (float)Math.Sin(Math.PI / 2 * i + Math.PI / 4);
        Assert.True(s.Max(Math.Abs) < Ceiling && TruePeak.Of(s, loops: true) > 0.59f);
        PeakLimiter.Apply(s, Rate, Ceiling);
        Assert.InRange(TruePeak.Of(s, loops: true), 0.95f * Ceiling, Ceiling * 1.005f);
    }

    private static void AssertUntouched(float expected, float actual) =>
        Assert.InRange(actual - expected, -1.2e-4f * Math.Abs(expected) - 1e-9f, 1.2e-4f * Math.Abs(expected) + 1e-9f);
}
