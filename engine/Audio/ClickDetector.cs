namespace MonsterLines.Engine;

/// <summary>
/// Finds clicks: sample jumps a speaker turns into a tick. A jump of a shows in the third
/// difference of the wave as a, −2a, a on three neighbouring samples, standing far above the
/// third difference around it; a bright voice, a shaker or a rounded-off peak does not do that. A looping clip is read across its loop point; a one-shot
/// starts from and ends in silence.
/// </summary>
public static class ClickDetector
{
    /// <summary>Smallest jump counted: about −34 dBFS, a tick anyone hears in a quiet passage.</summary>
    public const float MinJump = 0.02f;
    /// <summary>How far the spike must stand above the RMS of the third difference around it.</summary>
    public const float Ratio = 6f;
    /// <summary>Samples each side that make the surroundings.</summary>
    public const int Around = 64;

    /// <summary>How many clicks; their sample positions go into <paramref name="at"/> when one is given.</summary>
    public static int Count(ReadOnlySpan<float> samples, bool loops, List<int>? at = null)
    {
        int n = samples.Length;
        if (n < 4 * Around) return 0;
        // A one-shot is read from one sample before its start to one after its end; a loop once
        // round from a little after its start, so the loop point lies inside the reading.
        int first = loops ? Around : -1, last = loops ? Around + n - 1 : n;
        double window = 0;
        for (int k = first - Around; k <= first + Around; k++) window += Square(ThirdDifference(samples, k, loops));

        int clicks = 0, skipUntil = int.MinValue;
        for (int i = first; i <= last; i++)
        {
            if (i > first)
            {
                window += Square(ThirdDifference(samples, i + Around, loops));
                window -= Square(ThirdDifference(samples, i - Around - 1, loops));
            }
            if (i < skipUntil) continue;
            float d = Math.Abs(ThirdDifference(samples, i, loops));
            if (d < 2 * MinJump) continue;
            // The spike and its two halves beside it are left out of the surroundings.
            double near = Square(ThirdDifference(samples, i - 1, loops)) + d * d + Square(ThirdDifference(samples, i + 1, loops));
            double rms = Math.Sqrt(Math.Max(0, window - near) / (2 * Around - 2));
            if (d <= Ratio * rms) continue;
            clicks++;
            at?.Add(((i % n) + n) % n);
            skipUntil = i + 3;
        }
        return clicks;
    }

    private static double Square(float x) => (double)x * x;

    private static float ThirdDifference(ReadOnlySpan<float> s, int i, bool loops) =>
        At(s, i + 2, loops) - 3 * At(s, i + 1, loops) + 3 * At(s, i, loops) - At(s, i - 1, loops);

    private static float At(ReadOnlySpan<float> s, int i, bool loops)
    {
        if (loops) return s[((i % s.Length) + s.Length) % s.Length];
        return i >= 0 && i < s.Length ? s[i] : 0f;
    }
}
