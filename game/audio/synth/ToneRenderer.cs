using MonsterLines.Engine;

namespace MonsterLines.Game.Audio.Synth;

/// <summary>
/// Adds notes and drum hits into a mono buffer. Writes wrap around the end of the buffer, so the
/// tail of a note near the end sounds at the start: a looping track joins without a break.
/// </summary>
internal sealed class ToneRenderer
{
    private readonly float[] _buffer;
    private readonly int _rate;

    public ToneRenderer(float[] buffer, int sampleRate) { _buffer = buffer; _rate = sampleRate; }

    public int sampleRate => _rate;

    private void Add(int index, float value)
    {
        int n = _buffer.Length;
        index %= n;
        if (index < 0) index += n;
        _buffer[index] += value;
    }

    /// <summary>A pitched note held for <paramref name="seconds"/>, then released.</summary>
    public void Tone(double startSeconds, float seconds, float midi, float velocity, Timbre t, float bendSemitones = 0f)
    {
        int start = (int)Math.Round(startSeconds * _rate);
        int held = Math.Max(1, (int)(seconds * _rate));
        int releaseLen = Math.Max(1, (int)(t.release * _rate));
        int attackLen = Math.Max(1, (int)(t.attack * _rate));
        float baseHz = Waveforms.MidiToHz(midi);
        float decayMul = t.decay > 0 ? MathF.Exp(-1f / (t.decay * _rate)) : 0f;
        float indexMul = t.fmIndexDecay > 0 ? MathF.Exp(-1f / (t.fmIndexDecay * _rate)) : 1f;
        float detune = MathF.Pow(2f, t.detuneCents / 1200f);
        float amp = velocity * t.gain;
        var harmonics = t.harmonics;

        double phase = 0, phase2 = 0, modPhase = 0;
        float fall = 1f, index = t.fmIndex, level = 0f, releaseFrom = 0f;
        int total = held + releaseLen;
        for (int i = 0; i < total; i++)
        {
            // Envelope: linear attack, exponential fall to the sustain level, linear release.
            if (i < attackLen) level = (float)i / attackLen;
            else if (i < held) { fall *= decayMul; level = t.sustain + (1f - t.sustain) * fall; }
            if (i == held) releaseFrom = level;
            float env = i < held ? level : releaseFrom * (1f - (float)(i - held) / releaseLen);
            if (i > attackLen && env < 1e-4f) break;

            float bend = bendSemitones == 0f ? 1f : MathF.Pow(2f, bendSemitones * i / total / 12f);
            float vib = t.vibratoCents == 0f ? 1f
                : 1f + t.vibratoCents / 1731f * Waveforms.Sine((double)t.vibratoRate * i / _rate) * Math.Min(1f, i / (0.3f * _rate));
            double step = baseHz * bend * vib / _rate;

            float s;
            if (t.fmRatio > 0f)
            {
                float mod = index * Waveforms.Sine(modPhase);
                s = Waveforms.Sine(phase + mod / (2 * Math.PI));
                modPhase += step * t.fmRatio;
                index *= indexMul;
            }
            else
            {
                s = Waveforms.Partials(phase, harmonics);
            }
            if (t.detuneCents != 0f)
            {
                s = 0.5f * (s + Waveforms.Sine(phase2) * harmonics[0]);
                phase2 += step * detune;
            }
            phase += step;
            Add(start + i, s * env * amp);
        }
    }

    /// <summary>A 10 ms fade at the end of a hit of <paramref name="len"/> samples, so cutting it off never clicks.</summary>
    private float Tail(int i, int len) => Math.Min(1f, (len - i) / (0.01f * _rate));

    /// <summary>
    /// A soft kick: a sine falling from 150 to 55 Hz, gently saturated so its overtones carry the
    /// thump on speakers that cannot play the fundamental.
    /// </summary>
    public void Kick(double startSeconds, float velocity)
    {
        const float drive = 1.8f;
        float norm = 1f / MathF.Tanh(drive);
        int start = (int)Math.Round(startSeconds * _rate);
        int len = (int)(0.35f * _rate);
        double phase = 0;
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / _rate;
            float hz = 55f + 95f * MathF.Exp(-t / 0.03f);
            float env = MathF.Exp(-t / 0.12f) * Math.Min(1f, i / (0.002f * _rate)) * Tail(i, len);
            phase += hz / _rate;
            Add(start + i, MathF.Tanh(drive * Waveforms.Sine(phase)) * norm * env * velocity);
        }
    }

    /// <summary>A closed hat or shaker: noise above 6 kHz with a fast decay.</summary>
    public void Hat(double startSeconds, float velocity, float decay, uint seed)
    {
        int start = (int)Math.Round(startSeconds * _rate);
        int len = (int)(decay * 6f * _rate);
        var noise = new Noise(seed);
        // Filtered in Hz, so the hat keeps its colour whatever the sample rate.
        var sheen = Biquad.HighPass(6000, _rate, q: 0.9);
        for (int i = 0; i < len; i++)
        {
            float bright = sheen.Process(noise.Next());
            float t = (float)i / _rate;
            float env = MathF.Exp(-t / decay) * Math.Min(1f, i / (0.001f * _rate)) * Tail(i, len);
            Add(start + i, bright * env * velocity * 0.8f);
        }
    }

    /// <summary>A soft snare or rim: a short tone with dull noise.</summary>
    public void Snare(double startSeconds, float velocity, uint seed)
    {
        int start = (int)Math.Round(startSeconds * _rate);
        int len = (int)(0.3f * _rate);
        var noise = new Noise(seed);
        var dull = Biquad.LowPass(1500, _rate);
        double phase = 0;
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / _rate;
            float low = dull.Process(noise.Next());
            phase += 185.0 / _rate;
            float env = Math.Min(1f, i / (0.001f * _rate)) * Tail(i, len);
            float body = Waveforms.Sine(phase) * MathF.Exp(-t / 0.04f);
            float rattle = low * MathF.Exp(-t / 0.07f);
            Add(start + i, (0.6f * body + rattle) * env * velocity);
        }
    }
}
