namespace MonsterLines.Game.Audio.Synth;

/// <summary>Whole-buffer processing of a rendered track. Everything wraps around, as the track loops.</summary>
internal static class MixProcessing
{
    /// <summary>A feedback echo. A few passes let the echoes of the end reach the start of the loop.</summary>
    public static void Echo(float[] buffer, int delay, float feedback)
    {
        int n = buffer.Length;
        if (delay <= 0 || delay >= n) return;
        var input = (float[])buffer.Clone();
        for (int pass = 0; pass < 3; pass++)
            for (int i = 0; i < n; i++)
            {
                int j = i - delay;
                if (j < 0) j += n;
                buffer[i] = input[i] + feedback * buffer[j];
            }
    }

    /// <summary>A one-pole low-pass; <paramref name="amount"/> is the share of the new sample.</summary>
    public static void SoftenHighs(float[] buffer, float amount)
    {
        int n = buffer.Length;
        float y = 0f;
        // Settle the filter on the end of the loop first, so the start continues from it.
        for (int i = Math.Max(0, n - 256); i < n; i++) y += (buffer[i] - y) * amount;
        for (int i = 0; i < n; i++)
        {
            y += (buffer[i] - y) * amount;
            buffer[i] = y;
        }
    }

    /// <summary>Brings the track to a common loudness and rounds off peaks without hard clipping.</summary>
    public static void Master(float[] buffer, float targetRms)
    {
        double sum = 0;
        foreach (var s in buffer) sum += s * s;
        float rms = (float)Math.Sqrt(sum / Math.Max(1, buffer.Length));
        float gain = rms > 1e-6f ? targetRms / rms : 1f;
        for (int i = 0; i < buffer.Length; i++)
        {
            float x = buffer[i] * gain;
            // Linear below 0.6, then a smooth knee that never passes 0.98.
            float a = Math.Abs(x);
            if (a > 0.6f) x = Math.Sign(x) * (0.6f + 0.38f * MathF.Tanh((a - 0.6f) / 0.38f));
            buffer[i] = x;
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
