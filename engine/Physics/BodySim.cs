// The physics world's own step-to-step state of one rigid body.
using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace MonsterLines.Engine;

/// <summary>
/// Kept apart from <see cref="RigidBody"/>: the component is what designers and game code set; this
/// is what the world reads and writes around each step. One per body for its whole life, so a body
/// that leaves and rejoins a world keeps it.
/// </summary>
internal sealed class BodySim
{
    /// <summary>Transform version the body last followed or wrote; another one means code moved the object.</summary>
    public int syncedVersion = -1;
    /// <summary>Mass, centre and inertia must be put back before the next step or query.</summary>
    public bool massDirty;
    /// <summary>A MovePosition / MoveRotation waiting for the next step, with its target (world units, degrees).</summary>
    public bool hasMove, hasTurn;
    public Vector2 moveTarget;
    public float turnTarget;
    /// <summary>The velocity a move step overrode, put back after that step.</summary>
    public AVec savedVelocity;
    public float savedAngular;
    public bool restoreVelocity;
    /// <summary>The body's pose before the step, for how far it moved in it.</summary>
    public nkast.Aether.Physics2D.Common.Transform prevXf;
    /// <summary>Measured outline facts, valid while <see cref="shapeKnown"/>.</summary>
    public ShapeFacts shape;
    public bool shapeKnown;
    /// <summary>The sweep the fixed-body rule last judged this body's contacts by.</summary>
    public nkast.Aether.Physics2D.Common.Sweep sparedSweep;
    public int sparedStep;
}
