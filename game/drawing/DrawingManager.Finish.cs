// DrawingManager: closing the stroke at release, its mass and centre of mass, and keeping or dropping it.
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Drawing;

public partial class DrawingManager
{
    private void FinishStroke()
    {
        if (_pointerCollider != null) _pointerCollider.isTrigger = true;
        mouseHit = false;
        if (clone == null) return;

        newVerticies.Add(PointerXY() - LineXY());
        int m = newVerticies.Count;

        if (colliderType == ColliderTypeChoices.Polygon_Collider && pathPolygonCollider != null)
        {
            LineOutline.Build(newVerticies, widthStart, widthEnd, release: true, ref colliderAngle, newVerticies2, _leftScratch, _turns);
            pathPolygonCollider.SetPoints(newVerticies2);
            pathPolygonCollider.sharedMaterial = material;
        }
        else if (colliderType == ColliderTypeChoices.Edge_Collider && pathEdgeCollider != null && !_edgeReceivedPoints && m >= 3)
        {
            // A stroke with a single sample never gave its edge any points: give it the drawn ones
            // (all but the final point), so it is not left with the template's edge.
            pathEdgeCollider.SetPoints(newVerticies.GetRange(0, m - 1));
            pathEdgeCollider.sharedMaterial = material;
        }

        CalculatesPrevCenterOfMassAndMass(m - 1);

        int drawingLayer = Layers.NameToLayer("Drawing");
        if (drawingLayer >= 0) clone.layer = drawingLayer;

        if (pathLineRenderer != null)
        {
            int shown = Math.Max(0, m - 1);
            pathLineRenderer.positionCount = shown;
            for (int i = 0; i < shown; i++) pathLineRenderer.SetPosition(i, new Vector3(newVerticies[i], 0f));
        }

        if (pathRigidbody != null)
        {
            pathRigidbody.mass = dynamicMass ? massScale * pathRigidbody.mass : massScale;
        }

        if (centerOfMassCount > 0) centerOfMass /= centerOfMassCount;
        bool keep = m >= 3 && (widthStart != 0f || widthEnd != 0f);
        if (keep && pathRigidbody != null) pathRigidbody.centerOfMass = centerOfMass;

        if (showMassCenter && keep && massCenter != null)
        {
            massCenterClone = SceneObject.Instantiate(massCenter, Vector3.Zero, Quaternion.Identity);
            massCenterClone.transform.SetParent(clone.transform);
            massCenterClone.transform.localPosition = new Vector3(centerOfMass, 0f);
        }

        if (pathRigidbody != null) pathRigidbody.bodyType = RigidBodyType.Dynamic;
        posCount = 0;

        if (!keep)
        {
            cloneNumber--;
            SceneObject.Destroy(clone);
            return;
        }
        var gameManager = SceneObject.Find("GameManager");
        gameManager?.GetComponent<ILineCounter>()?.lineDrawn();
        clone.AddComponent<CorrectMassDrawing>();
        clone.AddComponent<LineLanding>();
    }

    /// <summary>
    /// Centre-of-mass sums over the stroke's segments (the one to the final point left out), each
    /// midpoint counted ⌊length × precision⌋ + 1 times; with dynamic mass, one unit per drawn point.
    /// </summary>
    public void CalculatesPrevCenterOfMassAndMass(float width)
    {
        int n = (int)width;
        for (int i = 0; i <= n - 2; i++)
        {
            float s = Vector2.Distance(newVerticies[i], newVerticies[i + 1]) * massCenterPrecision;
            if (s < 0) continue;
            var mid = Vector2.Lerp(newVerticies[i], newVerticies[i + 1], 0.5f);
            int times = (int)MathF.Floor(s) + 1;
            for (int k = 0; k < times; k++)
            {
                centerOfMass += mid;
                centerOfMassCount++;
            }
        }
        if (dynamicMass && newVerticies.Count >= 3 && pathRigidbody != null) pathRigidbody.mass = pathRigidbody.mass + n;
    }
}
