using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Drawing;

/// <summary>
/// The shape of a barrier: its vertices in the object's local space, listed in order around the
/// outline, as the outline is drawn through them in exactly this order. Left empty, the mesh is
/// made from the barrier's own collider when the object is created: a box's four corners, or a
/// polygon's points.
/// </summary>
public sealed class BarrierMesh : Component
{
    public List<Vector3> vertices = new();

    protected override void OnCreate()
    {
        if (vertices.Count > 0) return;
        if (GetComponent<BoxCollider>() is { } box)
        {
            var h = box.size * 0.5f;
            var o = box.offset;
            vertices.Add(new Vector3(o.X - h.X, o.Y - h.Y, 0));
            vertices.Add(new Vector3(o.X + h.X, o.Y - h.Y, 0));
            vertices.Add(new Vector3(o.X + h.X, o.Y + h.Y, 0));
            vertices.Add(new Vector3(o.X - h.X, o.Y + h.Y, 0));
        }
        else if (GetComponent<PolygonCollider>() is { } polygon)
        {
            foreach (var p in polygon.points) vertices.Add(new Vector3(p + polygon.offset, 0));
        }
    }
}
