/*
 * Renders the whole clip library once, then takes each clip in turn: the file is written first and
 * the figures are gathered from the same float samples, before any rounding to 16 bits. The target
 * folder is created when absent. Each clip needs at least one sample, because the seam is read
 * from its first and last.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Audio;

namespace MonsterLines.Bench;

/// <summary>
/// Writes every generated clip as a 16-bit WAV (for listening and for checking loop seams with
/// outside tools) and prints length, RMS, peak and the jump across each loop point.
/// </summary>
public static class WavExport
{
    public static void Run(string folder)
    {
        Directory.CreateDirectory(folder);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var clips = GameAudioLibrary.Generate();
        Console.WriteLine($"generated {clips.Count} clips in {watch.ElapsedMilliseconds} ms");
        foreach (var (name, clip) in clips)
        {
            Write(Path.Combine(folder, name + ".wav"), clip);
            var s = clip.samples;
            double sum = 0; float peak = 0, maxStep = 0;
            for (int i = 0; i < s.Length; i++)
            {
                sum += s[i] * s[i];
                peak = Math.Max(peak, Math.Abs(s[i]));
                if (i > 0) maxStep = Math.Max(maxStep, Math.Abs(s[i] - s[i - 1]));
            }
            float seam = Math.Abs(s[0] - s[^1]);
            Console.WriteLine($"{name,-15} {clip.length,6:0.0} s  rms {Math.Sqrt(sum / s.Length):0.000}  peak {peak:0.000}  " +
                $"seam jump {seam:0.00000}  largest step inside {maxStep:0.000}  ends {s[0]:0.00000}/{s[^1]:0.00000}");
        }
    }

    private static void Write(string path, AudioClip clip)
    {
        using var w = new BinaryWriter(File.Create(path));
        int bytes = clip.samples.Length * 2;
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the fmt chunk and 8
        // for the data header make 36, plus the samples. Format 1 is plain PCM.
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)clip.channels);
        w.Write(clip.sampleRate); w.Write(clip.sampleRate * clip.channels * 2); w.Write((short)(clip.channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        // Full scale 1.0 becomes 32767; a sample of 1.2 would give 39320, so it is held at 32767
        // instead of wrapping to a negative value.
        foreach (var v in clip.samples) w.Write((short)Math.Clamp(v * 32767f, -32768f, 32767f));
    }
}
