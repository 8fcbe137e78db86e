using System.Numerics;
using System.Text;
using Raylib_cs;
using MonsterLines.Engine;
using EColor = MonsterLines.Engine.Color;
using RColor = Raylib_cs.Color;
using Image = MonsterLines.Engine.Image;

namespace MonsterLines.Desktop;

/// <summary>
/// Draws one frame of a runtime at the window's real resolution: the game's screen is fitted into
/// the window (letterboxed when the aspect ratio changed since the last scene load), world items
/// go through the main camera, canvas and GUI items are in screen pixels. Everything is pushed as
/// textured quads into the library's batch, so items sharing a texture share a draw call.
/// </summary>
internal sealed unsafe class FrameRenderer : IDisposable
{
    private const int Quads = 0x0007;
    private readonly GpuTextures _textures = new();
    private readonly FontCache _fonts;
    private readonly TextLayouts _layouts = new();
    private readonly TextFits _fits;
    private readonly DrawList _list = new();
    private readonly GpuLines _lines = new();
    private readonly OpaqueCover _cover = new();
    private readonly Vector2[] _trail = new Vector2[ParticleSystem.TrailLength];

    // Game screen to window mapping of the current frame.
    private float _k = 1, _offX, _offY, _gameH;
    private Vector2 _camPos;
    private float _ppu = 1, _halfW, _halfH;
    private Matrix4x4 _worldToWindow = Matrix4x4.Identity;

    private bool _blending = true;

    public FrameProfile? profile;

    /// <param name="texts">Everything the game may write, so the fonts hold just those letters.</param>
    public FrameRenderer(IEnumerable<string> texts)
    {
        _fonts = new FontCache(texts);
        _fits = new TextFits(_fonts, _layouts);
    }

    public void Draw(GameRuntime rt, int windowW, int windowH)
    {
        var prof = profile;
        int gw = rt.screenWidth, gh = rt.screenHeight;
        _k = MathF.Min((float)windowW / gw, (float)windowH / gh);
        _offX = (windowW - gw * _k) * 0.5f;
        _offY = (windowH - gh * _k) * 0.5f;
        _gameH = gh;
        _halfW = gw * 0.5f; _halfH = gh * 0.5f;

        var world = RenderWorld.Of(rt)!;
        var cam = world.MainCamera;
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        _blending = true;
        if (cam != null)
        {
            var p = cam.transform.position;
            _camPos = new Vector2(p.X, p.Y);
            _ppu = gh / (2f * (cam.orthographicSize > 0 ? cam.orthographicSize : gh * 0.5f));
        }
        else { _camPos = new Vector2(_halfW, _halfH); _ppu = 1; }
        // The same mapping as WorldToWindow, as a matrix for geometry kept on the GPU.
        float sx = _ppu * _k;
        _worldToWindow = new Matrix4x4(
            sx, 0, 0, 0,
            0, -sx, 0, 0,
            0, 0, 1, 0,
            _offX + (_halfW - _camPos.X * _ppu) * _k, _offY + (_gameH - _halfH + _camPos.Y * _ppu) * _k, 0, 1);

        prof?.Lap(FrameProfile.Section.Step);
        _list.Build(world);
        prof?.Lap(FrameProfile.Section.Build);
        var items = _list.items;
        bool letterboxed = _offX > 0.5f || _offY > 0.5f;
        // Nothing under an opaque picture that fills the window shows: drawing starts with it.
        int start = letterboxed ? -1 : LastWindowCover(items, windowW, windowH);
        var bg = cam?.backgroundColor ?? EColor.Black;
        // Filling the window costs as much as the rest of a frame under software GL: fill it once, or not
        // at all when the cover fills every pixel.
        if (letterboxed)
        {
            Raylib.ClearBackground(RColor.Black);
            Raylib.DrawRectangle((int)_offX, (int)_offY, (int)MathF.Ceiling(gw * _k), (int)MathF.Ceiling(gh * _k), ToR(bg));
        }
        else if (start < 0) Raylib.ClearBackground(ToR(new EColor(bg.r * bg.a, bg.g * bg.a, bg.b * bg.a, 1f))); // as if blended over black
        for (int i = Math.Max(0, start); i < items.Count; i++)
        {
            var it = items[i];
            if (it.kind != DrawKind.Line && _lines.runOpen) { _lines.Flush(); prof?.Lap(FrameProfile.Section.Lines); }
            if (i == start) { DrawCover(items, start); continue; }
            switch (it.kind)
            {
                case DrawKind.Sprite: DrawSprite((SpriteRenderer)it.component); break;
                case DrawKind.Line: DrawLine((LineRenderer)it.component); break;
                case DrawKind.WorldText: DrawWorldText((TextRenderer)it.component); break;
                case DrawKind.Particles: DrawParticles((ParticleSystem)it.component); break;
                case DrawKind.Image: DrawImage((Image)it.component); break;
                case DrawKind.Text: DrawUiText((Text)it.component); break;
            }
            prof?.Lap(it.kind switch { DrawKind.Sprite => FrameProfile.Section.Sprites, DrawKind.Line => FrameProfile.Section.Lines,
                DrawKind.Particles => FrameProfile.Section.Particles, DrawKind.Image => FrameProfile.Section.Images, _ => FrameProfile.Section.Text });
        }
        _lines.Flush();
        prof?.Lap(FrameProfile.Section.Lines);
        DrawGui(rt.gui);
        if (letterboxed) DrawBars(windowW, windowH);
        prof?.Lap(FrameProfile.Section.Gui);
        Blend(true);
        Rlgl.DrawRenderBatchActive();
        _lines.EndFrame();
        prof?.Lap(FrameProfile.Section.Flush);
    }

