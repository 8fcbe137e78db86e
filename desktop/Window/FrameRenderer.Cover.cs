// FrameRenderer: skipping what an opaque picture filling the window hides.
using System.Numerics;
using MonsterLines.Engine;
using Image = MonsterLines.Engine.Image;

namespace MonsterLines.Desktop;

internal sealed partial class FrameRenderer
{
    private bool Place(in DrawItem it, out Placed q)
    {
        q = default;
        if (it.kind == DrawKind.Sprite) { PlaceSprite((SpriteRenderer)it.component, out q); return true; }
        return it.kind == DrawKind.Image && PlaceImage((Image)it.component, out q);
    }

    /// <summary>An opaque, untinted-alpha, axis-aligned quad: its window box.</summary>
    private bool OpaqueBox(in Placed q, out OpaqueCover.Box box)
    {
        box = default;
        if (B(q.tint.a) != 255) return false;
        if (q.a.Y != q.b.Y || q.c.Y != q.d.Y || q.a.X != q.d.X || q.b.X != q.c.X) return false;
        _textures.Get(q.tex, out bool opaque);
        if (!opaque) return false;
        box = new OpaqueCover.Box(MathF.Min(q.a.X, q.b.X), MathF.Min(q.a.Y, q.d.Y), MathF.Max(q.a.X, q.b.X), MathF.Max(q.a.Y, q.d.Y));
        return true;
    }

    /// <summary>Index of the last sprite or image that covers the whole window with opaque pixels, or -1.</summary>
    private int LastWindowCover(IReadOnlyList<DrawItem> items, int w, int h)
    {
        for (int i = items.Count - 1; i >= 0; i--)
            if (Place(items[i], out var q) && OpaqueBox(in q, out var box) && box.x0 <= 0 && box.y0 <= 0 && box.x1 >= w && box.y1 >= h) return i;
        return -1;
    }

    /// <summary>The window cover, without the parts that later opaque axis-aligned pictures hide.</summary>
    private void DrawCover(IReadOnlyList<DrawItem> items, int start)
    {
        _cover.Clear();
        for (int i = start + 1; i < items.Count; i++)
            if (Place(items[i], out var hole) && OpaqueBox(in hole, out var box)) _cover.AddHole(box);
        Place(items[start], out var q);
        OpaqueBox(in q, out var all);
        if (_cover.holeCount == 0) { DrawPlaced(in q); return; }
        // Texture coordinates are linear in x and in y across an axis-aligned quad.
        bool aLeft = q.a.X <= q.b.X, aTop = q.a.Y <= q.d.Y;
        float uL = aLeft ? q.ua.X : q.ub.X, uR = aLeft ? q.ub.X : q.ua.X;
        float vT = aTop ? q.ua.Y : q.ud.Y, vB = aTop ? q.ud.Y : q.ua.Y;
        float du = (uR - uL) / (all.x1 - all.x0), dv = (vB - vT) / (all.y1 - all.y0);
        var gpu = _textures.Get(q.tex);
        Blend(false);
        foreach (var p in _cover.Visible(all))
        {
            float u0 = uL + (p.x0 - all.x0) * du, u1 = uL + (p.x1 - all.x0) * du;
            float v0 = vT + (p.y0 - all.y0) * dv, v1 = vT + (p.y1 - all.y0) * dv;
            Quad(gpu, q.tint, new Vector2(p.x0, p.y0), new Vector2(u0, v0), new Vector2(p.x1, p.y0), new Vector2(u1, v0),
                new Vector2(p.x1, p.y1), new Vector2(u1, v1), new Vector2(p.x0, p.y1), new Vector2(u0, v1));
        }
    }
}
