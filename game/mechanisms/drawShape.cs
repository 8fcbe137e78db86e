/*
 * Empties the line renderer on its object after copying its points, then puts them back in order
 * through a sequence.
 */
using System.Collections;
using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Mechanisms;

/// <summary>A line that draws itself from its first point, one designed point per frame.</summary>
public class drawShape : Behaviour
{
    [NotCopied] public LineRenderer? shape;
    [NotCopied] public Vector3[] drawPos = Array.Empty<Vector3>();

    protected override void OnFirstFrame()
    {
        shape = GetComponent<LineRenderer>();
        if (shape == null) return;
        drawPos = new Vector3[shape.positionCount];
        shape.GetPositions(drawPos);
        // Must follow the copy, which takes both its size and its points from the full line.
        shape.positionCount = 0;
        StartSequence(Grow());
    }

    private IEnumerator Grow()
    {
        for (int i = 0; i < drawPos.Length; i++)
        {
            // The count grows first so that index i exists when it is set: i = 0 makes it 1.
            shape!.positionCount = i + 1;
            shape.SetPosition(i, drawPos[i]);
            yield return null;
        }
    }
}
