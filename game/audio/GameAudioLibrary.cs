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
    /// <summary>
    /// Highest peak of a clip as heard, between the samples too: −1 dBTP, with 0.2 dB to spare for
    /// how closely the limiter reads the wave between samples.
    /// </summary>
    public const float HeardPeak = 0.871f;
    /// <summary>Peaks of each clip are held where the master gain lifts them to <see cref="HeardPeak"/> and no further.</summary>
    public static readonly float MusicPeak = HeardPeak / (AudioControllerSetup.MusicVolume * MasterBus.gain);
    public static readonly float EffectsPeak = HeardPeak / MasterBus.gain;

    private static float Decibels(float gain) => 20f * MathF.Log10(gain);

    public const string MenuTrack = "music_menu";
    /// <summary>The level tracks, one per stage in stage order.</summary>
    public static readonly IReadOnlyList<string> LevelTracks = new[] { "music_level_1", "music_level_2", "music_level_3", "music_level_4" };
    public const string LostSound = "sound_lost";
    public const string WinSound = "sound_win";
    public const string DrawSound = "sound_draw";
    public const string LandSound = "sound_land";
    public const string TapSound = "sound_tap";
    public const string StarSound = "sound_star";
    public const string UnlockSound = "sound_unlock";
    public const string TeleportSound = "sound_teleport";
    public const string CardOpenSound = "sound_card_open";
    public const string CardCloseSound = "sound_card_close";

    /// <summary>The effects played once, in the order of <see cref="AudioController.Effects"/> (the drawing loop is apart).</summary>
    public static readonly IReadOnlyList<string> Effects = new[]
    {
        LostSound, WinSound, LandSound, TapSound, StarSound, UnlockSound, TeleportSound, CardOpenSound, CardCloseSound,
    };

    /// <summary>The music's definitions by clip name: what the loudness report reads bars and lengths from.</summary>
    internal static readonly IReadOnlyDictionary<string, Func<SongDefinition>> Songs = new Dictionary<string, Func<SongDefinition>>
    {
        [MenuTrack] = GameSongs.Menu,
        [LevelTracks[0]] = GameSongs.Stage1,
        [LevelTracks[1]] = GameSongs.Stage2,
        [LevelTracks[2]] = GameSongs.Stage3,
        [LevelTracks[3]] = GameSongs.Stage4,
    };

    /// <summary>Length of one bar of a music track (s).</summary>
    internal static double BarSeconds(string track) => SongComposer.BarSeconds(Songs[track]());

    /// <summary>Every clip's render at a sample rate.</summary>
    private static readonly (string name, Func<int, float[]> render)[] Renders =
    {
        (MenuTrack, rate => SongComposer.Render(GameSongs.Menu(), rate)),
        (LevelTracks[0], rate => SongComposer.Render(GameSongs.Stage1(), rate)),
        (LevelTracks[1], rate => SongComposer.Render(GameSongs.Stage2(), rate)),
        (LevelTracks[2], rate => SongComposer.Render(GameSongs.Stage3(), rate)),
        (LevelTracks[3], rate => SongComposer.Render(GameSongs.Stage4(), rate)),
        (LostSound, SoundEffectsSynth.Lost),
        (WinSound, SoundEffectsSynth.Win),
        (DrawSound, PlaySoundsSynth.Draw),
        (LandSound, PlaySoundsSynth.Land),
        (TapSound, PlaySoundsSynth.Tap),
        (StarSound, PlaySoundsSynth.Star),
        (UnlockSound, PlaySoundsSynth.Unlock),
        (TeleportSound, PlaySoundsSynth.Teleport),
        (CardOpenSound, PlaySoundsSynth.CardOpen),
        (CardCloseSound, PlaySoundsSynth.CardClose),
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
