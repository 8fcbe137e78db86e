// FrameRenderer: world items through the main camera (sprites, lines, particles, world texts).
using System.Numerics;
using Raylib_cs;
using MonsterLines.Engine;
using EColor = MonsterLines.Engine.Color;

namespace MonsterLines.Desktop;

internal sealed partial class FrameRenderer
{
    /// <summary>A textured quad in window pixels: corners a, b, c, d and their texture coordinates.</summary>
    private struct Placed
    {
        public Engine.Texture tex;
        public EColor tint;
        /// <summary>
        /// For a sprite the corners run a, b, c, d from local bottom left through bottom right and
        /// top right to top left, and each texture coordinate must stay with its corner.
        /// </summary>
        public Vector2 a, b, c, d, ua, ub, uc, ud;
    }

    private void PlaceSprite(SpriteRenderer s, out Placed q)
    {
        q.tex = s.texture ?? s.sharedMaterial?.mainTexture ?? Engine.Texture.White;
        var size = s.drawSize;
        var m = s.transform.localToWorldMatrix;
        // The pivot is a fraction of the size: with pivot 0.5 and width 2, x runs from -1 to 1
        // around the transform's origin.
        float x0 = -s.pivot.X * size.X, y0 = -s.pivot.Y * size.Y, x1 = x0 + size.X, y1 = y0 + size.Y;
        q.tint = s.sharedMaterial != null ? LineMesh.Multiply(s.color, s.sharedMaterial.color) : s.color;
        // Textures wrap, so coordinates past 1 repeat a tiled sprite's pattern in one quad.
        var reps = s.tileRepeats;
        // Each far coordinate is the repeat count minus the near one, so a flip just swaps the
        // ends: with 3 repeats, u runs 0 to 3, or 3 to 0 when flipX is set. Unflipped, the bottom
        // edge takes the larger v because v grows down the picture.
        float u0 = s.flipX ? reps.X : 0, u1 = reps.X - u0, v0 = s.flipY ? 0 : reps.Y, v1 = reps.Y - v0;
        q.a = WorldToWindow(Xy(Vector3.Transform(new Vector3(x0, y0, 0), m))); q.ua = new Vector2(u0, v0);
        q.b = WorldToWindow(Xy(Vector3.Transform(new Vector3(x1, y0, 0), m))); q.ub = new Vector2(u1, v0);
        q.c = WorldToWindow(Xy(Vector3.Transform(new Vector3(x1, y1, 0), m))); q.uc = new Vector2(u1, v1);
        q.d = WorldToWindow(Xy(Vector3.Transform(new Vector3(x0, y1, 0), m))); q.ud = new Vector2(u0, v1);
    }

    private void DrawSprite(SpriteRenderer s)
    {
        PlaceSprite(s, out var q);
        DrawPlaced(in q);
    }

    /// <summary>Opaque pictures are drawn with blending off: the software rasterizer then skips reading the frame.</summary>
    private void DrawPlaced(in Placed q)
    {
        byte alpha = B(q.tint.a);
        if (alpha == 0) return;
        var gpu = _textures.Get(q.tex, out bool opaque);
        // Blending may go off only when every texel and the tint are fully opaque; either one
        // alone would lose transparency.
        Blend(!(opaque && alpha == 255));
        Quad(gpu, q.tint, q.a, q.ua, q.b, q.ub, q.c, q.uc, q.d, q.ud);
    }

    private void DrawLine(LineRenderer line)
    {
        if (line.positionCount < 2) return;
        Blend(true);
        // Line runs draw outside the batch: what is queued before them must land first.
        if (!_lines.runOpen) Rlgl.DrawRenderBatchActive();
        var tex = _textures.Get(line.sharedMaterial?.mainTexture ?? Engine.Texture.White);
        // The last argument is world units per window pixel, so 50 pixels per unit at scale 2
        // gives 0.01; the floor keeps the division finite.
        _lines.Add(line, tex.Id, _worldToWindow, 1f / MathF.Max(1e-6f, _ppu * _k));
    }

    private void DrawParticles(ParticleSystem ps)
    {
        var tex = ps.texture ?? ps.sharedMaterial?.mainTexture ?? Engine.Texture.White;
        var parts = ps.particles;
        for (int i = 0; i < parts.Length; i++)
        {
            ref readonly var p = ref parts[i];
            float life = p.age / p.lifetime;
            if (ps.trails)
            {
                int n = ps.GetTrail(i, _trail);
                var c = ps.trailColorOverLifetime.Evaluate(life);
                // The trail goes first, so the particle's own quad lands on top of it; n points
                // make n - 1 segments.
                for (int k = 0; k + 1 < n; k++) Segment(_trail[k], _trail[k + 1], ps.trailWidth, c);
            }
            var centre = WorldToWindow(p.position);
            float h = ps.SizeOf(p) * 0.5f * _ppu * _k;
            var col = ps.ColorOf(p);
            // Window y grows downwards, so +h is the lower edge and takes v = 1.
            Quad(tex, col, centre + new Vector2(-h, h), new Vector2(0, 1), centre + new Vector2(h, h), new Vector2(1, 1),
                centre + new Vector2(h, -h), new Vector2(1, 0), centre + new Vector2(-h, -h), new Vector2(0, 0));
        }
    }

    private void Segment(Vector2 a, Vector2 b, float width, EColor c)
    {
        var d = b - a;
        float len = d.Length();
        // A segment this short has no usable direction, and a zero length would divide by zero
        // below.
        if (len < 1e-4f) return;
        // The perpendicular scaled to half the width: d = (3, 4) with width 2 gives (-0.8, 0.6).
        var n = new Vector2(-d.Y, d.X) / len * (width * 0.5f);
        Quad(Engine.Texture.White, c, WorldToWindow(a + n), Vector2.Zero, WorldToWindow(b + n), Vector2.Zero,
            WorldToWindow(b - n), Vector2.Zero, WorldToWindow(a - n), Vector2.Zero);
    }

    private void DrawWorldText(TextRenderer t)
    {
        var pos = Xy(t.transform.position);
        // Only position and scale enter the box, so a rotated transform still gets upright text.
        var half = t.boxSize * 0.5f * new Vector2(t.transform.lossyScale.X, t.transform.lossyScale.Y);
        var tl = WorldToWindow(pos + new Vector2(-half.X, half.Y));
        var br = WorldToWindow(pos + new Vector2(half.X, -half.Y));
        // Letter size follows the vertical scale alone: font size 0.5, scale 2, 50 pixels per unit
        // and window scale 1.5 give 75 pixels.
        float px = t.fontSize * t.transform.lossyScale.Y * _ppu * _k;
        DrawText(t.text, tl, br, px, t.alignment, t.color);
    }
}
