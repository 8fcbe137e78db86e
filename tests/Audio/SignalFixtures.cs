namespace MonsterLines.Tests.Audio;

/// <summary>Test signals: steady sines and their levels.</summary>
internal static class SignalFixtures
{
    public static float[] Sine(double hz, double dbfs, double seconds, int sampleRate)
    {
        var s = new float[(int)(seconds * sampleRate)];
        double amp = Math.Pow(10, dbfs / 20);
        for (int i = 0; i < s.Length; i++) s[i] = (float)(amp * Math.Sin(2 * Math.PI * hz * i / sampleRate));
        return s;
    }

    /// <summary>RMS level in dB of a full-scale sine (0 dB for amplitude 1), over the second half (past any settling).</summary>
    public static double SineLevelDb(float[] s)
    {
        double sum = 0;
        int from = s.Length / 2;
        for (int i = from; i < s.Length; i++) sum += (double)s[i] * s[i];
        return 10 * Math.Log10(sum / (s.Length - from) * 2);
    }
}
