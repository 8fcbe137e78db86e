using System.Collections;
using System.Runtime.CompilerServices;
using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Audio;

/// <summary>
/// The one music and effects player of the run. Made in the main menu and kept across loads;
/// a later copy (a reloaded main menu brings one) removes itself at creation. Menus play the menu
/// track; a level plays the track of its stage, with a short fade whenever the player goes from a
/// menu into a level or back. Effects: see the partial file beside this one.
/// </summary>
public partial class AudioController : Behaviour
{
    public const string ObjectName = "AudioController";
    /// <summary>Volume change of one fade step; one step per frame.</summary>
    public const float FadeStep = 0.02f;
    /// <summary>A fade-in runs while the volume is below this (and so ends at 0.32).</summary>
    public const float FadeInTarget = 0.3f;

    /// <summary>Entry 0 is the menu track; entry S is the track of stage S.</summary>
    public AudioClip?[] clips = Array.Empty<AudioClip?>();
    /// <summary>The music source: the audio source on the controller's own object, taken on the first frame.</summary>
    public AudioSource? player_music;
    /// <summary>Where effects play, overlapping each other.</summary>
    public AudioSource? player_sound;
    /// <summary>Scene the music was last settled for; empty forces a fresh decision.</summary>
    public string lastScene = "";
    /// <summary>Entry of <see cref="clips"/> chosen last as a level track; 0 before the first choice.</summary>
    public int lastMusic;

    // ---- flags of the running game (one set per runtime) ----

    /// <summary>Music allowed; read from "enable_music" on the first frame, then set by the settings toggle.</summary>
    public static bool musicEnabled { get => Flags().musicEnabled; set => Flags().musicEnabled = value; }
    /// <summary>Sound effects allowed; read from "enable_sounds" on the first frame, then set by the settings toggle.</summary>
    public static bool soundEnabled { get => Flags().soundEnabled; set => Flags().soundEnabled = value; }
    /// <summary>A controller already exists.</summary>
    public static bool started { get => Flags().started; set => Flags().started = value; }

    private sealed class AudioFlags { public bool musicEnabled, soundEnabled, started; }

    private static AudioFlags Flags([CallerMemberName] string member = "") => RuntimeState.Require<AudioFlags>(nameof(AudioController), member);

    private bool _duplicate;

    /// <summary>The surviving controller, found by its object's name, or null.</summary>
    public static AudioController? Find() => SceneObject.Find(ObjectName)?.GetComponent<AudioController>();

    protected override void OnCreate()
    {
        if (started)
        {
            _duplicate = true;
            enabled = false;
            SceneObject.Destroy(sceneObject);
            return;
        }
        SceneObject.KeepAcrossLoads(sceneObject);
        started = true;
        ListenForTaps();
    }

    protected override void OnFirstFrame()
    {
        player_music = GetComponent<AudioSource>();
        if (player_music != null) player_music.clip = ClipAt(0);
        if (PrefKeys.ReadMusicEnabled())
        {
            musicEnabled = true;
            StartSequence(changeScene_cor());
        }
        if (PrefKeys.ReadSoundsEnabled()) soundEnabled = true;
        StartSequence(repeatMusic_cor());
        lastScene = Scenes.activeName;
    }

    protected override void OnDestroyed()
    {
        // Only the surviving controller frees the place; a duplicate never held it.
        if (_duplicate) return;
        started = false;
        StopListeningForTaps();
    }

    /// <summary>Settles the music for the active scene (called on the first frame of the list and level scenes).</summary>
    public void changeScene() => StartSequence(changeScene_cor());

    /// <summary>Settles the music afresh, after the music toggle changed <see cref="musicEnabled"/>.</summary>
    public void reloadMusic()
    {
        lastScene = "";
        StartSequence(changeScene_cor());
    }

    /// <summary>The scene-music sequence: fades only between a level and a menu.</summary>
    public IEnumerator changeScene_cor()
    {
        string name = Scenes.activeName;
        if (name == lastScene) yield break;
        if (!musicEnabled)
        {
            player_music?.Stop();
            yield break;
        }
        var music = player_music;
        if (music == null) { lastScene = name; yield break; }

        if (name == SceneNames.Level)
        {
            yield return FadeOut(music);
            music.Stop();
            music.clip = ClipAt(chooseLevelTrack());
            music.Play();
            yield return FadeIn(music);
            lastScene = Scenes.activeName;
        }
        else if (lastScene == SceneNames.Level)
        {
            yield return FadeOut(music);
            music.Stop();
            music.clip = ClipAt(0);
            music.Play();
            yield return FadeIn(music);
            lastScene = Scenes.activeName;
        }
        else lastScene = name;
    }

    /// <summary>Restarts the music when it ends: the menu track again, or the stage's track.</summary>
    public IEnumerator repeatMusic_cor()
    {
        while (true)
        {
            var music = player_music;
            if (music != null && !music.isPlaying && musicEnabled)
            {
                if (music.clip != ClipAt(0)) music.clip = ClipAt(chooseLevelTrack());
                music.Play();
            }
            yield return null;
        }
    }

    /// <summary>
    /// The track of the stage being played: entry <see cref="DataManager.stageIndex"/> of
    /// <see cref="clips"/>. With fewer level tracks than stages they take turns; with only the
    /// menu track it stands in. Returns -1 when there are no clips at all.
    /// </summary>
    public int chooseLevelTrack()
    {
        int levelTracks = clips.Length - 1;
        if (levelTracks < 0) return -1;
        if (levelTracks == 0) return 0;
        int stage = Math.Max(1, DataManager.stageIndex);
        lastMusic = (stage - 1) % levelTracks + 1;
        return lastMusic;
    }

    private AudioClip? ClipAt(int index) => index >= 0 && index < clips.Length ? clips[index] : null;

    private static IEnumerator FadeOut(AudioSource music)
    {
        while (music.volume > 0f)
        {
            music.volume -= FadeStep;
            yield return null;
        }
    }

    private static IEnumerator FadeIn(AudioSource music)
    {
        while (music.volume < FadeInTarget)
        {
            music.volume += FadeStep;
            yield return null;
        }
    }
}
