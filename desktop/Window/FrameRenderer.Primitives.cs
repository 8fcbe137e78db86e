// FrameRenderer: blending, textured quads and glyph runs pushed into the batch.
using System.Numerics;
using Raylib_cs;
using MonsterLines.Engine;
using EColor = MonsterLines.Engine.Color;
using RColor = Raylib_cs.Color;

namespace MonsterLines.Desktop;

internal sealed unsafe partial class FrameRenderer
{
    /// <summary>Switches blending, first drawing what was queued under the other setting.</summary>
    private void Blend(bool on)
    {
        // Leaving early when nothing changes keeps the batch whole; each real switch costs a
        // separate draw.
        if (_blending == on) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend(); else Rlgl.DisableColorBlend();
        _blending = on;
    }

    private void Quad(Engine.Texture texture, EColor c, Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 d, Vector2 ud, Vector2 e, Vector2 ue)
    {
        // Fully transparent under blending changes no pixel (the screen fader at rest is one).
        if (B(c.a) == 0) return;
        // The static overload leaves blending as it is, so it is set here; DrawCover calls that
        // overload directly to draw with blending off.
        Blend(true);
        Quad(_textures.Get(texture), c, a, ua, b, ub, d, ud, e, ue);
    }

    /// <summary>A quad in the batch under the current blending.</summary>
    private static void Quad(Texture2D tex, EColor c, Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 d, Vector2 ud, Vector2 e, Vector2 ue)
    {
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(B(c.r), B(c.g), B(c.b), B(c.a));
        Rlgl.TexCoord2f(ua.X, ua.Y); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(ub.X, ub.Y); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(ud.X, ud.Y); Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.TexCoord2f(ue.X, ue.Y); Rlgl.Vertex2f(e.X, e.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Text aligned in a window-pixel box (top-left, bottom-right), one line per '\n'.</summary>
    private void DrawText(string text, Vector2 tl, Vector2 br, float pixelSize, TextAnchor align, EColor color)
    {
        if (string.IsNullOrEmpty(text) || pixelSize < 1f || color.a <= 0f) return;
        // The atlas size is rounded up, so glyphs are mostly scaled down: a 30 pixel text uses the
        // 32 atlas at scale 30 / 32 = 0.9375.
        var font = _fonts.Get(pixelSize, text, out _);
        var layout = _layouts.Get(text, font);
        float scale = pixelSize / font.BaseSize;
        float lineH = pixelSize * 1.15f;
        float blockH = layout.lines * lineH;
        // Anchors run in rows of three, left to right and top to bottom: value 5 gives col 2, row
        // 1, which is right-aligned and vertically centred.
        int col = (int)align % 3, row = (int)align / 3;
        float y = row == 0 ? tl.Y : row == 1 ? (tl.Y + br.Y - blockH) * 0.5f : br.Y - blockH;
        // Has to come before Begin, since a switch flushes the batch and that must not happen amid
        // open vertices.
        Blend(true);
        var gpu = font.Texture;
        float invW = 1f / gpu.Width, invH = 1f / gpu.Height, pad = font.GlyphPadding;
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(B(color.r), B(color.g), B(color.b), B(color.a));
        int start = 0;
        // A negative glyph index ends a line. With three entries, the middle one a break, the
        // passes cover 0 to 1 and 2 to 3, then start becomes 4 and the loop stops. The <= lets an
        // empty last line take its pass too.
        while (start <= layout.count)
        {
            int end = start;
            float w = 0;
            // The line's width is summed first, because centring and right alignment need it
            // before the first glyph is placed.
            while (end < layout.count && layout.glyphs[end] >= 0) { w += layout.advances[end] * scale; end++; }
            float x = col == 0 ? tl.X : col == 1 ? (tl.X + br.X - w) * 0.5f : br.X - w;
            float py = MathF.Round(y + (lineH - pixelSize) * 0.5f);
            for (int i = start; i < end; i++)
            {
                // Only the drawn position is rounded to a whole pixel; x itself keeps its
                // fraction, so rounding errors don't add up along the line. Invisible glyphs still
                // advance x.
                if (layout.visible[i]) Glyph(font, layout.glyphs[i], MathF.Round(x), py, scale, pad, invW, invH);
                x += layout.advances[i] * scale;
            }
            y += lineH;
            start = end + 1;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One glyph quad placed as the library places it (offsets and padding scaled from the atlas).</summary>
    private static void Glyph(Font font, int gi, float x, float y, float scale, float pad, float invW, float invH)
    {
        var g = font.Glyphs[gi];
        var r = font.Recs[gi];
        // The quad grows by the padding on every side, and the texture rectangle below grows by
        // the same amount, so the letter itself keeps its place and size.
        float dx = x + g.OffsetX * scale - pad * scale, dy = y + g.OffsetY * scale - pad * scale;
        float dw = (r.Width + 2f * pad) * scale, dh = (r.Height + 2f * pad) * scale;
        float u0 = (r.X - pad) * invW, v0 = (r.Y - pad) * invH;
        float u1 = (r.X - pad + r.Width + 2f * pad) * invW, v1 = (r.Y - pad + r.Height + 2f * pad) * invH;
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(dx, dy);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(dx, dy + dh);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(dx + dw, dy + dh);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(dx + dw, dy);
    }

    /// <summary>
    /// Rounds to the nearest byte and clamps values outside 0 to 1: 0.5 gives 128. OpaqueBox and
    /// Quad test this result, so an alpha of 0.999 counts as opaque and 0.001 as fully transparent.
    /// </summary>
    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
    private static RColor ToR(EColor c) => new(B(c.r), B(c.g), B(c.b), B(c.a));
}
