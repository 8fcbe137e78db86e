using MonsterLines.Engine;

namespace MonsterLines.Bench;

/// <summary>What the loudness report says about one mono clip.</summary>
public sealed record ClipFigures(double lufs, double lowShare, double highShare, float peak, int clipped, int clicks, float largestStep)
{
    /// <summary>
    /// A step inside a clip is a click when it is at least this large and four times every
    /// other step within four samples: a bright voice moves fast but evenly, a broken join moves once.
    /// </summary>
    public const float ClickStep = 0.05f;
    /// <summary>Steps this large across the loop point or from and to silence at the ends are clicks.</summary>
    public const float EdgeStep = 0.01f;

    public static ClipFigures Measure(float[] s, int rate, bool loops)
    {
        float peak = 0, largest = 0;
        int clipped = 0, clicks = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float a = Math.Abs(s[i]);
            peak = Math.Max(peak, a);
            if (a >= 1f) clipped++;
            if (i == 0) continue;
            float step = Step(s, i);
            largest = Math.Max(largest, step);
            if (step > ClickStep && StandsOut(s, i, step)) clicks++;
        }
        if (loops && Math.Abs(s[0] - s[^1]) > EdgeStep) clicks++;
        if (!loops && (Math.Abs(s[0]) > EdgeStep || Math.Abs(s[^1]) > EdgeStep)) clicks++;
        return new ClipFigures(LoudnessMeter.Integrated(s, rate), BandShare(s, rate, low: true), BandShare(s, rate, low: false),
            peak, clipped, clicks, largest);
    }

    /// <summary>The step into sample <paramref name="i"/>; none outside the clip.</summary>
    private static float Step(float[] s, int i) => i >= 1 && i < s.Length ? Math.Abs(s[i] - s[i - 1]) : 0f;

    private static bool StandsOut(float[] s, int i, float step)
    {
        for (int k = i - 4; k <= i + 4; k++)
            if (k != i && 4 * Step(s, k) >= step) return false;
        return true;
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
