using MonsterLines.Engine;

namespace MonsterLines.Desktop;

/// <summary>
/// Which pictures of the frame, from the window cover on, have stood still long enough to be drawn
/// once into an off-screen texture and presented from there, and that texture. Nothing is taken on
/// trust: every frame each picture's window quad, tint and texture version are compared with the last
/// frame's, and the texture is used only while everything baked into it is exactly as it was. A
/// picture that moves, fades or flickers stays out and is drawn every frame; a still picture after
/// such a one is baked only where the two do not overlap, so the order they are drawn in cannot show.
/// Filling pixels is most of a frame under a software rasterizer, and a level's backdrop, ground and
/// walls are most of its pixels. The texture itself is <see cref="StillLayer"/>'s.
/// </summary>
internal sealed class StillChoice
{
    /// <summary>Frames a picture must stay unchanged before it is baked (a tween at rest, not a pause in one).</summary>
    public const int SettleFrames = 30;

    /// <summary>What decides a picture's pixels: the component, its quad and tint, and its texture's version.</summary>
    public readonly record struct Entry(Component component, FrameRenderer.Placed quad, int version);

    private readonly List<Entry> _last = new();
    private readonly List<int> _age = new();
    private readonly List<Entry> _baked = new();
    private readonly List<bool> _in = new();
    private readonly List<bool> _wanted = new();
    private readonly List<OpaqueCover.Box> _holes = new();
    private int _quiet, _width, _height;

    /// <summary>Whether the texture holds this frame's cover and the pictures <see cref="IsBaked"/> names.</summary>
    public bool active { get; private set; }

    /// <summary>Whether picture <paramref name="i"/> (counted from the cover) is in the texture.</summary>
    public bool IsBaked(int i) => active && IsChosen(i);

    /// <summary>Whether picture <paramref name="i"/> goes into the texture at the bake <see cref="Observe"/> asked for.</summary>
    public bool IsChosen(int i) => i < _in.Count && _in[i];

    /// <summary>
    /// Takes this frame's pictures from the cover on and the opaque boxes the cover is cut around;
    /// returns whether the texture must be drawn again now (<see cref="IsBaked"/> then names what goes in).
    /// </summary>
    public bool Observe(List<Entry> now, IReadOnlyList<OpaqueCover.Box> holes, int width, int height)
    {
        for (int i = 0; i < now.Count; i++)
        {
            int age = i < _last.Count && _last[i].Equals(now[i]) ? _age[i] + 1 : 0;
            if (i < _age.Count) _age[i] = age; else _age.Add(age);
        }
        _age.RemoveRange(now.Count, _age.Count - now.Count);
        _last.Clear();
        _last.AddRange(now);

        _quiet++;
        if (active && !StillValid(now, holes, width, height)) { active = false; _quiet = 0; }
        // After a change, the scene is given time to settle before anything is baked again.
        if (_quiet < SettleFrames || now.Count == 0 || _age[0] < SettleFrames) return false;
        Choose(now, _wanted);
        int wanted = 0, had = 0;
        for (int i = 0; i < now.Count; i++)
        {
            if (_wanted[i]) wanted++;
            if (IsBaked(i)) had++;
        }
        // The cover alone is one quad either way: a texture pays off from the second picture on.
        if (wanted < 2 || (active && wanted <= had)) return false;
        _in.Clear();
        _in.AddRange(_wanted);
        _baked.Clear();
        _baked.AddRange(now);
        _holes.Clear();
        _holes.AddRange(holes);
        _width = width;
        _height = height;
        return true;
    }

    /// <summary>Still what was baked: the same pictures where they were, the same holes, no moving picture under a baked one.</summary>
    private bool StillValid(List<Entry> now, IReadOnlyList<OpaqueCover.Box> holes, int width, int height)
    {
        if (_width != width || _height != height) return false;
        if (holes.Count != _holes.Count) return false;
        for (int i = 0; i < holes.Count; i++) if (holes[i] != _holes[i]) return false;
        for (int i = 0; i < _in.Count; i++)
        {
            if (!_in[i]) continue;
            if (i >= now.Count || !_baked[i].Equals(now[i]) || !ClearOfMoving(now, i, _in)) return false;
        }
        return true;
    }

    /// <summary>The pictures settled for long enough that no earlier picture left out overlaps.</summary>
    private void Choose(List<Entry> now, List<bool> take)
    {
        take.Clear();
        for (int i = 0; i < now.Count; i++) take.Add(_age[i] >= SettleFrames && ClearOfMoving(now, i, take));
    }

    /// <summary>Whether picture <paramref name="i"/> overlaps no earlier picture that is drawn every frame (not in <paramref name="baked"/>).</summary>
    private static bool ClearOfMoving(List<Entry> now, int i, List<bool> baked)
    {
        var box = Bounds(now[i].quad);
        for (int j = 1; j < i; j++)
            if (!baked[j] && Overlap(box, Bounds(now[j].quad))) return false;
        return true;
    }

    private static OpaqueCover.Box Bounds(in FrameRenderer.Placed q) => new(
        MathF.Min(MathF.Min(q.a.X, q.b.X), MathF.Min(q.c.X, q.d.X)), MathF.Min(MathF.Min(q.a.Y, q.b.Y), MathF.Min(q.c.Y, q.d.Y)),
        MathF.Max(MathF.Max(q.a.X, q.b.X), MathF.Max(q.c.X, q.d.X)), MathF.Max(MathF.Max(q.a.Y, q.b.Y), MathF.Max(q.c.Y, q.d.Y)));

    // A pixel of margin: the rasterizer fills by pixel centres, never past a box by more.
    private static bool Overlap(OpaqueCover.Box p, OpaqueCover.Box q) =>
        p.x0 - 1 < q.x1 && q.x0 - 1 < p.x1 && p.y0 - 1 < q.y1 && q.y0 - 1 < p.y1;

    /// <summary>The texture now holds what the last <see cref="Observe"/> chose.</summary>
    public void Baked() => active = true;

    /// <summary>The texture is gone (or its pixels are): nothing is used until the next bake.</summary>
    public void Drop() => active = false;
}
