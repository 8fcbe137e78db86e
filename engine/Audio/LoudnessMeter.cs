namespace MonsterLines.Engine;

/// <summary>
/// Integrated programme loudness of a mono signal in LUFS, the broadcast way: K-weighting (a
/// high shelf for the head, a high-pass that ignores rumble), 400 ms blocks overlapping by 75 %,
/// an absolute gate at −70 LUFS and a relative gate 10 LU under the loudness of what passed it.
/// A 1 kHz sine at −20 dBFS reads −23.0 LUFS; silence reads negative infinity.
/// </summary>
public static class LoudnessMeter
{
    public const int MinSampleRate = 8000;
    private const double AbsoluteGate = -70.0;
    private const double RelativeGate = -10.0;
    /// <summary>Makes a 997 Hz sine read the same in LUFS as its mean square in dB (the K-weighting gain there).</summary>
    private const double Offset = -0.691;

    /// <summary>Loudness of <paramref name="samples"/> (scaled by <paramref name="gain"/>), LUFS.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate, float gain = 1f)
    {
        // The K-weighting shelf sits near 1.7 kHz: below this rate it cannot be built.
        if (sampleRate < MinSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Loudness needs at least {MinSampleRate} Hz, not {sampleRate} Hz.");
        int step = (int)Math.Round(sampleRate * 0.1);
        int quarters = samples.Length / step;
        if (quarters < 4) return double.NegativeInfinity;

        // Mean square of the K-weighted signal in each 100 ms quarter; a block is four of them.
        var shelf = KShelf(sampleRate);
        var rumble = KHighPass(sampleRate);
        var quarter = new double[quarters];
        for (int q = 0; q < quarters; q++)
        {
            double sum = 0;
            for (int i = q * step, end = i + step; i < end; i++)
            {
                float y = rumble.Process(shelf.Process(samples[i] * gain));
                sum += (double)y * y;
            }
            quarter[q] = sum / step;
        }
        int blocks = quarters - 3;
        var power = new double[blocks];
        for (int b = 0; b < blocks; b++) power[b] = (quarter[b] + quarter[b + 1] + quarter[b + 2] + quarter[b + 3]) / 4;

        double absolute = MeanAbove(power, PowerOf(AbsoluteGate));
        if (absolute <= 0) return double.NegativeInfinity;
        double relative = MeanAbove(power, Math.Max(PowerOf(AbsoluteGate), absolute * Math.Pow(10, RelativeGate / 10)));
        return LoudnessOf(relative);
    }

    /// <summary>
    /// Loudness of a clip as it sounds: a clip shorter than a second, too short for the gated
    /// blocks to read fairly, is read as if it repeated (its mean K-weighted power), a longer one integrated.
    /// </summary>
    public static double WhileSounding(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (samples.Length == 0 || samples.Length >= sampleRate) return Integrated(samples, sampleRate);
        var repeated = new float[(sampleRate / samples.Length + 1) * samples.Length];
        for (int i = 0; i < repeated.Length; i += samples.Length) samples.CopyTo(repeated.AsSpan(i));
        return Integrated(repeated, sampleRate);
    }

    /// <summary>The first K-weighting stage: about +4 dB above 2 kHz, as a head does to sound.</summary>
    public static Biquad KShelf(int sampleRate)
    {
        const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
        double k = Math.Tan(Math.PI * f0 / sampleRate);
        double vh = Math.Pow(10, gainDb / 20);
        double vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    /// <summary>The second K-weighting stage: a high-pass near 38 Hz.</summary>
    public static Biquad KHighPass(int sampleRate)
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        double k = Math.Tan(Math.PI * f0 / sampleRate);
        double a0 = 1 + k / q + k * k;
        return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private static double MeanAbove(double[] power, double threshold)
    {
        double sum = 0;
        int count = 0;
        foreach (var p in power)
            if (p > threshold) { sum += p; count++; }
        return count == 0 ? 0 : sum / count;
    }

    private static double PowerOf(double lufs) => Math.Pow(10, (lufs - Offset) / 10);
    private static double LoudnessOf(double power) => power > 0 ? Offset + 10 * Math.Log10(power) : double.NegativeInfinity;
}
