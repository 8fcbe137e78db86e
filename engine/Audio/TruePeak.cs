namespace MonsterLines.Engine;

/// <summary>
/// The true peak of a clip: the highest level of the wave between its samples as a converter
/// rebuilds it, read at four times the sample rate through a windowed-sinc interpolator
/// (24 taps a phase), the clip read as a loop.
/// </summary>
public static class TruePeak
{
    private const int Oversampling = 4, Half = 12;
    private static readonly float[,] Taps = MakeTaps();

    private static float[,] MakeTaps()
    {
        var taps = new float[Oversampling, 2 * Half];
        for (int p = 1; p < Oversampling; p++)
            for (int k = -Half + 1; k <= Half; k++)
            {
                double x = k - (double)p / Oversampling;
                double sinc = Math.Sin(Math.PI * x) / (Math.PI * x);
                double window = 0.5 + 0.5 * Math.Cos(Math.PI * x / (Half + 1));
                taps[p, k + Half - 1] = (float)(sinc * window);
            }
        return taps;
    }

    /// <summary>Highest absolute level, at the samples or between them.</summary>
    public static float Of(ReadOnlySpan<float> s, bool loops)
    {
        int n = s.Length;
        float peak = 0f;
        for (int i = 0; i < n; i++)
        {
            peak = Math.Max(peak, Math.Abs(s[i]));
            bool inside = i - Half + 1 >= 0 && i + Half < n;
            for (int p = 1; p < Oversampling; p++)
            {
                float sum = 0f;
                for (int k = -Half + 1; k <= Half; k++)
                {
                    int at = i + k;
                    float x = inside ? s[at] : loops ? s[((at % n) + n) % n] : at >= 0 && at < n ? s[at] : 0f;
                    sum += Taps[p, k + Half - 1] * x;
                }
                peak = Math.Max(peak, Math.Abs(sum));
            }
        }
        return peak;
    }

    public static double Decibels(float level) => 20 * Math.Log10(Math.Max(level, 1e-9f));
}
