using MonsterLines.Engine;

namespace MonsterLines.Game.Audio.Synth;

/// <summary>Whole-buffer processing of a rendered track. Everything wraps around, as the track loops.</summary>
internal static class MixProcessing
{
    /// <summary>
    /// A feedback echo round the loop: y[i] = x[i] + feedback·y[i − delay], where a sample near the start
    /// hears the end of the track. Three times round, so the echoes of the end reach the start.
    /// Solved as the echo within the track, in place, plus what wraps in from the end: a delay's worth
    /// of samples dying away by the feedback once per delay. That takes two delays of memory instead of
    /// a copy of the track, which for a minute of music is the difference between 0.2 and 11 MB.
    /// </summary>
    public static void Echo(float[] buffer, int delay, float feedback)
    {
        int n = buffer.Length, d = delay;
        if (d <= 0 || d >= n) return;
        // What wraps in at the start, each time round: the end of the previous time, echoed.
        var wrap = buffer.AsSpan(n - d).ToArray();
        for (int m = 0; m < d; m++) wrap[m] *= feedback;
        for (int i = d; i < n; i++) buffer[i] += feedback * buffer[i - d];
        var next = new float[d];
        for (int pass = 1; pass < 3; pass++)
        {
            for (int m = 0; m < d; m++)
            {
                int at = n - d + m;
                next[m] = feedback * (buffer[at] + MathF.Pow(feedback, at / d) * wrap[at % d]);
            }
            (wrap, next) = (next, wrap);
        }
        float fade = 1f;
        for (int start = 0; start < n && fade != 0f; start += d, fade *= feedback)
            for (int i = start; i < Math.Min(n, start + d); i++) buffer[i] += fade * wrap[i - start];
    }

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
    /// <paramref name="scratch"/>, a buffer of the same length that is no longer needed, saves allocating one.
    /// </summary>
    public static void Master(float[] buffer, int sampleRate, float targetLufs, float ceiling, float[]? scratch = null)
    {
        scratch ??= new float[buffer.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            double lufs = LoudnessMeter.Integrated(buffer, sampleRate);
            if (double.IsNegativeInfinity(lufs)) return;
            float gain = (float)Math.Pow(10, (targetLufs - lufs) / 20);
            for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
            PeakLimiter.Apply(buffer, sampleRate, ceiling, scratch);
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
