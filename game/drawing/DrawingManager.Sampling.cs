// DrawingManager: samples of the pointer growing the line and its collider while drawing.
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Drawing;

public partial class DrawingManager
{
    /// <summary>Takes one sample when the pointer body has moved far enough, and grows line and collider.</summary>
    public void DrawVisibleLine()
    {
        if (clone == null || mousePointer == null) return;
        var p = PointerXY();
        if (posCount < newVerticies_.Count && Vector2.Distance(p, newVerticies_[posCount]) <= verticesDistance) return;

        posCount++;
        float camZ = Camera.main?.transform.position.Z ?? 0f;
        if (pathLineRenderer != null)
        {
            pathLineRenderer.positionCount = posCount + 1;
            pathLineRenderer.SetPosition(posCount, mousePointer.transform.position - new Vector3(0, 0, camZ));
        }

        var q = p - LineXY();
        newVerticies_.Add(q);
        if (mouseHit) return;

        newVerticies.Add(q);
        if (colliderType == ColliderTypeChoices.Edge_Collider)
        {
            if (pathEdgeCollider != null)
            {
                if (newVerticies.Count >= 3) { pathEdgeCollider.SetPoints(newVerticies); _edgeReceivedPoints = true; }
                pathEdgeCollider.sharedMaterial = material;
            }
        }
        else if (pathPolygonCollider != null)
        {
            // A temporary closing point makes the newest real point's offset straight up.
            newVerticies.Add(q);
            LineOutline.Build(newVerticies, widthStart, widthEnd, release: false, ref colliderAngle, newVerticies2, _leftScratch);
            newVerticies.RemoveAt(newVerticies.Count - 1);
            pathPolygonCollider.SetPoints(newVerticies2);
            pathPolygonCollider.sharedMaterial = material;
        }
    }
}
