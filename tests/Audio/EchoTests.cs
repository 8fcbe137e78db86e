using MonsterLines.Game.Audio.Synth;

namespace MonsterLines.Tests.Audio;

/// <summary>The echo round the loop gives what three passes over a copy of the track give.</summary>
public sealed class EchoTests
{
    // The echo as first written: three passes reading a copy of the dry track.
    private static float[] ThreePasses(float[] x, int delay, float feedback)
    {
        var y = (float[])x.Clone();
        for (int pass = 0; pass < 3; pass++)
            for (int i = 0; i < y.Length; i++)
            {
                int j = i - delay;
                if (j < 0) j += y.Length;
                y[i] = x[i] + feedback * y[j];
            }
        return y;
    }

    [Theory]
    [InlineData(10_000, 750, 0.32f)]   // many delays in the track
    [InlineData(1_000, 600, 0.5f)]     // the delay longer than half the track
    [InlineData(977, 1, 0.9f)]         // the shortest delay, strong feedback
    public void Matches_three_passes_over_a_copy(int length, int delay, float feedback)
    {
        var rng = new Random(length + delay);
        var x = Enumerable.Range(0, length).Select(_ => (float)(rng.NextDouble() * 2 - 1)).ToArray();
        var expected = ThreePasses(x, delay, feedback);
        var actual = (float[])x.Clone();
        MixProcessing.Echo(actual, delay, feedback);
        for (int i = 0; i < length; i++) Assert.True(MathF.Abs(expected[i] - actual[i]) < 1e-4f, $"sample {i}: {expected[i]} vs {actual[i]}");
    }

    [Fact]
    public void An_impulse_at_the_end_echoes_at_the_start()
    {
        var x = new float[100];
        x[95] = 1;
        MixProcessing.Echo(x, 10, 0.5f);
        Assert.Equal(0.5f, x[5], 3);       // once round the loop (and a trace of the second time round)
        Assert.Equal(0.25f, x[15], 3);
        Assert.Equal(0f, x[50]);
    }
}
