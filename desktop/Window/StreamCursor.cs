namespace MonsterLines.Desktop;

/// <summary>
/// Where a streamed voice is in its clip's samples, and the copying of the next buffer-full of them:
/// a looping voice wraps round to the start inside one buffer, a voice that plays once ends its last
/// buffer with silence and is then done.
/// </summary>
internal sealed class StreamCursor
{
    private readonly float[] _samples;
    private readonly int _channels;
    private readonly bool _loop;
    private int _frame;

    public StreamCursor(float[] samples, int channels, bool loop)
    {
        _samples = samples;
        _channels = channels;
        _loop = loop;
    }

    /// <summary>A voice that plays once has handed over its last sample.</summary>
    public bool finished => !_loop && _frame * _channels >= _samples.Length;

    /// <summary>Fills <paramref name="chunk"/> with the next frames (interleaved), silence after the end of a voice that plays once.</summary>
    public void Fill(Span<float> chunk)
    {
        int frames = _samples.Length / _channels;
        int written = 0;
        while (written < chunk.Length)
        {
            if (_frame >= frames)
            {
                if (!_loop || frames == 0) { chunk[written..].Clear(); return; }
                _frame = 0;
            }
            int n = Math.Min(chunk.Length - written, (frames - _frame) * _channels);
            _samples.AsSpan(_frame * _channels, n).CopyTo(chunk[written..]);
            written += n;
            _frame += n / _channels;
        }
    }
}