    private void DrawBars(int w, int h)
    {
        // Letterbox: whatever spills out of the game's screen is covered.
        if (_offX > 0) { Raylib.DrawRectangle(0, 0, (int)_offX, h, RColor.Black); Raylib.DrawRectangle(w - (int)_offX, 0, (int)_offX + 1, h, RColor.Black); }
        if (_offY > 0) { Raylib.DrawRectangle(0, 0, w, (int)_offY, RColor.Black); Raylib.DrawRectangle(0, h - (int)_offY, w, (int)_offY + 1, RColor.Black); }
    }

    // ---- coordinates ----

    private Vector2 WorldToWindow(Vector2 world) => ScreenToWindow(Camera.ToScreen(world, _camPos, _ppu, _halfW, _halfH));
    private Vector2 ScreenToWindow(Vector2 s) => new(_offX + s.X * _k, _offY + (_gameH - s.Y) * _k);

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    // ---- world ----

    /// <summary>A textured quad in window pixels: corners a, b, c, d and their texture coordinates.</summary>
    private struct Placed
    {
        public Engine.Texture tex;
        public EColor tint;
        public Vector2 a, b, c, d, ua, ub, uc, ud;
    }

    private void PlaceSprite(SpriteRenderer s, out Placed q)
    {
        q.tex = s.texture ?? s.sharedMaterial?.mainTexture ?? Engine.Texture.White;
        var size = s.drawSize;
        var m = s.transform.localToWorldMatrix;
        float x0 = -s.pivot.X * size.X, y0 = -s.pivot.Y * size.Y, x1 = x0 + size.X, y1 = y0 + size.Y;
        q.tint = s.sharedMaterial != null ? LineMesh.Multiply(s.color, s.sharedMaterial.color) : s.color;
        // Textures wrap, so coordinates past 1 repeat a tiled sprite's pattern in one quad.
        var reps = s.tileRepeats;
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
        Blend(!(opaque && alpha == 255));
        Quad(gpu, q.tint, q.a, q.ua, q.b, q.ub, q.c, q.uc, q.d, q.ud);
    }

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

