using MonsterLines.Engine;

namespace MonsterLines.Game.Audio.Synth;

/// <summary>
/// The effects of play and of the menus: the drawing loop, a line landing, a button tap, a star, an
/// unlock, a teleport and the ad card opening and closing. Each sits a few LU under the win and
/// loss sounds by how often it is heard: the loop, under the finger for seconds, softest of all.
/// </summary>
internal static class PlaySoundsSynth
{
    /// <summary>
    /// A soft pencil-on-paper hiss for as long as the finger draws: noise in the upper mids with a
    /// slow grain, six seconds that loop without a seam. Six, not one: the desktop streams clips
    /// longer than five seconds, and a stream goes round its loop point within a buffer, where a
    /// sound would only start again on the next frame, leaving a gap.
    /// </summary>
    public static float[] Draw(int sampleRate)
    {
        var buffer = new float[6 * sampleRate];
        var noise = new Noise(0x5EED);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = noise.Next();
        MixProcessing.Filter(buffer, Biquad.HighPass(1800, sampleRate, q: 0.8), sampleRate);
        MixProcessing.Filter(buffer, Biquad.LowPass(5200, sampleRate, q: 0.8), sampleRate);
        // Whole cycles of the grain in the loop (7 and 13 a second), so the loop point falls where it began.
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / buffer.Length;
            buffer[i] *= 0.75f + 0.15f * Waveforms.Sine(42 * t) + 0.1f * Waveforms.Sine(78 * t + 0.3);
        }
        MixProcessing.Master(buffer, sampleRate, GameAudioLibrary.EffectsLufs - 7f, GameAudioLibrary.EffectsPeak);
        return buffer;
    }

    /// <summary>A line set down: a soft, low wooden knock with a dull thump under it; about 0.3 s.</summary>
    public static float[] Land(int sampleRate) => Effect(0.3, sampleRate, 5f, r =>
    {
        var knock = new Timbre { attack = 0.001f, decay = 0.05f, sustain = 0f, release = 0.05f, fmRatio = 1.4f, fmIndex = 2f, fmIndexDecay = 0.02f, gain = 0.8f };
        r.Tone(0, 0.12f, 57, 1f, knock);
        r.Tone(0, 0.12f, 64, 0.5f, knock);
        r.Kick(0, 0.25f);
    });

    /// <summary>A button tap: a short, round pop; about 0.1 s.</summary>
    public static float[] Tap(int sampleRate) => Effect(0.1, sampleRate, 7f, r =>
    {
        var pop = new Timbre { attack = 0.001f, decay = 0.025f, sustain = 0f, release = 0.03f, fmRatio = 2f, fmIndex = 1.2f, fmIndexDecay = 0.01f, gain = 1f };
        r.Tone(0, 0.05f, 81, 1f, pop, bendSemitones: 3f);
    });

    /// <summary>A star: a bright bell with its fifth above; about 0.6 s.</summary>
    public static float[] Star(int sampleRate) => Effect(0.6, sampleRate, 2f, r =>
    {
        var bell = new Timbre { attack = 0.002f, decay = 0.25f, sustain = 0f, release = 0.25f, fmRatio = 3.5f, fmIndex = 1.8f, fmIndexDecay = 0.12f, gain = 0.6f };
        r.Tone(0, 0.3f, 88, 1f, bell);
        r.Tone(0.04, 0.3f, 95, 0.6f, bell);
    });

    /// <summary>Something opened: a chime up a major sixth and an octave with a shimmer on top; about 0.9 s.</summary>
    public static float[] Unlock(int sampleRate) => Effect(0.9, sampleRate, 1f, r =>
    {
        var chime = new Timbre { attack = 0.003f, decay = 0.35f, sustain = 0.1f, release = 0.3f, fmRatio = 1f, fmIndex = 1.5f, fmIndexDecay = 0.2f, gain = 0.5f };
        var shimmer = new Timbre { attack = 0.002f, decay = 0.2f, sustain = 0f, release = 0.2f, fmRatio = 5f, fmIndex = 1f, fmIndexDecay = 0.1f, gain = 0.3f };
        r.Tone(0, 0.12f, 76, 0.9f, chime);
        r.Tone(0.12, 0.12f, 81, 0.9f, chime);
        r.Tone(0.24, 0.35f, 88, 1f, chime);
        for (int k = 0; k < 4; k++) r.Tone(0.28 + 0.06 * k, 0.05f, 100 + 2 * k, 0.7f - 0.12f * k, shimmer);
    });

    /// <summary>A body carried through a teleport: a rising, wobbling whoop; about 0.45 s.</summary>
    public static float[] Teleport(int sampleRate) => Effect(0.45, sampleRate, 2f, r =>
    {
        var whoop = new Timbre { attack = 0.02f, decay = 0.3f, sustain = 0.5f, release = 0.12f, fmRatio = 1.5f, fmIndex = 1.4f, fmIndexDecay = 0.3f, vibratoCents = 60f, vibratoRate = 18f, gain = 0.6f };
        r.Tone(0, 0.28f, 64, 1f, whoop, bendSemitones: 19f);
        r.Tone(0.03, 0.25f, 71, 0.4f, whoop, bendSemitones: 19f);
    });

    /// <summary>The ad card sliding up: an airy swish that rises; about 0.35 s.</summary>
    public static float[] CardOpen(int sampleRate) => Swish(sampleRate, rising: true);

    /// <summary>The ad card going away: the swish falling; about 0.3 s.</summary>
    public static float[] CardClose(int sampleRate) => Swish(sampleRate, rising: false);

    private static float[] Swish(int sampleRate, bool rising)
    {
        var buffer = new float[(int)((rising ? 0.35 : 0.3) * sampleRate)];
        var noise = new Noise(rising ? 0xA11Du : 0xC105Eu);
        int n = buffer.Length;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / n;
            buffer[i] = noise.Next() * (float)Math.Sin(Math.PI * t) * (float)Math.Sin(Math.PI * t);
        }
        var tone = new ToneRenderer(buffer, sampleRate);
        var glide = new Timbre { attack = 0.02f, decay = 0.2f, sustain = 0.4f, release = 0.08f, harmonics = new[] { 1f, 0.3f }, gain = 0.25f };
        Sweep(buffer, sampleRate, rising ? 900 : 4000, rising ? 4000 : 900);
        tone.Tone(0.02, (float)(n / (double)sampleRate) - 0.12f, rising ? 67 : 79, 1f, glide, bendSemitones: rising ? 12f : -12f);
        return Finish(buffer, sampleRate, 4f);
    }

    /// <summary>
    /// A band of the noise moving from <paramref name="fromHz"/> to <paramref name="toHz"/>: a
    /// state-variable band-pass, whose tuning can change every sample without a jump.
    /// </summary>
    private static void Sweep(float[] buffer, int sampleRate, double fromHz, double toHz)
    {
        const float damping = 0.9f;
        float low = 0f, band = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            double hz = fromHz * Math.Pow(toHz / fromHz, (double)i / buffer.Length);
            float f = (float)(2 * Math.Sin(Math.PI * hz / sampleRate));
            low += f * band;
            float high = buffer[i] - low - damping * band;
            band += f * high;
            buffer[i] = band;
        }
    }

    /// <summary>An effect of <paramref name="seconds"/> whose notes <paramref name="play"/> writes, levelled <paramref name="under"/> LU below the loudest effects.</summary>
    private static float[] Effect(double seconds, int sampleRate, float under, Action<ToneRenderer> play)
    {
        var buffer = new float[(int)(seconds * sampleRate)];
        play(new ToneRenderer(buffer, sampleRate));
        return Finish(buffer, sampleRate, under);
    }

    private static float[] Finish(float[] buffer, int sampleRate, float under)
    {
        SoundEffectsSynth.Finish(buffer, sampleRate, under);
        return buffer;
    }
}
