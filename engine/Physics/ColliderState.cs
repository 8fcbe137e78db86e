// The physics world's own state of one collider between rebuilds and steps.
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace MonsterLines.Engine;

/// <summary>
/// Kept apart from <see cref="Collider"/>: the component is what designers and game code set; this
/// is what the world reads and writes when it builds the fixtures and before each step.
/// </summary>
internal sealed class ColliderState
{
    /// <summary>The fixtures must be rebuilt before the next step or query.</summary>
    public bool dirty = true;
    /// <summary>Order of joining the world: ties between colliders go to the older one.</summary>
    public int id;
    /// <summary>The static body of its own, when no rigid body carries the collider.</summary>
    public Body? ownBody;
    /// <summary>World scale of the object the fixtures were built at.</summary>
    public Vector3 builtScale;
    /// <summary>Transform version last looked at; another one means the object moved.</summary>
    public int syncedVersion = -1;
    /// <summary>Where the object sat on its body when the fixtures were built (world units, degrees).</summary>
    public Vector2 placeOffset;
    public float placeAngle;
    /// <summary>Points that were not numbers have been reported once already.</summary>
    public bool nonFiniteReported;
}
