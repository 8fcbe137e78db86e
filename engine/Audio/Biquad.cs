namespace MonsterLines.Engine;

/// <summary>
/// A second-order filter section, y = (b0 x + b1 x₋₁ + b2 x₋₂ − a1 y₋₁ − a2 y₋₂), with a0 already
/// divided out. Made by the factory methods; state is kept in doubles so long runs of quiet input
/// do not drift.
/// </summary>
public struct Biquad
{
    public readonly double b0, b1, b2, a1, a2;
    /// <summary>The Q of a maximally flat second-order section, 1/√2.</summary>
    public const double Butterworth = 0.70710678118654752;

    private double _x1, _x2, _y1, _y2;

    public Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        this.b0 = b0; this.b1 = b1; this.b2 = b2; this.a1 = a1; this.a2 = a2;
        _x1 = _x2 = _y1 = _y2 = 0;
    }

    /// <summary>Butterworth-style high-pass (<paramref name="q"/> 0.7071 for the flat one), cutoff in Hz.</summary>
    public static Biquad HighPass(double cutoffHz, int sampleRate, double q = Butterworth)
    {
        var (cos, alpha) = Prewarp(cutoffHz, sampleRate, q);
        double a0 = 1 + alpha;
        return new Biquad((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    /// <summary>Butterworth-style low-pass, cutoff in Hz.</summary>
    public static Biquad LowPass(double cutoffHz, int sampleRate, double q = Butterworth)
    {
        var (cos, alpha) = Prewarp(cutoffHz, sampleRate, q);
        double a0 = 1 + alpha;
        return new Biquad((1 - cos) / 2 / a0, (1 - cos) / a0, (1 - cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    /// <summary>High shelf of <paramref name="gainDb"/> above about <paramref name="cornerHz"/> (the cookbook shelf with slope 1).</summary>
    public static Biquad HighShelf(double cornerHz, double gainDb, int sampleRate)
    {
        var (cos, alpha) = Prewarp(cornerHz, sampleRate, Butterworth);
        double a = Math.Pow(10, gainDb / 40), root = 2 * Math.Sqrt(a) * alpha;
        double a0 = (a + 1) - (a - 1) * cos + root;
        return new Biquad(a * ((a + 1) + (a - 1) * cos + root) / a0, -2 * a * ((a - 1) + (a + 1) * cos) / a0,
            a * ((a + 1) + (a - 1) * cos - root) / a0, 2 * ((a - 1) - (a + 1) * cos) / a0, ((a + 1) - (a - 1) * cos - root) / a0);
    }

    private static (double cos, double alpha) Prewarp(double cutoffHz, int sampleRate, double q)
    {
        if (cutoffHz <= 0 || cutoffHz >= sampleRate / 2.0)
            throw new ArgumentOutOfRangeException(nameof(cutoffHz), $"{cutoffHz} Hz is not between 0 and half of {sampleRate} Hz.");
        double w = 2 * Math.PI * cutoffHz / sampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    public float Process(float x)
    {
        double y = b0 * x + b1 * _x1 + b2 * _x2 - a1 * _y1 - a2 * _y2;
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return (float)y;
    }

    /// <summary>Filters <paramref name="samples"/> in place, continuing from the current state.</summary>
    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }
}
