using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Mechanisms;

public enum SegmentSelectionMode { RoundRobin = 0, Random = 1 }

public enum LineOverflowMode { Round = 0, Shrink = 1, Extend = 2 }

/// <summary>
/// A rope whose segments are the children of its object, child 0 first; the segments with their
/// bodies and hinges come ready-made in the level template. These are the settings the rope was
/// built with; nothing reads them while the level runs.
/// </summary>
public class Rope : Behaviour
{
    public List<SpriteRenderer> SegmentsPrefabs = new();
    public SegmentSelectionMode SegmentsMode = SegmentSelectionMode.RoundRobin;
    public LineOverflowMode OverflowMode = LineOverflowMode.Round;
    /// <summary>Kilograms per segment; 0 leaves the segment's own mass.</summary>
    public float segmentMass;
    public bool useBendLimit = true;
    /// <summary>Degrees either way between neighbouring segments.</summary>
    public int bendLimit = 45;
    public bool HangFirstSegment;
    /// <summary>Where the first segment hangs, in its own local units.</summary>
    public Vector2 FirstSegmentConnectionAnchor;
    /// <summary>Where the last segment hangs, in its own local units.</summary>
    public Vector2 LastSegmentConnectionAnchor;
    public bool HangLastSegment;
    public bool BreakableJoints;
    /// <summary>Force that breaks a joint when <see cref="BreakableJoints"/> is on, newtons of the physics library.</summary>
    public float BreakForce = 100f;
    /// <summary>How far neighbouring segments overlap, as a share of a segment's length.</summary>
    public float overlapFactor;
    /// <summary>The path the rope was laid along, local space.</summary>
    public List<Vector3> nodes = new() { new Vector3(-3, 0, 0), new Vector3(3, 0, 0) };
    public bool EnablePhysics = true;
    public SceneObject? firstObject;
    public SceneObject? lastObject;

    /// <summary>
    /// The rope a controller drives (its own, or the one on the controller's object) and the rope's
    /// first segment, whose body becomes kinematic so the controller can lead it.
    /// </summary>
    internal static Transform? LeadSegment(Component controller, ref Rope? rope)
    {
        rope ??= controller.GetComponent<Rope>();
        if (rope == null || rope.transform.childCount == 0) return null;
        var first = rope.transform.GetChild(0);
        var body = first.sceneObject.GetComponent<RigidBody>();
        if (body != null) body.bodyType = RigidBodyType.Kinematic;
        return first;
    }
}
