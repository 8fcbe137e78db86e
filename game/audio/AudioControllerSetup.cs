using MonsterLines.Engine;

namespace MonsterLines.Game.Audio;

/// <summary>Builds the "AudioController" object from code (tests, and scenes made in code).</summary>
public static class AudioControllerSetup
{
    /// <summary>Volume of the music source before its first fade: the level the fades settle on.</summary>
    public const float MusicVolume = 0.32f;

    /// <summary>
    /// Makes "AudioController" in the active scene: the controller and the music source on it, and
    /// a child "SoundPlayer" with the effects source and a child "DrawPlayer" with the drawing loop's. Clips come from <paramref name="registry"/>
    /// by the library's names, or straight from the library when none is given.
    /// </summary>
    public static AudioController Create(AssetRegistry? registry = null)
    {
        AudioClip? Clip(string name) => registry != null ? registry.Get<AudioClip>(name) : GameAudioLibrary.Get(name);

        var clips = new AudioClip?[1 + GameAudioLibrary.LevelTracks.Count];
        clips[0] = Clip(GameAudioLibrary.MenuTrack);
        for (int i = 0; i < GameAudioLibrary.LevelTracks.Count; i++) clips[i + 1] = Clip(GameAudioLibrary.LevelTracks[i]);
        return Create(clips, GameAudioLibrary.Effects.Select(Clip).ToArray(), Clip(GameAudioLibrary.DrawSound));
    }

    /// <summary>Same, with the clips given (<paramref name="effects"/> in the order of <see cref="AudioController.Effects"/>).</summary>
    public static AudioController Create(AudioClip?[] clips, AudioClip?[] effects, AudioClip? draw = null)
    {
        var obj = new SceneObject(AudioController.ObjectName);
        // Configured while inactive, so the creation step sees the finished object.
        obj.SetActive(false);
        var music = obj.AddComponent<AudioSource>();
        music.volume = MusicVolume;
        // Not looping: when a level track ends the controller follows it with a different one.
        music.loop = false;

        var soundObj = new SceneObject("SoundPlayer");
        soundObj.transform.SetParent(obj.transform, false);
        var sound = soundObj.AddComponent<AudioSource>();
        sound.volume = 1f;

        var drawObj = new SceneObject("DrawPlayer");
        drawObj.transform.SetParent(obj.transform, false);
        var drawLoop = drawObj.AddComponent<AudioSource>();
        drawLoop.loop = true;

        var controller = obj.AddComponent<AudioController>();
        controller.clips = clips;
        controller.clips_sound = effects;
        controller.clip_draw = draw;
        controller.player_sound = sound;
        controller.player_draw = drawLoop;
        obj.SetActive(true);
        return controller;
    }
}
