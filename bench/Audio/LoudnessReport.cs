using System.Diagnostics;
using MonsterLines.Engine;
using MonsterLines.Game.Audio;

namespace MonsterLines.Bench;

/// <summary>
/// `audio-loudness`: renders every clip and prints, per clip, its loudness as rendered and as heard
/// in the game (through the source volume the audio controller gives it and the sound device's
/// master gain), how its power splits between lows, mids and highs, its peak, true peak as heard,
/// clipped samples and clicks, and for music its length and the share of its bars that repeat.
/// Exits 1 when anything clips or clicks, peaks over −1 dBTP as heard, or a track is shorter, more
/// repetitive, darker or boomier than the figures below.
/// </summary>
public static class LoudnessReport
{
    public const double HighestTruePeak = -1.0;
    public const double ShortestTrack = 120;
    public const double MostRepeatedBars = 0.35;
    public const double MostBelow150Hz = 0.12;
    public const double LeastAbove4kHz = 0.02;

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
        output.WriteLine($"{"clip",-16} {"LUFS",7} {"heard",7} {"<150Hz",7} {">4kHz",7} {"peak",6} {"heard",6} {"dBTP",6} {"clip",5} {"click",5} {"step",6} {"length",7} {"repeat",7}");

        bool bad = false;
        var failures = new List<string>();
        var truePeaks = new Dictionary<string, float>();
        Parallel.ForEach(clips, pair => { var tp = TruePeak.Of(pair.Value.samples, loops: true); lock (truePeaks) truePeaks[pair.Key] = tp; });
        // Loudest peaks after the master gain, before its knee: what an effect over the music can add up to.
        float loudestMusic = 0f, loudestEffect = 0f;
        foreach (var (name, clip) in clips)
        {
            bool music = GameAudioLibrary.Songs.ContainsKey(name);
            bool loops = music || name == GameAudioLibrary.DrawSound;
            var rendered = ClipFigures.Measure(clip.samples, clip.sampleRate, loops);
            var heard = ClipFigures.Measure(AsHeard(clip.samples, music ? musicVolume : effectsVolume), clip.sampleRate, loops);
            double truePeak = TruePeak.Decibels(truePeaks[name] * (music ? musicVolume : effectsVolume) * MasterBus.gain);
            if (truePeak > HighestTruePeak) failures.Add($"{name} peaks at {truePeak:0.00} dBTP as heard");
            string length = "", repeat = "";
            if (music)
            {
                double share = BarRepeats.Share(clip.samples, clip.sampleRate, GameAudioLibrary.BarSeconds(name));
                length = $"{clip.length:0.0}s";
                repeat = $"{share:P0}";
                if (clip.length < ShortestTrack) failures.Add($"{name} lasts {clip.length:0.0} s");
                if (share > MostRepeatedBars) failures.Add($"{name} repeats {share:P0} of its bars");
                if (rendered.lowShare > MostBelow150Hz) failures.Add($"{name} has {rendered.lowShare:P0} of its power below 150 Hz");
                if (rendered.highShare < LeastAbove4kHz) failures.Add($"{name} has {rendered.highShare:P1} of its power above 4 kHz");
            }
            float lifted = rendered.peak * (music ? musicVolume : effectsVolume) * MasterBus.gain;
            if (music) loudestMusic = Math.Max(loudestMusic, lifted);
            else loudestEffect = Math.Max(loudestEffect, lifted);
            bad |= rendered.clipped + rendered.clicks.Count + heard.clipped + heard.clicks.Count > 0;
            output.WriteLine($"{name,-16} {rendered.lufs,7:0.0} {heard.lufs,7:0.0} {rendered.lowShare,7:P0} {rendered.highShare,7:P1} " +
                $"{rendered.peak,6:0.00} {heard.peak,6:0.00} {truePeak,6:0.0} {heard.clipped,5} {heard.clicks.Count,5} {rendered.largestStep,6:0.000} {length,7} {repeat,7}");
            if (heard.clicks.Count > 0)
                output.WriteLine($"  clicks at {string.Join(", ", heard.clicks.Take(8).Select(i => $"{(double)i / clip.sampleRate:0.000} s"))}");
        }
        // Under an effect the controller ducks the music.
        float worst = loudestMusic * AudioController.EffectDuck + loudestEffect;
        output.WriteLine($"an effect over the music (ducked to {AudioController.EffectDuck:0.00}): at the very worst the peaks add to {worst:0.00} after the master gain, " +
            $"played as {SoftKnee.Apply(worst, MasterBus.knee, MasterBus.ceiling):0.000} (the knee starts at {MasterBus.knee:0.00})");
        output.WriteLine($"music: at least {ShortestTrack:0} s, at most {MostRepeatedBars:P0} of bars with a near-copy (correlation {BarRepeats.NearCopy:0.00}), " +
            $"at most {MostBelow150Hz:P0} of power below 150 Hz, at least {LeastAbove4kHz:P0} above 4 kHz; every clip at most {HighestTruePeak:0.0} dBTP as heard");
        if (bad) failures.Insert(0, "a clip clips or clicks");
        foreach (var f in failures) output.WriteLine($"FAILED: {f}");
        return failures.Count > 0 ? 1 : 0;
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
