using MonsterLines.Engine;
using static MonsterLines.Tests.Audio.SignalFixtures;

namespace MonsterLines.Tests.Audio;

public sealed class ClickDetectorTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(220, 0.03f)]
    [InlineData(1000, 0.05f)]
    [InlineData(3000, 0.2f)]
    public void A_jump_in_a_tone_is_one_click(double hz, float jump)
    {
        var s = FadedSine(hz);
        Assert.Equal(0, ClickDetector.Count(s, loops: false));
        for (int i = s.Length / 2; i < s.Length; i++) s[i] += jump * Math.Min(1f, (s.Length - 1 - i) / 2000f);
        Assert.Equal(1, ClickDetector.Count(s, loops: false));
    }

    [Fact]
    public void Loud_noise_is_not_clicks()
    {
        var noise = new Random(5);
        var s = FadedSine(440);
        for (int i = 0; i < s.Length; i++) s[i] += 0.4f * (float)(noise.NextDouble() * 2 - 1) * Math.Min(1f, Math.Min(i, s.Length - 1 - i) / 2000f);
        Assert.Equal(0, ClickDetector.Count(s, loops: false));
    }

    [Fact]
    public void Ends_count_as_joins_to_silence_or_across_the_loop_point()
    {
        // Whole cycles: the end meets the start, but both ends are loud.
        var whole = new float[Rate];
        for (int i = 0; i < whole.Length; i++) whole[i] = (float)(0.5 * Math.Cos(2 * Math.PI * 441 * i / Rate));
        Assert.Equal(0, ClickDetector.Count(whole, loops: true));
        Assert.Equal(2, ClickDetector.Count(whole, loops: false));
        // Half a cycle more: the loop point jumps from the crest to the trough.
        var broken = whole.Concat(whole.Take(50)).ToArray();
        Assert.Equal(1, ClickDetector.Count(broken, loops: true));
    }

    /// <summary>A sine at −6 dBFS that fades in and out over 50 ms, so its ends are quiet.</summary>
    private static float[] FadedSine(double hz)
    {
        var s = Sine(hz, -6, 1, Rate);
        int fade = Rate / 20;
        for (int i = 0; i < fade; i++)
        {
            float g = (float)i / fade;
            s[i] *= g;
            s[^(i + 1)] *= g;
        }
        return s;
    }
}
