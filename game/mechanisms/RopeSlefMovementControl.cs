using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Mechanisms;

/// <summary>
/// Sways a rope's first segment to the right and back: its velocity is (2 × sin t, 0) units per
/// second, so it travels up to 4 units from its start once every 2π seconds.
/// </summary>
public class RopeSlefMovementControl : Behaviour
{
    public Rope? rope;
    [NotCopied] public Transform? firstSegment;
    /// <summary>Seconds since the first frame.</summary>
    public float elapsedTime;
    private RigidBody? _lead;

    protected override void OnFirstFrame()
    {
        firstSegment = Rope.LeadSegment(this, ref rope);
        _lead = firstSegment?.sceneObject.GetComponent<RigidBody>();
    }

    protected override void OnFrame()
    {
        elapsedTime += Time.deltaTime;
        if (rope == null || firstSegment == null || _lead == null) return;
        _lead.velocity = new Vector2(2f * MathF.Sin(elapsedTime), 0f);
    }
}
