namespace MonsterLines.Engine;

/// <summary>
/// Rounds off peaks instead of clipping them: samples below the knee pass unchanged, louder ones
/// bend smoothly (the slope stays 1 at the knee, so nothing clicks) and never reach the ceiling.
/// </summary>
public static class SoftKnee
{
    public static float Apply(float x, float knee, float ceiling)
    {
        float a = Math.Abs(x);
        if (a <= knee) return x;
        float room = ceiling - knee;
        return Math.Sign(x) * (knee + room * MathF.Tanh((a - knee) / room));
    }

    public static void Apply(Span<float> samples, float knee, float ceiling)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Apply(samples[i], knee, ceiling);
    }
}
