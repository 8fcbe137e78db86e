namespace MonsterLines.Engine;

/// <summary>
/// Plays sound for the audio sources of a runtime. The desktop gives a real device; tests and
/// headless runs get <see cref="SilentAudioBackend"/>, which keeps time like a device would.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice; the handle identifies it for the other calls.</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
    /// <summary>Called once a frame with the unscaled frame time.</summary>
    void Update(float unscaledDelta);
}

/// <summary>
/// A backend without a device: voices end when their clip's length has passed. Records calls.
/// By default it waits for a clip still rendering, so runs repeat frame for frame; a window without
/// a sound device turns <see cref="waitForClips"/> off and keeps such a voice going until it is ready.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool waitForClips { get; init; } = true;
    /// <summary>Set where a sound device was asked for and none could be opened, so the game can say so.</summary>
    public bool standsInForMissingDevice { get; init; }

    private sealed class Voice { public AudioClip clip = null!; public float volume; public bool loop; public double played; }

    private readonly Dictionary<int, Voice> _voices = new();
    private int _next = 1;

    /// <summary>Every call, as text ("play clip vol loop", "stop clip", "volume clip vol").</summary>
    public readonly List<string> calls = new();

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = _next++;
        _voices[id] = new Voice { clip = clip, volume = volume, loop = loop };
        calls.Add($"play {clip.name} {volume:0.###} {(loop ? "loop" : "once")}");
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) calls.Add($"stop {v.clip.name}");
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.volume = volume;
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public float VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.volume : 0f;

    public void Update(float unscaledDelta)
    {
        List<int>? ended = null;
        foreach (var (id, v) in _voices)
        {
            v.played += unscaledDelta;
            if (!v.loop && (waitForClips || v.clip.isReady) && v.played >= v.clip.length) (ended ??= new()).Add(id);
        }
        if (ended != null) foreach (var id in ended) _voices.Remove(id);
    }
}
