namespace MonsterLines.Game.Audio.Synth;

/// <summary>
/// Holds a rendered clip under a ceiling by turning its gain down smoothly around each peak
/// (down over a few milliseconds before it, back up over a tenth of a second after), so peaks
/// lose level without the corners that bending the wave itself would cut into them. The clip is
/// read as a loop: a peak at the start already lowers the end that leads into it.
/// </summary>
internal static class PeakLimiter
{
    /// <summary>Time constant of the fall of the gain ahead of a peak (s).</summary>
    public const float AttackSeconds = 0.002f;
    /// <summary>Time constant of the return of the gain after a peak (s).</summary>
    public const float ReleaseSeconds = 0.08f;

    /// <summary>Limits <paramref name="buffer"/> in place; <paramref name="scratch"/>, when given, must be as long and is overwritten.</summary>
    public static void Apply(float[] buffer, int sampleRate, float ceiling, float[]? scratch = null)
    {
        int n = buffer.Length;
        if (n == 0) return;
        if (scratch != null && scratch.Length != n) throw new ArgumentException($"The scratch buffer holds {scratch.Length} samples, not {n}.", nameof(scratch));
        // How far each sample on its own must be turned down (1 − gain). Kept as the reduction, not
        // the gain, so that a small one can die away: 1 − tiny rounds back to 1 and would stick.
        var cut = scratch ?? new float[n];
        for (int i = 0; i < n; i++)
        {
            float a = Math.Abs(buffer[i]);
            cut[i] = a > ceiling ? 1f - ceiling / a : 0f;
        }

        float attack = MathF.Exp(-1f / (AttackSeconds * sampleRate));
        float release = MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        // Backwards in time for the fall ahead of each peak, then forwards for the return after it;
        // each sweep first runs over what wraps round into it, so the loop point joins.
        float r = 0f;
        for (int i = Math.Min(n, Settle(AttackSeconds, sampleRate)) - 1; i >= 0; i--) r = Math.Max(cut[i], r * attack);
        for (int i = n - 1; i >= 0; i--) cut[i] = r = Math.Max(cut[i], r * attack);
        r = 0f;
        for (int i = Math.Max(0, n - Settle(ReleaseSeconds, sampleRate)); i < n; i++) r = Math.Max(cut[i], r * release);
        for (int i = 0; i < n; i++)
        {
            r = Math.Max(cut[i], r * release);
            buffer[i] *= 1f - r;
        }
    }

    /// <summary>Samples after which a sweep has forgotten where it started (twenty time constants).</summary>
    private static int Settle(float seconds, int sampleRate) => (int)(20 * seconds * sampleRate);
}
