using MonsterLines.Engine;

namespace MonsterLines.Game.Audio;

// AudioController: the effects, the drawing loop and the music ducking under them.
public partial class AudioController
{
    public enum Effects { lost = 0, win = 1, land = 2, tap = 3, star = 4, unlock = 5, teleport = 6, cardOpen = 7, cardClose = 8 }

    /// <summary>Music volume factor while an effect plays: about 4 dB down, so the effect stands out without the mix piling up.</summary>
    public const float EffectDuck = 0.63f;
    /// <summary>Seconds the duck takes to go down (quick, ahead of the effect's body) and to come back up (slow, so it is not heard as a pump).</summary>
    public const float DuckFallSeconds = 0.04f, DuckRiseSeconds = 0.35f;

    /// <summary>Indexed by <see cref="Effects"/>.</summary>
    public AudioClip?[] clips_sound = Array.Empty<AudioClip?>();
    /// <summary>The soft loop that plays while the finger draws.</summary>
    public AudioClip? clip_draw;
    /// <summary>Where the drawing loop plays (looping).</summary>
    public AudioSource? player_draw;

    private Action? _tap;

    /// <summary>Plays an effect once over whatever the effects source plays, when sounds are on.</summary>
    public void playEffect(Effects effect)
    {
        if (!soundEnabled || player_sound == null) return;
        int index = (int)effect;
        if (index < 0 || index >= clips_sound.Length || !Enum.IsDefined(effect)) return;
        var clip = clips_sound[index];
        if (clip != null) player_sound.PlayOneShot(clip, 1f);
    }

    /// <summary>The finger started (true) or stopped (false) drawing: the drawing loop follows, when sounds are on.</summary>
    public void drawing(bool on)
    {
        var player = player_draw;
        if (player == null) return;
        if (!on || !soundEnabled || clip_draw == null)
        {
            player.Stop();
            return;
        }
        if (player.isPlaying) return;
        player.clip = clip_draw;
        player.loop = true;
        player.Play();
    }

    protected override void OnFrame()
    {
        // The music gives way while an effect plays, and comes back when the last one ends.
        var music = player_music;
        if (music == null) return;
        bool effect = player_sound != null && player_sound.playingOneShot;
        float target = effect ? EffectDuck : 1f;
        float seconds = effect ? DuckFallSeconds : DuckRiseSeconds;
        float step = (1f - EffectDuck) * Time.unscaledDeltaTime / seconds;
        music.underEffects = music.underEffects < target ? Math.Min(target, music.underEffects + step) : Math.Max(target, music.underEffects - step);
    }

    private void ListenForTaps()
    {
        var rt = GameRuntime.Current;
        if (rt == null) return;
        _tap = () => playEffect(Effects.tap);
        ButtonClicks.Of(rt).any.AddListener(_tap);
    }

    private void StopListeningForTaps()
    {
        var rt = GameRuntime.Current;
        if (rt != null && _tap != null) ButtonClicks.Of(rt).any.RemoveListener(_tap);
        _tap = null;
    }
}
