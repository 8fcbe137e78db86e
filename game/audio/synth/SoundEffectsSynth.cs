using MonsterLines.Engine;

namespace MonsterLines.Game.Audio.Synth;

/// <summary>The effects of the end of a level: a drooping "oh no" for a loss and a rising fanfare for a win.</summary>
internal static class SoundEffectsSynth
{
    /// <summary>Three falling notes, the last sagging a further two semitones; about 1.2 s.</summary>
    public static float[] Lost(int sampleRate)
    {
        var buffer = new float[(int)(1.25 * sampleRate)];
        var r = new ToneRenderer(buffer, sampleRate);
        var tone = new Timbre { attack = 0.01f, decay = 0.4f, sustain = 0.6f, release = 0.12f, harmonics = new[] { 1f, 0.45f, 0.3f, 0.15f, 0.1f }, vibratoCents = 18f, vibratoRate = 6f, gain = 0.5f };
        r.Tone(0.00, 0.16f, 67, 1f, tone);
        r.Tone(0.20, 0.16f, 66, 1f, tone);
        r.Tone(0.40, 0.62f, 65, 1f, tone, bendSemitones: -2f);
        Finish(buffer, sampleRate);
        return buffer;
    }

    /// <summary>An arpeggio up the major chord into a held chord with a bell on top; about 1.7 s.</summary>
    public static float[] Win(int sampleRate)
    {
        var buffer = new float[(int)(1.75 * sampleRate)];
        var r = new ToneRenderer(buffer, sampleRate);
        var brass = new Timbre { attack = 0.015f, decay = 0.3f, sustain = 0.7f, release = 0.25f, fmRatio = 1f, fmIndex = 2.2f, fmIndexDecay = 0.35f, gain = 0.45f };
        var bell = new Timbre { attack = 0.002f, decay = 0.6f, sustain = 0f, release = 0.4f, fmRatio = 3.5f, fmIndex = 1.5f, fmIndexDecay = 0.3f, gain = 0.3f };
        int[] run = { 72, 76, 79 };
        for (int i = 0; i < run.Length; i++) r.Tone(i * 0.11, 0.1f, run[i], 0.9f, brass);
        foreach (int m in new[] { 72, 76, 79, 84 }) r.Tone(0.33, 0.95f, m, 0.7f, brass);
        r.Tone(0.33, 0.2f, 84, 1f, bell);
        r.Tone(0.55, 0.2f, 79, 0.7f, bell);
        r.Kick(0.33, 0.5f);
        Finish(buffer, sampleRate);
        return buffer;
    }

    /// <summary>
    /// An effect at the effects' loudness less <paramref name="under"/> LU, with peaks the master gain
    /// lifts to no more than the heard ceiling.
    /// </summary>
    internal static void Finish(float[] buffer, int sampleRate, float under = 0f)
    {
        MixProcessing.Master(buffer, sampleRate, GameAudioLibrary.EffectsLufs - under, GameAudioLibrary.EffectsPeak);
        MixProcessing.EdgeFades(buffer, (int)(0.004 * sampleRate));
    }
}
