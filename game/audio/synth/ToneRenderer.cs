using MonsterLines.Engine;

namespace MonsterLines.Game.Audio.Synth;

/// <summary>
/// Adds notes and drum hits into a mono buffer. Writes wrap around the end of the buffer, so the
/// tail of a note near the end sounds at the start: a looping track joins without a break.
/// A renderer with an echo adds every note again after each delay, quieter by the feedback each
/// time: the same as a feedback echo on its own buffer, without a second buffer as long as the track.
/// </summary>
internal sealed class ToneRenderer
{
    private readonly float[] _buffer;
    private readonly int _rate;
    private readonly int _echoDelay;
    private readonly float _feedback;
    private readonly int _echoes;
    private readonly float _direct = 1f, _send = 1f;
    /// <summary>One note or hit, rendered here first and then mixed in (once, or once per echo).</summary>
    private float[] _note = new float[4096];
    private int _noteStart, _noteLength;

    public ToneRenderer(float[] buffer, int sampleRate) { _buffer = buffer; _rate = sampleRate; }

    /// <summary>
    /// A renderer whose notes repeat <paramref name="echoes"/> times, every <paramref name="echoDelay"/> samples:
    /// each note sounds at <paramref name="direct"/>, its echoes start from <paramref name="send"/> and fall by the feedback.
    /// </summary>
    public ToneRenderer(float[] buffer, int sampleRate, int echoDelay, float feedback, int echoes, float direct = 1f, float send = 1f) : this(buffer, sampleRate)
    {
        _echoDelay = echoDelay;
        _feedback = feedback;
        _echoes = echoes;
        _direct = direct;
        _send = send;
    }

    public int sampleRate => _rate;

    /// <summary>Starts a note of at most <paramref name="length"/> samples at <paramref name="start"/>; it is written into the returned array from 0.</summary>
    private float[] Begin(int start, int length)
    {
        _noteStart = start;
        _noteLength = length;
        if (_note.Length < length) _note = new float[Math.Max(length, _note.Length * 2)];
        return _note;
    }

    /// <summary>Mixes the note just rendered into the buffer, with its echoes.</summary>
    private void End()
    {
        int n = _buffer.Length;
        float gain = _send;
        for (int e = 0; e <= _echoes; e++, gain *= _feedback)
        {
            if (e == 0) gain = _direct;
            else if (e == 1) gain = _send * _feedback;
            int start = ((_noteStart + e * _echoDelay) % n + n) % n;
            // Up to the end of the buffer, then round to its start (as often as a note longer than the buffer needs).
            for (int done = 0, at = start; done < _noteLength; at = 0)
            {
                int run = Math.Min(_noteLength - done, n - at);
                var to = _buffer.AsSpan(at, run);
                var from = _note.AsSpan(done, run);
                for (int i = 0; i < run; i++) to[i] += gain * from[i];
                done += run;
            }
        }
        Array.Clear(_note, 0, _noteLength);
    }

    /// <summary>A pitched note held for <paramref name="seconds"/>, then released.</summary>
    public void Tone(double startSeconds, float seconds, float midi, float velocity, Timbre t, float bendSemitones = 0f)
    {
        int start = (int)Math.Round(startSeconds * _rate);
        int held = Math.Max(1, (int)(seconds * _rate));
        int releaseLen = Math.Max(1, (int)(t.release * _rate));
        var note = Begin(start, held + releaseLen);
        int attackLen = Math.Max(1, (int)(t.attack * _rate));
        float baseHz = Waveforms.MidiToHz(midi);
        float decayMul = t.decay > 0 ? MathF.Exp(-1f / (t.decay * _rate)) : 0f;
        float indexMul = t.fmIndexDecay > 0 ? MathF.Exp(-1f / (t.fmIndexDecay * _rate)) : 1f;
        float detune = MathF.Pow(2f, t.detuneCents / 1200f);
        float amp = velocity * t.gain;
        var harmonics = t.harmonics;
        var cycle = t.fmRatio > 0f ? null! : t.cycle;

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
                s = Waveforms.Cycle(cycle, phase);
            }
            if (t.detuneCents != 0f)
            {
                s = 0.5f * (s + Waveforms.Sine(phase2) * harmonics[0]);
                phase2 += step * detune;
            }
            phase += step;
            note[i] = s * env * amp;
        }
        End();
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
        var note = Begin(start, len);
        double phase = 0;
        for (int i = 0; i < len; i++)
        {
            float t = (float)i / _rate;
            float hz = 55f + 95f * MathF.Exp(-t / 0.03f);
            float env = MathF.Exp(-t / 0.12f) * Math.Min(1f, i / (0.002f * _rate)) * Tail(i, len);
            phase += hz / _rate;
            note[i] = MathF.Tanh(drive * Waveforms.Sine(phase)) * norm * env * velocity;
        }
        End();
    }

    /// <summary>A closed hat or shaker: noise above 6 kHz with a fast decay.</summary>
    public void Hat(double startSeconds, float velocity, float decay, uint seed)
    {
        int start = (int)Math.Round(startSeconds * _rate);
        int len = (int)(decay * 6f * _rate);
        var note = Begin(start, len);
        var noise = new Noise(seed);
        // Filtered in Hz, so the hat keeps its colour whatever the sample rate.
        var sheen = Biquad.HighPass(6000, _rate, q: 0.9);
        for (int i = 0; i < len; i++)
        {
            float bright = sheen.Process(noise.Next());
            float t = (float)i / _rate;
            float env = MathF.Exp(-t / decay) * Math.Min(1f, i / (0.001f * _rate)) * Tail(i, len);
            note[i] = bright * env * velocity * 0.8f;
        }
        End();
    }

    /// <summary>A soft snare or rim: a short tone with dull noise.</summary>
    public void Snare(double startSeconds, float velocity, uint seed)
    {
        int start = (int)Math.Round(startSeconds * _rate);
        int len = (int)(0.3f * _rate);
        var note = Begin(start, len);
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
            note[i] = (0.6f * body + rattle) * env * velocity;
        }
        End();
    }
}
