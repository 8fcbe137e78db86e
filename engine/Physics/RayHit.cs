// The result of a ray cast through the physics world.
using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>Result of a ray cast. <see cref="collider"/> is null when nothing was hit.</summary>
public readonly struct RayHit
{
    public readonly Collider? collider;
    public readonly Vector2 point;
    public readonly float distance;
    public readonly Vector2 normal;

    public RayHit(Collider collider, Vector2 point, float distance, Vector2 normal)
    {
        this.collider = collider; this.point = point; this.distance = distance; this.normal = normal;
    }

    public bool hit => collider != null;
    public Transform? transform => collider?.transform;
    public RigidBody? rigidBody => collider?.attachedRigidBody;
    public static implicit operator bool(RayHit h) => h.collider != null;
}
