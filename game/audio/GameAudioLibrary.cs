using MonsterLines.Engine;
using MonsterLines.Game.Audio.Synth;

namespace MonsterLines.Game.Audio;

/// <summary>
/// The game's own music and sounds, each synthesised in the background the first time it is
/// needed, and shared by every runtime of the process; clips are never written to. Content files refer to them by the names below.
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

    /// <summary>Every clip's render at a sample rate.</summary>
    private static readonly (string name, Func<int, float[]> render)[] Renders =
    {
        (MenuTrack, rate => SongComposer.Render(GameSongs.Menu(), rate)),
        (LevelTracks[0], rate => SongComposer.Render(GameSongs.Level1(), rate)),
        (LevelTracks[1], rate => SongComposer.Render(GameSongs.Level2(), rate)),
        (LevelTracks[2], rate => SongComposer.Render(GameSongs.Level3(), rate)),
        (LostSound, SoundEffectsSynth.Lost),
        (WinSound, SoundEffectsSynth.Win),
    };

    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> Clips = new(MakeClips, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Every clip by name; each is rendered the first time it is played or its samples are read.</summary>
    public static IReadOnlyDictionary<string, AudioClip> All => Clips.Value;

    public static AudioClip Get(string name) => All[name];

    private static Dictionary<string, AudioClip> MakeClips()
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var (name, render) in Renders) clips[name] = new AudioClip(name, () => render(SampleRate), SampleRate);
        return clips;
    }

    /// <summary>Puts every clip into <paramref name="registry"/> under its name.</summary>
    public static void RegisterAll(AssetRegistry registry)
    {
        foreach (var (name, clip) in All) registry.Register(name, clip);
    }

    /// <summary>Renders everything now, without caching: what the benchmark measures.</summary>
    internal static Dictionary<string, AudioClip> Generate()
    {
        var rendered = new float[Renders.Length][];
        Parallel.For(0, Renders.Length, i => rendered[i] = Renders[i].render(SampleRate));
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        for (int i = 0; i < Renders.Length; i++) clips[Renders[i].name] = new AudioClip(Renders[i].name, rendered[i], SampleRate);
        return clips;
    }
}
