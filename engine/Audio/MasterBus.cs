namespace MonsterLines.Engine;

/// <summary>
/// What the sound device does to everything it plays, mixed: a fixed gain that lifts the quiet
/// music source (volume 0.32) to a speaker-friendly level, then a soft knee so that an effect over
/// the music rounds off instead of clipping. Clips are mastered with this gain in mind.
/// </summary>
public static class MasterBus
{
    /// <summary>Linear gain on the mix (+10 dB).</summary>
    public const float gain = 3.1623f;
    /// <summary>Mixed level, after the gain, where peaks start to be rounded off.</summary>
    public const float knee = 0.9f;
    /// <summary>The mix never reaches this level, so the device never clips.</summary>
    public const float ceiling = 0.995f;

    public static float Apply(float x) => SoftKnee.Apply(x * gain, knee, ceiling);

    public static void Apply(Span<float> mixed)
    {
        for (int i = 0; i < mixed.Length; i++) mixed[i] = Apply(mixed[i]);
    }
}
