namespace MonsterLines.Game.Audio.Synth;

/// <summary>
/// Holds a rendered clip under a ceiling by turning its gain down smoothly around each peak
/// (down over a few milliseconds before it, back up over a tenth of a second after), so peaks
/// lose level without the corners that bending the wave itself would cut into them. The clip is
/// read as a loop: a peak at the start already lowers the end that leads into it. Peaks are read
/// between the samples too (at quarter steps, through a windowed sinc), as a converter rebuilds
/// the wave there and an over would come back in the speaker.
/// The work goes a block at a time with a look-ahead, so a two-minute track needs no second
/// buffer as long as itself.
/// </summary>
internal static class PeakLimiter
{
    /// <summary>Time constant of the fall of the gain ahead of a peak (s).</summary>
    public const float AttackSeconds = 0.002f;
    /// <summary>Time constant of the return of the gain after a peak (s).</summary>
    public const float ReleaseSeconds = 0.08f;
    private const int Block = 16384;

    /// <summary>Neighbours each side that the reading between samples takes.</summary>
    private const int Reach = 8;
    /// <summary>
    /// Only around samples above this share of the ceiling is the wave read between them: a peak
    /// between two samples stands less than 4 dB above both in anything a synthesiser makes.
    /// </summary>
    private const float Near = 0.6f;
    /// <summary>Windowed-sinc weights of the neighbours −7..8 at a quarter, half and three quarters of the way to the next sample.</summary>
    private static readonly float[,] Between = Weights();

    private static float[,] Weights()
    {
        var w = new float[3, 2 * Reach];
        for (int p = 0; p < 3; p++)
            for (int k = -Reach + 1; k <= Reach; k++)
            {
                double x = k - (p + 1) / 4.0;
                w[p, k + Reach - 1] = (float)(Math.Sin(Math.PI * x) / (Math.PI * x) * (0.5 + 0.5 * Math.Cos(Math.PI * x / (Reach + 1))));
            }
        return w;
    }

    /// <summary>Limits <paramref name="buffer"/> in place.</summary>
    public static void Apply(float[] buffer, int sampleRate, float ceiling)
    {
        int n = buffer.Length;
        if (n == 0) return;
        float attack = MathF.Exp(-1f / (AttackSeconds * sampleRate));
        float release = MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        int ahead = Math.Min(n, Settle(AttackSeconds, sampleRate));
        int preRoll = Math.Min(n, Settle(ReleaseSeconds, sampleRate));

        // What the end needs of the start once the start has been turned down: its first samples
        // and the reduction they ask for, both as they were.
        var head = new float[Reach + 1];
        for (int k = 0; k < head.Length; k++) head[k] = buffer[k % n];
        var window = new float[Math.Max(Block + ahead, preRoll) + 2 * Reach + 1];
        var headCut = new float[ahead + 1];
        Window(buffer, head, null, 0, ahead + 1, window);
        for (int j = 0; j <= ahead; j++) headCut[j] = j < n ? CutAt(window, j + Reach, ceiling) : 0f;

        // How far the end is already turned down as the loop comes round to the start.
        var tail = new float[preRoll];
        float r = 0f;
        for (int j = ahead; j >= 0; j--) r = Math.Max(headCut[j], r * attack);
        Window(buffer, head, null, n - preRoll, preRoll, window);
        for (int i = n - 1; i >= n - preRoll; i--) tail[i - (n - preRoll)] = r = Math.Max(CutAt(window, i - (n - preRoll) + Reach, ceiling), r * attack);
        r = 0f;
        foreach (float a in tail) r = Math.Max(a, r * release);

        var cut = new float[Block + ahead];
        // The samples just before a block as they were before the previous block was turned down.
        var behind = new float[Reach];
        var behindNext = new float[Reach];
        for (int s = 0; s < n; s += Block)
        {
            int e = Math.Min(n, s + Block), reach = Math.Min(e + ahead, n);
            Window(buffer, head, s > 0 ? behind : null, s, reach - s, window);
            // Backwards in time for the fall ahead of each peak...
            float fall = 0f;
            for (int j = e + ahead - 1; j >= s; j--)
            {
                float c = j >= n ? headCut[j - n] : CutAt(window, j - s + Reach, ceiling);
                cut[j - s] = fall = Math.Max(c, fall * attack);
            }
            for (int k = 0; k < Reach; k++) behindNext[k] = window[e - Reach + k - s + Reach];
            // ...then forwards for the return after it.
            for (int i = s; i < e; i++)
            {
                r = Math.Max(cut[i - s], r * release);
                buffer[i] *= 1f - r;
            }
            (behind, behindNext) = (behindNext, behind);
        }
    }

    /// <summary>
    /// The samples <paramref name="from"/> − Reach up to <paramref name="from"/> + <paramref name="count"/> + Reach
    /// as they were before any was turned down, read round the loop, into <paramref name="window"/>.
    /// <paramref name="behind"/> holds those just before <paramref name="from"/> when they have been turned down already.
    /// </summary>
    private static void Window(float[] buffer, float[] head, float[]? behind, int from, int count, float[] window)
    {
        int n = buffer.Length;
        for (int k = 0; k < count + 2 * Reach + 1; k++)
        {
            int at = from - Reach + k;
            window[k] = at < from && behind != null ? behind[at - (from - Reach)]
                : at >= n ? head[(at - n) % head.Length]
                : at < 0 ? buffer[(at % n + n) % n] : buffer[at];
        }
    }

    /// <summary>How far the sample at <paramref name="i"/> of <paramref name="x"/> on its own must be turned down (1 − gain), kept as the reduction so that a small one can die away.</summary>
    private static float CutAt(float[] x, int i, float ceiling)
    {
        float peak = Math.Abs(x[i]);
        if (Math.Max(peak, Math.Abs(x[i + 1])) > Near * ceiling)
            for (int p = 0; p < 3; p++)
            {
                float sum = 0f;
                for (int k = -Reach + 1; k <= Reach; k++) sum += Between[p, k + Reach - 1] * x[i + k];
                peak = Math.Max(peak, Math.Abs(sum));
            }
        return peak > ceiling ? 1f - ceiling / peak : 0f;
    }

    /// <summary>Samples after which a sweep has forgotten where it started (twenty time constants).</summary>
    private static int Settle(float seconds, int sampleRate) => (int)(20 * seconds * sampleRate);
}