    private void DrawLine(LineRenderer line)
    {
        if (line.positionCount < 2) return;
        Blend(true);
        // Line runs draw outside the batch: what is queued before them must land first.
        if (!_lines.runOpen) Rlgl.DrawRenderBatchActive();
        var tex = _textures.Get(line.sharedMaterial?.mainTexture ?? Engine.Texture.White);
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
                for (int k = 0; k + 1 < n; k++) Segment(_trail[k], _trail[k + 1], ps.trailWidth, c);
            }
            var centre = WorldToWindow(p.position);
            float h = ps.SizeOf(p) * 0.5f * _ppu * _k;
            var col = ps.ColorOf(p);
            Quad(tex, col, centre + new Vector2(-h, h), new Vector2(0, 1), centre + new Vector2(h, h), new Vector2(1, 1),
                centre + new Vector2(h, -h), new Vector2(1, 0), centre + new Vector2(-h, -h), new Vector2(0, 0));
        }
    }

    private void Segment(Vector2 a, Vector2 b, float width, EColor c)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f) return;
        var n = new Vector2(-d.Y, d.X) / len * (width * 0.5f);
        Quad(Engine.Texture.White, c, WorldToWindow(a + n), Vector2.Zero, WorldToWindow(b + n), Vector2.Zero,
            WorldToWindow(b - n), Vector2.Zero, WorldToWindow(a - n), Vector2.Zero);
    }

    private void DrawWorldText(TextRenderer t)
    {
        var pos = Xy(t.transform.position);
        var half = t.boxSize * 0.5f * new Vector2(t.transform.lossyScale.X, t.transform.lossyScale.Y);
        var tl = WorldToWindow(pos + new Vector2(-half.X, half.Y));
        var br = WorldToWindow(pos + new Vector2(half.X, -half.Y));
        float px = t.fontSize * t.transform.lossyScale.Y * _ppu * _k;
        DrawText(t.text, tl, br, px, t.alignment, t.color);
    }

    // ---- canvases ----

    private bool PlaceImage(Image img, out Placed q)
    {
        q = default;
        var layout = img.sceneObject.GetComponent<RectLayout>();
        if (layout == null) return false;
        var r = layout.rect;
        q.tex = img.texture ?? img.material?.mainTexture ?? Engine.Texture.White;
        if (img.preserveAspect && q.tex.height > 0)
        {
            float aspect = (float)q.tex.width / q.tex.height;
            if (r.width / r.height > aspect) { float w = r.height * aspect; r = new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height); }
            else { float h = r.width / aspect; r = new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h); }
        }
        else if (img.coverAspect) r = AspectCover.Of(r, q.tex.width, q.tex.height);
        var m = img.transform.localToWorldMatrix;
        q.tint = img.material != null ? LineMesh.Multiply(img.drawColor, img.material.color) : img.drawColor;
        q.a = ScreenToWindow(Xy(Vector3.Transform(new Vector3(r.x, r.y, 0), m))); q.ua = new Vector2(0, 1);
        q.b = ScreenToWindow(Xy(Vector3.Transform(new Vector3(r.xMax, r.y, 0), m))); q.ub = new Vector2(1, 1);
        q.c = ScreenToWindow(Xy(Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m))); q.uc = new Vector2(1, 0);
        q.d = ScreenToWindow(Xy(Vector3.Transform(new Vector3(r.x, r.yMax, 0), m))); q.ud = new Vector2(0, 0);
        return true;
    }

    private void DrawImage(Image img)
    {
        if (PlaceImage(img, out var q)) DrawPlaced(in q);
    }

    private void DrawUiText(Text t)
    {
        using var face = _fonts.Use(t.font);
        var layout = t.sceneObject.GetComponent<RectLayout>();
        Rect sr = layout?.screenRect ?? new Rect(t.transform.position.X, t.transform.position.Y, 0, 0);
        var tl = ScreenToWindow(new Vector2(sr.x, sr.yMax));
        var br = ScreenToWindow(new Vector2(sr.xMax, sr.y));
        float px = t.fontSize * t.transform.lossyScale.Y * _k;
        // Texts fit their boxes in every language: wrapped at spaces, then made smaller.
        var (text, size) = layout != null ? _fits.Get(t.text, br.X - tl.X, br.Y - tl.Y, px) : (t.text, px);
        DrawText(text, tl, br, size, t.alignment, t.drawColor);
    }

    // ---- immediate-mode GUI ----

    private void DrawGui(GuiFrame gui)
    {
        var cmds = gui.InDrawOrder();
        for (int i = 0; i < cmds.Count; i++)
        {
            var c = cmds[i];
            var tl = new Vector2(_offX + c.rect.x * _k, _offY + c.rect.y * _k);
            var br = new Vector2(_offX + c.rect.xMax * _k, _offY + c.rect.yMax * _k);
            if (c.texture != null)
                Quad(c.texture, c.color, tl, Vector2.Zero, new Vector2(br.X, tl.Y), new Vector2(1, 0), br, Vector2.One, new Vector2(tl.X, br.Y), new Vector2(0, 1));
            if (c.text != null) DrawText(c.text, tl, br, c.fontSize * _k, c.alignment, c.color);
        }
    }

    // ---- primitives ----

    /// <summary>Switches blending, first drawing what was queued under the other setting.</summary>
    private void Blend(bool on)
    {
        if (_blending == on) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend(); else Rlgl.DisableColorBlend();
        _blending = on;
    }

    private void Quad(Engine.Texture texture, EColor c, Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 d, Vector2 ud, Vector2 e, Vector2 ue)
    {
        // Fully transparent under blending changes no pixel (the screen fader at rest is one).
        if (B(c.a) == 0) return;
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
        var font = _fonts.Get(pixelSize, out _);
        var layout = _layouts.Get(text, font);
        float scale = pixelSize / font.BaseSize;
        float lineH = pixelSize * 1.15f;
        float blockH = layout.lines * lineH;
        int col = (int)align % 3, row = (int)align / 3;
        float y = row == 0 ? tl.Y : row == 1 ? (tl.Y + br.Y - blockH) * 0.5f : br.Y - blockH;
        Blend(true);
        var gpu = font.Texture;
        float invW = 1f / gpu.Width, invH = 1f / gpu.Height, pad = font.GlyphPadding;
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(B(color.r), B(color.g), B(color.b), B(color.a));
        int start = 0;
        while (start <= layout.count)
        {
            int end = start;
            float w = 0;
            while (end < layout.count && layout.glyphs[end] >= 0) { w += layout.advances[end] * scale; end++; }
            float x = col == 0 ? tl.X : col == 1 ? (tl.X + br.X - w) * 0.5f : br.X - w;
            float py = MathF.Round(y + (lineH - pixelSize) * 0.5f);
            for (int i = start; i < end; i++)
            {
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
        float dx = x + g.OffsetX * scale - pad * scale, dy = y + g.OffsetY * scale - pad * scale;
        float dw = (r.Width + 2f * pad) * scale, dh = (r.Height + 2f * pad) * scale;
        float u0 = (r.X - pad) * invW, v0 = (r.Y - pad) * invH;
        float u1 = (r.X - pad + r.Width + 2f * pad) * invW, v1 = (r.Y - pad + r.Height + 2f * pad) * invH;
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(dx, dy);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(dx, dy + dh);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(dx + dw, dy + dh);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(dx + dw, dy);
    }

    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
    private static RColor ToR(EColor c) => new(B(c.r), B(c.g), B(c.b), B(c.a));

    public void Dispose()
    {
        _lines.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }
}
