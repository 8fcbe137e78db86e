using System.Diagnostics;
using MonsterLines.Engine;

namespace MonsterLines.Desktop;

/// <summary>
/// Where the frame's time goes, logged with --timings: the game step, building the draw list,
/// each kind of item, the final flush of the batch to the driver and the buffer swap.
/// </summary>
internal sealed class FrameProfile
{
    public enum Section { Step, Build, Sprites, Lines, Text, Particles, Images, Gui, Flush, Present, Count }

    private readonly long[] _ticks = new long[(int)Section.Count];
    private long _mark;
    private int _frames;

    public void Start() => _mark = Stopwatch.GetTimestamp();

    /// <summary>Charges the time since the last mark to <paramref name="s"/>.</summary>
    public void Lap(Section s)
    {
        long now = Stopwatch.GetTimestamp();
        _ticks[(int)s] += now - _mark;
        _mark = now;
    }

    public void EndFrame() => _frames++;

    public void Reset()
    {
        Array.Clear(_ticks);
        _frames = 0;
    }

    public void Report()
    {
        if (_frames == 0) return;
        var parts = new System.Text.StringBuilder("Mean ms per frame:");
        for (int i = 0; i < (int)Section.Count; i++)
        {
            double ms = _ticks[i] * 1000.0 / Stopwatch.Frequency / _frames;
            if (ms >= 0.005) parts.Append($" {(Section)i} {ms:0.00}");
        }
        Log.Info(parts.ToString());
    }
}
