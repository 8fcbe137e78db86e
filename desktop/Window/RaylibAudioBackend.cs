using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using MonsterLines.Engine;

namespace MonsterLines.Desktop;

/// <summary>
/// Plays clips on the sound device. A short clip (an effect) becomes one sound made from its PCM
/// samples, and each voice an alias of it, so that one-shots of the same clip overlap; looping
/// voices restart when they end. A long clip (music) is streamed from its samples a buffer at a
/// time instead: a sound would keep its own copy in the device's format, about twice the clip
/// again, for as long as the game runs. The device's mix goes through the game's
/// <see cref="MasterBus"/> before it reaches the speakers. A voice of a clip still rendering
/// waits, silent, and starts on the first update after it is ready.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class Voice
    {
        public Sound alias;
        public AudioStream stream;
        public StreamCursor? cursor;
        public bool loop, started;
        public float volume, drainSeconds;
        public AudioClip clip = null!;
    }

    /// <summary>Clips longer than this (seconds) are streamed.</summary>
    public const float StreamLongerThan = 5f;
    /// <summary>
    /// Frames in each of a stream's two buffers: at 44.1 kHz about a second and a half. The played one
    /// is refilled on the next frame, so the game's loop would have to stand still that long before
    /// the music broke off; a third of a second left little room, as a busy machine draws some
    /// frames in a quarter of one.
    /// </summary>
    private const int StreamBufferFrames = 65536;
    private readonly float[] _streamChunk = new float[StreamBufferFrames * DeviceChannels];

    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _ended = new();
    private int _next = 1;

    /// <summary>Opens the device; null (after one log line) when there is none.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        if (!MaySoundExist())
        {
            Log.Warning("No sound device; the game plays silently.");
            return null;
        }
        SoundDeviceLatency.Apply();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.AttachAudioMixedProcessor(&MixToSpeakers);
            return new RaylibAudioBackend();
        }
        Log.Warning("No sound device; the game plays silently.");
        return null;
    }

    /// <summary>
    /// On Linux a machine with no sound card and no sound server is known up front; asking the
    /// audio library anyway only fills the terminal with its probing errors.
    /// </summary>
    private static bool MaySoundExist()
    {
        if (!OperatingSystem.IsLinux()) return true;
        bool cards = Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        bool server = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (!string.IsNullOrEmpty(runtimeDir) && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0"))));
        return cards || server;
    }

    /// <summary>The device mixes in stereo: interleaved left and right floats.</summary>
    private const int DeviceChannels = 2;

    /// <summary>Runs on the sound device's own thread for every mixed buffer; touches nothing but the buffer.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void MixToSpeakers(void* buffer, uint frames) =>
        MasterBus.Apply(new Span<float>(buffer, (int)frames * DeviceChannels));

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var s)) return s;
        fixed (float* p = clip.samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.frames, SampleRate = (uint)clip.sampleRate, SampleSize = 32, Channels = (uint)clip.channels, Data = p };
            s = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = s;
        return s;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var v = new Voice { clip = clip, loop = loop, volume = volume };
        clip.Prepare();
        if (clip.isReady) Start(v);
        int id = _next++;
        _voices[id] = v;
        return id;
    }

    private void Start(Voice v)
    {
        if (v.clip.length > StreamLongerThan) { StartStream(v); return; }
        v.alias = Raylib.LoadSoundAlias(SoundOf(v.clip));
        Raylib.SetSoundVolume(v.alias, v.volume);
        Raylib.PlaySound(v.alias);
        v.started = true;
    }

    private void StartStream(Voice v)
    {
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        v.stream = Raylib.LoadAudioStream((uint)v.clip.sampleRate, 32, (uint)v.clip.channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        v.cursor = new StreamCursor(v.clip.samples, v.clip.channels, v.loop);
        Raylib.SetAudioStreamVolume(v.stream, v.volume);
        // Both buffers are filled before it starts.
        Feed(v);
        Feed(v);
        Raylib.PlayAudioStream(v.stream);
        v.started = true;
    }

    private void Feed(Voice v)
    {
        var chunk = _streamChunk.AsSpan(0, StreamBufferFrames * v.clip.channels);
        v.cursor!.Fill(chunk);
        fixed (float* p = chunk) Raylib.UpdateAudioStream(v.stream, p, StreamBufferFrames);
    }

    /// <summary>Refills a stream's played buffers; false once a voice that plays once has played out.</summary>
    private bool KeepStreaming(Voice v, float unscaledDelta)
    {
        if (v.cursor!.finished)
        {
            // What was handed over last still plays, at most both buffers' worth.
            v.drainSeconds -= unscaledDelta;
            return v.drainSeconds > 0;
        }
        while (Raylib.IsAudioStreamProcessed(v.stream) && !v.cursor.finished) Feed(v);
        if (v.cursor.finished) v.drainSeconds = 2f * StreamBufferFrames / v.clip.sampleRate;
        return true;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v) || !v.started) return;
        if (v.cursor != null)
        {
            Raylib.StopAudioStream(v.stream);
            Raylib.UnloadAudioStream(v.stream);
            return;
        }
        Raylib.StopSound(v.alias);
        Raylib.UnloadSoundAlias(v.alias);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        v.volume = volume;
        if (!v.started) return;
        if (v.cursor != null) Raylib.SetAudioStreamVolume(v.stream, volume);
        else Raylib.SetSoundVolume(v.alias, volume);
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update(float unscaledDelta)
    {
        foreach (var (id, v) in _voices)
        {
            if (!v.started)
            {
                if (v.clip.isReady) Start(v);
                continue;
            }
            if (v.cursor != null)
            {
                if (!KeepStreaming(v, unscaledDelta)) _ended.Add(id);
                continue;
            }
            if (Raylib.IsSoundPlaying(v.alias)) continue;
            if (v.loop) Raylib.PlaySound(v.alias);
            else _ended.Add(id);
        }
        foreach (var id in _ended) Stop(id);
        _ended.Clear();
    }

    public void Dispose()
    {
        foreach (var id in _voices.Keys.ToArray()) Stop(id);
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.DetachAudioMixedProcessor(&MixToSpeakers);
        Raylib.CloseAudioDevice();
    }
}
