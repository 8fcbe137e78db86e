using MonsterLines.Engine;

namespace MonsterLines.Bench;

/// <summary>What the loudness report says about one mono clip.</summary>
public sealed record ClipFigures(double lufs, double lowShare, double highShare, float peak, int clipped, List<int> clicks, float largestStep)
{
    public static ClipFigures Measure(float[] s, int rate, bool loops)
    {
        float peak = 0, largest = 0;
        int clipped = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float a = Math.Abs(s[i]);
            peak = Math.Max(peak, a);
            if (a >= 1f) clipped++;
            if (i > 0) largest = Math.Max(largest, Math.Abs(s[i] - s[i - 1]));
        }
        var clicks = new List<int>();
        ClickDetector.Count(s, loops, clicks);
        return new ClipFigures(LoudnessMeter.WhileSounding(s, rate), BandShare(s, rate, low: true), BandShare(s, rate, low: false),
            peak, clipped, clicks, largest);
    }

    /// <summary>Share of the power below 150 Hz or above 4 kHz, split by fourth-order Butterworth filters.</summary>
    private static double BandShare(float[] s, int rate, bool low)
    {
        // Two sections with these Qs make a fourth-order Butterworth.
        var f1 = low ? Biquad.LowPass(150, rate, 0.5411961) : Biquad.HighPass(4000, rate, 0.5411961);
        var f2 = low ? Biquad.LowPass(150, rate, 1.3065630) : Biquad.HighPass(4000, rate, 1.3065630);
        double band = 0, all = 0;
        foreach (var x in s)
        {
            float y = f2.Process(f1.Process(x));
            band += (double)y * y;
            all += (double)x * x;
        }
        return all > 0 ? band / all : 0;
    }
}
