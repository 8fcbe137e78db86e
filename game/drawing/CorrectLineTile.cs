using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Drawing;

/// <summary>
/// Goes on an object with a line renderer: on its first frame scales the line's widths to the
/// screen and sets its texture tiling (divided by the screen factor, times <see cref="degree"/>).
/// </summary>
public class CorrectLineTile : Behaviour
{
    [NotCopied] public LineRenderer? line;
    /// <summary>Extra tiling factor; fixed, not a setting.</summary>
    [NotCopied] public float degree = 3f;

    protected override void OnFirstFrame()
    {
        float k = DataManager.scaleDegree;
        line = GetComponent<LineRenderer>();
        if (line == null) return;
        line.startWidth *= k;
        line.endWidth *= k;
        var mat = line.material;
        mat.mainTextureScale = new Vector2(mat.mainTextureScale.X / k * degree, mat.mainTextureScale.Y / k * degree);
    }
}
