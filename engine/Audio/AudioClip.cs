namespace MonsterLines.Engine;

/// <summary>
/// Sound as PCM samples: interleaved floats in -1..1. A clip made from a render is rendered on
/// first need: <see cref="Prepare"/> starts it in the background, <see cref="isReady"/> says
/// whether asking for its samples (or length) would wait, and asking waits for it.
/// </summary>
public sealed class AudioClip
{
    private float[]? _samples;
    private readonly Lazy<Task<float[]>>? _rendering;

    public string name { get; }
    public int sampleRate { get; }
    public int channels { get; }

    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1) : this(name, sampleRate, channels)
    {
        _samples = samples;
    }

    /// <summary>A clip whose samples <paramref name="render"/> makes, once, on a worker thread.</summary>
    public AudioClip(string name, Func<float[]> render, int sampleRate, int channels = 1) : this(name, sampleRate, channels)
    {
        _rendering = new Lazy<Task<float[]>>(() => Task.Run(render), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private AudioClip(string name, int sampleRate, int channels)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        this.name = name;
        this.sampleRate = sampleRate;
        this.channels = channels;
    }

    /// <summary>The samples; waits for a clip still rendering (and rethrows what its render threw).</summary>
    public float[] samples => _samples ??= _rendering!.Value.GetAwaiter().GetResult();

    /// <summary>Starts the render in the background if nothing has yet.</summary>
    public void Prepare() => _ = _rendering?.Value;

    /// <summary>The samples are there; does not start a render.</summary>
    public bool isReady => _samples != null || (_rendering!.IsValueCreated && _rendering.Value.IsCompleted);

    public int frames => samples.Length / channels;
    public float length => (float)frames / sampleRate;
    public override string ToString() => name;
}
