using System.Numerics;

namespace MonsterLines.Bench;

/// <summary>
/// How much of a track is the same bar again: the share of its bars that have a near-copy
/// elsewhere in it, a bar whose wave correlates with theirs at <see cref="NearCopy"/> or more
/// (at the best of a few samples' shift, as notes start on whole samples).
/// </summary>
public static class BarRepeats
{
    public const double NearCopy = 0.9;
    private const int Shift = 2;

    public static double Share(float[] s, int rate, double barSeconds)
    {
        int bars = (int)(s.Length / (barSeconds * rate));
        int length = (int)(barSeconds * rate) - 2 * Shift;
        if (bars < 2) return 0;
        var starts = new int[bars];
        var energy = new double[bars];
        for (int b = 0; b < bars; b++)
        {
            starts[b] = (int)Math.Round(b * barSeconds * rate) + Shift;
            energy[b] = Dot(s.AsSpan(starts[b], length), s.AsSpan(starts[b], length));
        }
        var repeats = new bool[bars];
        Parallel.For(0, bars, b =>
        {
            for (int c = 0; c < bars && !repeats[b]; c++)
            {
                if (c == b || energy[b] == 0 || energy[c] == 0) continue;
                for (int lag = -Shift; lag <= Shift; lag++)
                {
                    double r = Dot(s.AsSpan(starts[b], length), s.AsSpan(starts[c] + lag, length)) / Math.Sqrt(energy[b] * energy[c]);
                    if (r >= NearCopy) { repeats[b] = true; break; }
                }
            }
        });
        return repeats.Count(r => r) / (double)bars;
    }

    private static double Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var sum = Vector<float>.Zero;
        int i = 0, w = Vector<float>.Count;
        for (; i <= a.Length - w; i += w) sum += new Vector<float>(a.Slice(i, w)) * new Vector<float>(b.Slice(i, w));
        double total = Vector.Sum(sum);
        for (; i < a.Length; i++) total += a[i] * b[i];
        return total;
    }
}
