// The frame: the game screen fitted into the window, items drawn in order, letterbox bars on top.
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
internal sealed unsafe partial class FrameRenderer : IDisposable
{
    /// <summary>
    /// Primitive mode for Rlgl.Begin: each four vertices make one quad.
    /// </summary>
    private const int Quads = 0x0007;
    private readonly GpuTextures _textures = new();
    private readonly FontCache _fonts;
    private readonly TextLayouts _layouts = new();
    private readonly TextFits _fits;
    private readonly DrawList _list = new();
    private readonly GpuLines _lines = new();
    private readonly OpaqueCover _cover = new();
    /// <summary>
    /// Scratch space refilled for each particle by GetTrail; its points hold only until the next
    /// call.
    /// </summary>
    private readonly Vector2[] _trail = new Vector2[ParticleSystem.TrailLength];

    // Game screen to window mapping of the current frame.
    private float _k = 1, _offX, _offY, _gameH;
    /// <summary>
    /// Camera centre in world units. Without a camera it is the middle of the game's screen and
    /// _ppu is 1, so world units equal screen pixels.
    /// </summary>
    private Vector2 _camPos;
    /// <summary>
    /// _ppu is game-screen pixels per world unit; lengths in window pixels need the product _ppu *
    /// _k.
    /// </summary>
    private float _ppu = 1, _halfW, _halfH;
    private Matrix4x4 _worldToWindow = Matrix4x4.Identity;

    /// <summary>
    /// Mirrors the blending state last given to Rlgl. Switching blending elsewhere without updating
    /// this would make Blend skip a switch that is needed.
    /// </summary>
    private bool _blending = true;

    /// <summary>
    /// Null turns timing off. Each Lap charges the time since the previous mark, so moving a call
    /// moves time between sections.
    /// </summary>
    public FrameProfile? profile;

    /// <param name="texts">Everything the game may write, so the fonts hold just those letters.</param>
    public FrameRenderer(IEnumerable<string> texts)
    {
        // Waits here until the search for the system font has ended.
        _fonts = new FontCache(texts);
        // Shares the fonts and layouts used for drawing, so a text is measured with the same glyph
        // widths it is drawn with.
        _fits = new TextFits(_fonts, _layouts);
    }

    public void Draw(GameRuntime rt, int windowW, int windowH)
    {
        var prof = profile;
        int gw = rt.screenWidth, gh = rt.screenHeight;
        // The smaller ratio keeps the whole game screen visible. A 1920x1080 game in a 1920x1200
        // window gives min(1, 1.11) = 1, with offsets 0 and 60.
        _k = MathF.Min((float)windowW / gw, (float)windowH / gh);
        _offX = (windowW - gw * _k) * 0.5f;
        _offY = (windowH - gh * _k) * 0.5f;
        _gameH = gh;
        _halfW = gw * 0.5f; _halfH = gh * 0.5f;

        var world = RenderWorld.Of(rt)!;
        var cam = world.MainCamera;
        // Quads come in both windings: sprites start along their bottom edge, GUI boxes along
        // their top edge, and a mirrored scale turns them round again. Culling would drop some of
        // them.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        _blending = true;
        if (cam != null)
        {
            var p = cam.transform.position;
            _camPos = new Vector2(p.X, p.Y);
            // An orthographic size is half the visible height: 1080 pixels and size 5 give 1080 /
            // 10 = 108 pixels per unit. A size of zero or less falls back to half the screen
            // height, which gives 1.
            _ppu = gh / (2f * (cam.orthographicSize > 0 ? cam.orthographicSize : gh * 0.5f));
        }
        else { _camPos = new Vector2(_halfW, _halfH); _ppu = 1; }
        // The same mapping as WorldToWindow, as a matrix for geometry kept on the GPU.
        float sx = _ppu * _k;
        // Row-vector layout, so the translation sits in the last row; y is negated because window
        // y grows downwards. Change it together with WorldToWindow, or lines drift away from
        // sprites.
        _worldToWindow = new Matrix4x4(
            sx, 0, 0, 0,
            0, -sx, 0, 0,
            0, 0, 1, 0,
            _offX + (_halfW - _camPos.X * _ppu) * _k, _offY + (_gameH - _halfH + _camPos.Y * _ppu) * _k, 0, 1);

        // Takes in everything since the caller's last mark, the mapping above included.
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
            // Blending is on here, so a translucent background darkens over the black clear just
            // as the premultiplied clear below does.
            Raylib.DrawRectangle((int)_offX, (int)_offY, (int)MathF.Ceiling(gw * _k), (int)MathF.Ceiling(gh * _k), ToR(bg));
        }
        else if (start < 0) Raylib.ClearBackground(ToR(new EColor(bg.r * bg.a, bg.g * bg.a, bg.b * bg.a, 1f))); // as if blended over black
        // With start at -1 the loop begins at 0 and no item counts as the cover. Otherwise the
        // items below the cover are skipped and the window was not cleared, so the cover and what
        // lies over it must fill every pixel.
        for (int i = Math.Max(0, start); i < items.Count; i++)
        {
            var it = items[i];
            // An open run is not on screen yet; it must be submitted before another kind of item,
            // or the lines would land on top of it. The lap keeps that cost out of the next item's
            // section.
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
        // A run still open when the list ends has to go out before the GUI; left to EndFrame it
        // would be drawn over it.
        _lines.Flush();
        prof?.Lap(FrameProfile.Section.Lines);
        DrawGui(rt.gui);
        // After the GUI, so that GUI boxes reaching past the game's screen are covered too.
        if (letterboxed) DrawBars(windowW, windowH);
        prof?.Lap(FrameProfile.Section.Gui);
        // Leaves blending on for whatever is drawn next; the call below then submits the rest of
        // the batch, so its cost falls under Flush.
        Blend(true);
        Rlgl.DrawRenderBatchActive();
        // Restarts the numbering of runs, so next frame's first run can reuse the first mesh and
        // its uploaded data.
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
    /// <summary>
    /// The game's screen has y going up from the bottom, the window y going down from the top. With
    /// _offY 60, _k 1 and height 1080, y = 0 lands at 1140 and y = 1080 at 60.
    /// </summary>
    private Vector2 ScreenToWindow(Vector2 s) => new(_offX + s.X * _k, _offY + (_gameH - s.Y) * _k);

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    public void Dispose()
    {
        // These hold GPU objects, so this must run while the window's graphics context still
        // exists.
        _lines.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
    }
}
