using System.Diagnostics;
using MonsterLines.Engine;
using MonsterLines.Game.Audio;

namespace MonsterLines.Bench;

/// <summary>
/// `audio-loudness`: renders every clip and prints, per clip, its loudness as rendered and as heard
/// in the game (through the source volume the audio controller gives it and the sound device's
/// master gain), how its power splits between lows, mids and highs, its peak, clipped samples and
/// clicks. Exits 1 when anything clips or clicks.
/// </summary>
public static class LoudnessReport
{
    public static int Run(TextWriter output)
    {
        var watch = Stopwatch.StartNew();
        var clips = GameAudioLibrary.Generate();
        long firstMs = watch.ElapsedMilliseconds;
        watch.Restart();
        GameAudioLibrary.Generate();
        output.WriteLine($"rendered {clips.Count} clips at {GameAudioLibrary.SampleRate} Hz in {firstMs} ms (again: {watch.ElapsedMilliseconds} ms)");

        var (musicVolume, effectsVolume) = SourceVolumes();
        output.WriteLine($"music source volume {musicVolume:0.00}, effects source volume {effectsVolume:0.00}, master gain {MasterBus.gain:0.00}");
        output.WriteLine($"{"clip",-15} {"LUFS",7} {"heard",7} {"<150Hz",7} {">4kHz",7} {"peak",6} {"heard",6} {"clip",5} {"click",5} {"step",6}");

        bool bad = false;
        // Loudest peaks after the master gain, before its knee: what an effect over the music can add up to.
        float loudestMusic = 0f, loudestEffect = 0f;
        foreach (var (name, clip) in clips)
        {
            bool music = name == GameAudioLibrary.MenuTrack || GameAudioLibrary.LevelTracks.Contains(name);
            var rendered = ClipFigures.Measure(clip.samples, clip.sampleRate, loops: music);
            var heard = ClipFigures.Measure(AsHeard(clip.samples, music ? musicVolume : effectsVolume), clip.sampleRate, loops: music);
            float lifted = rendered.peak * (music ? musicVolume : effectsVolume) * MasterBus.gain;
            if (music) loudestMusic = Math.Max(loudestMusic, lifted);
            else loudestEffect = Math.Max(loudestEffect, lifted);
            bad |= rendered.clipped + rendered.clicks.Count + heard.clipped + heard.clicks.Count > 0;
            output.WriteLine($"{name,-15} {rendered.lufs,7:0.0} {heard.lufs,7:0.0} {rendered.lowShare,7:P0} {rendered.highShare,7:P1} " +
                $"{rendered.peak,6:0.00} {heard.peak,6:0.00} {heard.clipped,5} {heard.clicks.Count,5} {rendered.largestStep,6:0.000}");
            if (heard.clicks.Count > 0)
                output.WriteLine($"  clicks at {string.Join(", ", heard.clicks.Take(8).Select(i => $"{(double)i / clip.sampleRate:0.000} s"))}");
        }
        float worst = loudestMusic + loudestEffect;
        output.WriteLine($"an effect over the music: at the very worst the peaks add to {worst:0.00} after the master gain, " +
            $"played as {SoftKnee.Apply(worst, MasterBus.knee, MasterBus.ceiling):0.000} (the knee starts at {MasterBus.knee:0.00})");
        if (bad) output.WriteLine("FAILED: a clip clips or clicks");
        return bad ? 1 : 0;
    }

    /// <summary>
    /// The samples the sound device plays for a clip alone on a source at <paramref name="volume"/>.
    /// (The device puts a mono clip on both speakers at 0.69 each, which reads 0.2 LU under the
    /// mono figure; left out, as it moves music and effects alike.)
    /// </summary>
    private static float[] AsHeard(float[] samples, float volume)
    {
        var heard = new float[samples.Length];
        for (int i = 0; i < heard.Length; i++) heard[i] = MasterBus.Apply(samples[i] * volume);
        return heard;
    }

    /// <summary>The volumes the game's audio controller plays music and effects at, once its fades settle.</summary>
    private static (float music, float effects) SourceVolumes()
    {
        using var rt = new GameRuntime();
        rt.RegisterScene("MainMenu", _ => AudioControllerSetup.Create());
        rt.LoadSceneNow("MainMenu");
        rt.RunFrame(1 / 60.0);
        var c = AudioController.Find() ?? throw new InvalidOperationException("The audio controller was not made.");
        return (c.player_music!.volume, c.player_sound!.volume);
    }
}
