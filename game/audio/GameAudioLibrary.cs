using MonsterLines.Engine;
using MonsterLines.Game.Audio.Synth;

namespace MonsterLines.Game.Audio;

/// <summary>
/// The game's own music and sounds, synthesised the first time they are asked for (under a second,
/// the tracks in parallel) and shared by every runtime of the process; clips are never written to.
/// Content files refer to them by the names below.
/// </summary>
public static class GameAudioLibrary
{
    public const int SampleRate = 44100;

    /// <summary>Loudness of the music as the player hears it (LUFS): after its source volume and the master gain.</summary>
    public const float HeardMusicLufs = -16f;
    /// <summary>The effects sit this far above the music, so they are heard over it without jumping out.</summary>
    public const float EffectsOverMusic = 3f;

    /// <summary>Loudness the tracks are rendered at, so that they play at <see cref="HeardMusicLufs"/>.</summary>
    public static readonly float MusicLufs = HeardMusicLufs - Decibels(AudioControllerSetup.MusicVolume * MasterBus.gain);
    /// <summary>Loudness the effects are rendered at; their source plays at full volume.</summary>
    public static readonly float EffectsLufs = HeardMusicLufs + EffectsOverMusic - Decibels(MasterBus.gain);
    /// <summary>Peaks of each clip are held where the master gain lifts them to its knee and no further.</summary>
    public static readonly float MusicPeak = MasterBus.knee / (AudioControllerSetup.MusicVolume * MasterBus.gain);
    public static readonly float EffectsPeak = MasterBus.knee / MasterBus.gain;

    private static float Decibels(float gain) => 20f * MathF.Log10(gain);

    public const string MenuTrack = "music_menu";
    public static readonly IReadOnlyList<string> LevelTracks = new[] { "music_level_1", "music_level_2", "music_level_3" };
    public const string LostSound = "sound_lost";
    public const string WinSound = "sound_win";

    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> Clips = new(Generate, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Every clip by name (generated on first use).</summary>
    public static IReadOnlyDictionary<string, AudioClip> All => Clips.Value;

    public static AudioClip Get(string name) => All[name];

    /// <summary>Puts every clip into <paramref name="registry"/> under its name.</summary>
    public static void RegisterAll(AssetRegistry registry)
    {
        foreach (var (name, clip) in All) registry.Register(name, clip);
    }

    /// <summary>Renders everything now, without caching: what the benchmark measures.</summary>
    internal static Dictionary<string, AudioClip> Generate()
    {
        var songs = new (string name, Func<SongDefinition> make)[]
        {
            (MenuTrack, GameSongs.Menu),
            (LevelTracks[0], GameSongs.Level1),
            (LevelTracks[1], GameSongs.Level2),
            (LevelTracks[2], GameSongs.Level3),
        };
        var rendered = new float[songs.Length + 2][];
        Parallel.For(0, rendered.Length, i =>
        {
            rendered[i] = i < songs.Length ? SongComposer.Render(songs[i].make(), SampleRate)
                : i == songs.Length ? SoundEffectsSynth.Lost(SampleRate)
                : SoundEffectsSynth.Win(SampleRate);
        });
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        for (int i = 0; i < songs.Length; i++) clips[songs[i].name] = new AudioClip(songs[i].name, rendered[i], SampleRate);
        clips[LostSound] = new AudioClip(LostSound, rendered[songs.Length], SampleRate);
        clips[WinSound] = new AudioClip(WinSound, rendered[songs.Length + 1], SampleRate);
        return clips;
    }
}
