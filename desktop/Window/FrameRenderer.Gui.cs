// FrameRenderer: the immediate-mode GUI pass, in screen pixels.
using System.Numerics;
using MonsterLines.Engine;
using EColor = MonsterLines.Engine.Color;

namespace MonsterLines.Desktop;

internal sealed partial class FrameRenderer
{
    /// <summary>The dark ink of the art's outlines: light texts of the overlay GUI get a rim of it, so they read on any colour.</summary>
    private static readonly EColor GuiRim = new(0x2F / 255f, 0x24 / 255f, 0x40 / 255f, 1f);
    private const float GuiRimShare = 0.08f;

    private void DrawGui(GuiFrame gui)
    {
        var cmds = gui.InDrawOrder();
        for (int i = 0; i < cmds.Count; i++)
        {
            var c = cmds[i];
            var tl = new Vector2(_offX + c.rect.x * _k, _offY + c.rect.y * _k);
            var br = new Vector2(_offX + c.rect.xMax * _k, _offY + c.rect.yMax * _k);
            if (c.texture != null && textProbe != null && c.color.a >= 0.25f) CoverProbed(tl.X, tl.Y, br.X, br.Y);
            if (c.texture != null)
                Quad(c.texture, c.color, tl, Vector2.Zero, new Vector2(br.X, tl.Y), new Vector2(1, 0), br, Vector2.One, new Vector2(tl.X, br.Y), new Vector2(0, 1));
            if (c.text == null) continue;
            float size = c.fontSize * _k;
            bool light = 0.299f * c.color.r + 0.587f * c.color.g + 0.114f * c.color.b > 0.6f;
            float rim = light ? MathF.Max(1f, GuiRimShare * size) : 0f;
            if (textProbe != null) Probe("gui", c.text, c.text, tl, br, size, size, c.alignment, c.color, GuiRim, rim, _fonts.face, true);
            else DrawTextWithRim(c.text, tl, br, size, c.alignment, c.color, GuiRim, rim);
        }
    }
}
