// FrameRenderer: the immediate-mode GUI pass, in screen pixels.
using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Desktop;

internal sealed partial class FrameRenderer
{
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
}
