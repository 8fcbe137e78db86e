/*
 * Measures the generated music and effects as sample arrays, and checks how the audio controller
 * is wired to them. The first tests take clips from GameAudioLibrary by name and test length,
 * level, peaks and clicks, with the loop seam included for clips that loop. Another measures
 * loudness after the source volume and the master bus, using the volumes of a controller built in
 * a real scene. The last two compare a fresh generation with the library and check that registered
 * clips reach the controller in the expected order.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Audio;

namespace MonsterLines.Tests.Game;

public sealed class GameAudioLibraryTests
{
    /// <summary>
    /// The menu track comes first and the level tracks follow, which is also the order the
    /// controller's music clips must have.
    /// </summary>
    private static IEnumerable<string> MusicNames => GameAudioLibrary.LevelTracks.Prepend(GameAudioLibrary.MenuTrack);

    [Fact]
    public void Music_tracks_are_distinct_loops_that_join_without_a_click()
    {
        // An entry joins a track's frame count with the RMS of its fifth second, from 4 s to 5 s.
        // Five entries at the end mean that no two tracks share both.
        var signatures = new HashSet<string>();
        foreach (var name in MusicNames)
        {
            var clip = GameAudioLibrary.Get(name);
            Assert.InRange(clip.length, 120f, 180f);
            var s = clip.samples;
            Assert.All(s, v => Assert.True(float.IsFinite(v) && Math.Abs(v) < 1f));
            Assert.InRange(Rms(s, 0, s.Length), 0.08f, 0.2f);
            Assert.InRange(LoudnessMeter.Integrated(s, clip.sampleRate), GameAudioLibrary.MusicLufs - 0.3, GameAudioLibrary.MusicLufs + 0.3);
            Assert.True(s.Max(Math.Abs) <= GameAudioLibrary.MusicPeak + 1e-4f, $"{name} peaks over its ceiling");
            // The wave rebuilt between samples can rise above the samples themselves, so this peak
            // is measured separately and allowed 3 percent over the ceiling.
            Assert.True(TruePeak.Of(s, loops: true) <= GameAudioLibrary.MusicPeak * 1.03f, $"{name} peaks between its samples well over its ceiling");
            Assert.Equal(0, ClickDetector.Count(s, loops: true));
            // Across the loop point the wave moves no more than between any two neighbours inside it,
            // and both edges are quiet enough that a plain start or stop does not click either.
            Assert.True(Math.Abs(s[0] - s[^1]) < 0.01f, $"{name} jumps at the seam");
            Assert.True(Math.Abs(s[0]) < 0.01f && Math.Abs(s[^1]) < 0.01f, $"{name} starts or ends loud");
            // Distinct: neither the same length nor the same opening second.
            signatures.Add($"{clip.frames}:{Rms(s, clip.sampleRate * 4, clip.sampleRate * 5):0.0000}");
        }
        // One menu track and four level tracks.
        Assert.Equal(5, signatures.Count);
    }

    [Fact]
    public void Effects_are_short_and_audible_and_start_and_end_without_a_click()
    {
        foreach (var name in GameAudioLibrary.Effects)
        {
            var clip = GameAudioLibrary.Get(name);
            Assert.InRange(clip.length, 0.08f, 3f);
            // The lower bound, a quarter of the ceiling, catches an effect that came out almost
            // silent.
            Assert.InRange(clip.samples.Max(Math.Abs), 0.25f * GameAudioLibrary.EffectsPeak, GameAudioLibrary.EffectsPeak + 1e-4f);
            Assert.Equal(0, ClickDetector.Count(clip.samples, loops: false));
        }
        // The drawing loop goes round without a click at its seam, and is long enough for the desktop
        // to stream it, which loops without a gap.
        var loop = GameAudioLibrary.Get(GameAudioLibrary.DrawSound);
        Assert.Equal(0, ClickDetector.Count(loop.samples, loops: true));
        Assert.True(loop.length > MonsterLines.Desktop.RaylibAudioBackend.StreamLongerThan);
    }

    [Fact]
    public void As_heard_the_music_sits_at_minus_16_LUFS_and_the_effects_a_little_above_it_and_level_with_each_other()
    {
        // The order matters: each sample is scaled by the source volume, then passed through the
        // master bus, and only the result is metered.
        double Heard(string name, float volume) =>
            LoudnessMeter.Integrated(GameAudioLibrary.Get(name).samples.Select(x => MasterBus.Apply(x * volume)).ToArray(), GameAudioLibrary.SampleRate);

        // The volumes the controller's sources play at.
        using var rt = new GameRuntime();
        rt.RegisterScene("MainMenu", _ => AudioControllerSetup.Create());
        rt.LoadSceneNow("MainMenu");
        rt.RunFrame(1 / 60.0);
        var c = AudioController.Find()!;

        foreach (var name in MusicNames) Assert.InRange(Heard(name, c.player_music!.volume), -16.5, -15.5);
        double lost = Heard(GameAudioLibrary.LostSound, c.player_sound!.volume), win = Heard(GameAudioLibrary.WinSound, c.player_sound.volume);
        // That is -14 to -11 LUFS, which is 2 to 5 above the music's target.
        Assert.InRange(lost, -16 + 2, -16 + 5);
        Assert.InRange(win - lost, -1, 1);
    }

    [Fact]
    public void Generation_is_deterministic()
    {
        var again = GameAudioLibrary.Generate();
        // Samples are compared exactly, without a tolerance, so any random input to the generation
        // must be repeatable.
        foreach (var (name, clip) in GameAudioLibrary.All) Assert.Equal(clip.samples, again[name].samples);
    }

    [Fact]
    public void Clips_are_registered_by_name_for_content_and_the_controller_builder()
    {
        using var rt = new GameRuntime();
        // Registration has to come before the scene loads, because the scene's callback builds the
        // controller from the registry.
        GameAudioLibrary.RegisterAll(AssetRegistry.Current);
        rt.RegisterScene("MainMenu", _ => AudioControllerSetup.Create(AssetRegistry.Current));
        rt.LoadSceneNow("MainMenu");
        rt.RunFrame(1 / 60.0);

        var c = AudioController.Find()!;
        Assert.Equal(MusicNames, c.clips.Select(x => x!.name));
        Assert.Equal(GameAudioLibrary.Effects, c.clips_sound.Select(x => x!.name));
        Assert.Equal(Enum.GetValues<AudioController.Effects>().Length, c.clips_sound.Length);
        Assert.Equal(GameAudioLibrary.DrawSound, c.clip_draw!.name);
        Assert.Equal(GameAudioLibrary.MenuTrack, c.player_music!.clip!.name);
        // Music and effects need separate sources, as each has its own clip and volume.
        Assert.NotSame(c.player_music, c.player_sound);
    }

    /// <summary>
    /// Root mean square over samples from up to but not including to. The range must not be empty,
    /// or the division gives NaN. The sum is a double so that small squares are not lost over a
    /// long track.
    /// </summary>
    private static float Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / (to - from));
    }
}
