namespace MonsterLines.Engine;

/// <summary>Plays a clip (looped or not) and any number of overlapping one-shots.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float volume = 1f;
    public bool loop;
    public bool playOnEnable;
    /// <summary>Multiplies <see cref="volume"/> without touching it (music kept low under a full-screen card).</summary>
    public float duck = 1f;
    /// <summary>Multiplies the volume too, apart from <see cref="duck"/>: music kept a little lower while effects play over it.</summary>
    public float underEffects = 1f;

    private int _voice;
    private readonly List<int> _oneShots = new();
    private float _appliedVolume = -1f;

    private static IAudioBackend? Backend => GameRuntime.Current?.audio;

    public bool isPlaying => _voice != 0 && (Backend?.IsPlaying(_voice) ?? false);

    /// <summary>A one-shot started here still plays.</summary>
    public bool playingOneShot
    {
        get
        {
            var b = Backend;
            if (b == null) return false;
            foreach (var v in _oneShots) if (b.IsPlaying(v)) return true;
            return false;
        }
    }

    private float Wanted => volume * duck * underEffects;

    public void Play()
    {
        var b = Backend;
        if (b == null || clip == null) return;
        if (_voice != 0) b.Stop(_voice);
        _voice = b.Play(clip, Math.Clamp(Wanted, 0f, 1f), loop);
        _appliedVolume = Wanted;
    }

    public void Stop()
    {
        if (_voice != 0) Backend?.Stop(_voice);
        _voice = 0;
    }

    /// <summary>Plays a clip once over whatever is playing; <paramref name="scale"/> multiplies the volume.</summary>
    public void PlayOneShot(AudioClip shot, float scale = 1f)
    {
        var b = Backend;
        if (b == null || shot == null) return;
        _oneShots.RemoveAll(v => !b.IsPlaying(v));
        _oneShots.Add(b.Play(shot, Math.Clamp(volume * scale, 0f, 1f), false));
    }

    protected internal override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    protected internal override void OnFrame()
    {
        // Volume changes made by behaviours reach the playing voice once a frame.
        float wanted = Wanted;
        if (_voice != 0 && _appliedVolume != wanted)
        {
            Backend?.SetVolume(_voice, Math.Clamp(wanted, 0f, 1f));
            _appliedVolume = wanted;
        }
    }

    protected internal override void OnDisable()
    {
        Stop();
        var b = Backend;
        if (b != null) foreach (var v in _oneShots) b.Stop(v);
        _oneShots.Clear();
    }
}
