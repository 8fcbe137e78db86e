namespace MonsterLines.Game.Audio.Synth;

/// <summary>A sine table (cheaper than calling sin for every sample of every voice) and a noise source.</summary>
internal static class Waveforms
{
    private const int Size = 4096;
    private static readonly float[] Table = MakeTable();

    private static float[] MakeTable()
    {
        var t = new float[Size + 1];
        for (int i = 0; i <= Size; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        return t;
    }

    /// <summary>sin(2π·phase), phase in cycles (any value).</summary>
    public static float Sine(double phase)
    {
        double f = phase - Math.Floor(phase);
        double x = f * Size;
        int i = (int)x;
        float frac = (float)(x - i);
        return Table[i] + (Table[i + 1] - Table[i]) * frac;
    }

    /// <summary>
    /// Σ amplitudes[h]·sin(2π·(h+1)·phase). Each partial comes from the two before it
    /// (sin(h+1)x = 2 cos x · sin hx − sin(h−1)x), so a tone costs two table reads, not one a partial.
    /// </summary>
    public static float Partials(double phase, float[] amplitudes)
    {
        float sin = Sine(phase), cos2 = 2f * Sine(phase + 0.25);
        float previous = 0f, current = sin, sum = 0f;
        for (int h = 0; h < amplitudes.Length; h++)
        {
            sum += amplitudes[h] * current;
            float next = cos2 * current - previous;
            previous = current;
            current = next;
        }
        return sum;
    }

    /// <summary>One cycle of <see cref="Partials"/> as a table (4096 steps and a closing one), read by <see cref="Cycle"/>: one read a sample instead of a sum.</summary>
    public static float[] CycleOf(float[] amplitudes)
    {
        var t = new float[Size + 1];
        for (int i = 0; i <= Size; i++) t[i] = Partials((double)i / Size, amplitudes);
        return t;
    }

    /// <summary>A table made by <see cref="CycleOf"/> at <paramref name="phase"/> (cycles, any value).</summary>
    public static float Cycle(float[] table, double phase)
    {
        double f = phase - Math.Floor(phase);
        double x = f * Size;
        int i = (int)x;
        float frac = (float)(x - i);
        return table[i] + (table[i + 1] - table[i]) * frac;
    }

    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}

/// <summary>Deterministic white noise in -1..1 (xorshift).</summary>
internal struct Noise
{
    private uint _state;
    public Noise(uint seed) { _state = seed == 0 ? 0x9E3779B9u : seed; }

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state & 0xFFFFFF) / (float)0x800000 - 1f;
    }
}
