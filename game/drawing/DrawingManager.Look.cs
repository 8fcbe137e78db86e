// DrawingManager: the colours and widths a line is drawn with.
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Drawing;

public partial class DrawingManager
{
    private void SetLineLook(LineRenderer line)
    {
        line.startColor = colorStart;
        line.endColor = colorEnd;
        line.startWidth = widthStart;
        line.endWidth = widthEnd;
        line.outlineWidth = outlineWidth;
        line.outlineColor = outlineColor;
        line.shaded = true;
    }
}
