using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Drawing;

/// <summary>
/// The shape of a barrier: its vertices in the object's local space, listed in order around the
/// outline, as the outline is drawn through them in exactly this order.
/// </summary>
public sealed class BarrierMesh : Component
{
    public List<Vector3> vertices = new();
}
