// DrawingManager: the kinematic line body a new stroke is drawn into.
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Drawing;

public partial class DrawingManager
{
    /// <summary>Creates the line body of a new stroke at the pointer.</summary>
    public void StartLineBody()
    {
        if (path == null || mousePointer == null) return;
        var pointerPos = mousePointer.transform.position;
        clone = SceneObject.Instantiate(path, pointerPos, Quaternion.Identity);
        // The number is used before it is raised, so the newest line carries cloneNumber - 1: with
        // cloneNumber at 4 this line's name ends in 4 and the counter moves to 5. DestroyPath
        // relies on that difference to recognise its own stroke.
        clone.name = LineNamePrefix + cloneNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        cloneNumber++;

        pathLineRenderer = clone.GetComponent<LineRenderer>();
        pathRigidbody = clone.GetComponent<RigidBody>();
        if (pathRigidbody != null)
        {
            // Kinematic while it grows, so gravity does not pull the unfinished line; FinishStroke
            // turns it Dynamic.
            pathRigidbody.bodyType = RigidBodyType.Kinematic;
            pathRigidbody.gravityScale = gravityScale;
        }

        // With the body at the origin LineXY() is (0, 0), so samples taken as pointer minus line
        // equal world positions.
        clone.transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        if (pathRigidbody != null) pathRigidbody.centerOfMass = Vector2.Zero;

        if (pathLineRenderer != null)
        {
            SetLineLook(pathLineRenderer);
            pathLineRenderer.useWorldSpace = false;
        }

        newVerticies.Clear();
        newVerticies_.Clear();
        newVerticies2.Clear();

        float camZ = Camera.main?.transform.position.Z ?? 0f;
        if (pathLineRenderer != null)
        {
            pathLineRenderer.positionCount = 1;
            pathLineRenderer.SetPosition(0, pointerPos - new Vector3(0, 0, camZ));
        }

        // Both lists start with the same sample, but newVerticies_ takes every later one while
        // newVerticies skips those taken during mouseHit.
        var first = PointerXY() - LineXY();
        newVerticies.Add(first);
        newVerticies_.Add(first);
        CheckSamplesInStep();

        var edge = clone.GetComponent<EdgeCollider>();
        var polygon = clone.GetComponent<PolygonCollider>();
        // Stays false until the edge has been given at least three points; FinishStroke reads it
        // to know whether the template's edge is still in place.
        _edgeReceivedPoints = false;
        if (colliderType == ColliderTypeChoices.Edge_Collider)
        {
            RemoveCollider(polygon);
            pathEdgeCollider = edge;
            pathPolygonCollider = null;
        }
        else
        {
            RemoveCollider(edge);
            pathPolygonCollider = polygon;
            pathEdgeCollider = null;
            // The list was just cleared, so this replaces the template's polygon with an empty one
            // until the next sample builds an outline.
            pathPolygonCollider?.SetPoints(newVerticies2);
        }

        // Only the depth changes here, so LineXY() gives the same result for later samples.
        var p = clone.transform.position;
        clone.transform.localPosition = new Vector3(p.X, p.Y, LineDepth);
    }

    private static void RemoveCollider(Collider? c)
    {
        if (c == null) return;
        // Off at once, gone at the end of the frame: the unused shape never touches anything.
        c.enabled = false;
        SceneObject.Destroy(c);
    }
}
