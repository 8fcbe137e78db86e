namespace MonsterLines.Desktop;

/// <summary>
/// The parts of a window rectangle that later opaque rectangles leave showing, so the pixels under
/// them are not filled only to be overwritten (filling pixels is most of a frame's cost under a
/// software rasterizer). The pieces are cut in horizontal bands at the holes' own edges; no
/// allocation once the lists have grown.
/// </summary>
internal sealed class OpaqueCover
{
    public readonly record struct Box(float x0, float y0, float x1, float y1);

    private readonly List<Box> _holes = new();
    private readonly List<float> _ys = new();
    private readonly List<(float x0, float x1)> _spans = new();
    private readonly List<Box> _pieces = new();

    public int holeCount => _holes.Count;

    public void Clear() => _holes.Clear();

    /// <summary>A rectangle that something opaque will cover later in the frame.</summary>
    public void AddHole(Box b)
    {
        if (b.x1 > b.x0 && b.y1 > b.y0) _holes.Add(b);
    }

    /// <summary>The pieces of <paramref name="area"/> outside every hole; the list is reused by the next call.</summary>
    public IReadOnlyList<Box> Visible(Box area)
    {
        _pieces.Clear();
        _ys.Clear();
        _ys.Add(area.y0);
        _ys.Add(area.y1);
        foreach (var h in _holes)
        {
            if (h.y0 > area.y0 && h.y0 < area.y1) _ys.Add(h.y0);
            if (h.y1 > area.y0 && h.y1 < area.y1) _ys.Add(h.y1);
        }
        _ys.Sort();
        for (int i = 0; i + 1 < _ys.Count; i++)
        {
            float ya = _ys[i], yb = _ys[i + 1];
            if (yb <= ya) continue;
            _spans.Clear();
            foreach (var h in _holes)
                if (h.y0 <= ya && h.y1 >= yb && h.x1 > area.x0 && h.x0 < area.x1) _spans.Add((h.x0, h.x1));
            _spans.Sort(static (p, q) => p.x0.CompareTo(q.x0));
            float x = area.x0;
            foreach (var (s0, s1) in _spans)
            {
                if (s0 > x) _pieces.Add(new Box(x, ya, Math.Min(s0, area.x1), yb));
                x = Math.Max(x, s1);
                if (x >= area.x1) break;
            }
            if (x < area.x1) _pieces.Add(new Box(x, ya, area.x1, yb));
        }
        return _pieces;
    }
}
