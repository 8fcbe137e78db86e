using MonsterLines.Engine;

namespace MonsterLines.Game.Audio.Synth;

/// <summary>Whole-buffer processing of a rendered track. Everything wraps around, as the track loops.</summary>
internal static class MixProcessing
{
    /// <summary>
    /// Runs <paramref name="filter"/> over the track in place. The filter first plays through the
    /// last second, so the start continues from the end and the loop point stays seamless.
    /// </summary>
    public static void Filter(float[] buffer, Biquad filter, int sampleRate)
    {
        int n = buffer.Length;
        for (int i = Math.Max(0, n - sampleRate); i < n; i++) filter.Process(buffer[i]);
        filter.Process(buffer);
    }

    /// <summary>
    /// Brings a clip to <paramref name="targetLufs"/> with its peaks held under
    /// <paramref name="ceiling"/>. Holding the peaks takes a little loudness, so a second pass makes it up.
    /// </summary>
    public static void Master(float[] buffer, int sampleRate, float targetLufs, float ceiling)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            double lufs = LoudnessMeter.WhileSounding(buffer, sampleRate);
            if (double.IsNegativeInfinity(lufs)) return;
            float gain = (float)Math.Pow(10, (targetLufs - lufs) / 20);
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
            PeakLimiter.Apply(buffer, sampleRate, ceiling);
        }
    }

    /// <summary>Ramps the first and last samples from and to silence so a start or stop never clicks.</summary>
    public static void EdgeFades(float[] buffer, int samples)
    {
        int n = Math.Min(samples, buffer.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            buffer[i] *= g;
            buffer[buffer.Length - 1 - i] *= g;
        }
    }
}
