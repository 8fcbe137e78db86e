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
        CheckSamplesInStep();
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
            LineOutline.Build(newVerticies, widthStart, widthEnd, release: false, ref colliderAngle, newVerticies2, _leftScratch, _turns);
            newVerticies.RemoveAt(newVerticies.Count - 1);
            pathPolygonCollider.SetPoints(newVerticies2);
            pathPolygonCollider.sharedMaterial = material;
        }
        Check.That(newVerticies.Count <= newVerticies_.Count, "The collider's points are a share of the drawn samples: more would give the body a shape nobody drew.");
    }

    /// <summary>The samples, their count and the points the line shows move together while a stroke is drawn.</summary>
    [System.Diagnostics.Conditional("DEBUG")]
    private void CheckSamplesInStep()
    {
        Check.That(newVerticies_.Count == posCount + 1, "Every sample of the stroke is counted once: the next one would be measured from the wrong point.");
        Check.That(pathLineRenderer == null || pathLineRenderer.positionCount == newVerticies_.Count,
            "The line shows exactly the stroke's samples: else it shows points the stroke never had.");
    }
}
