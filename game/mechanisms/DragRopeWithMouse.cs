using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Mechanisms;

/// <summary>Leads a rope's first segment with the pointer every frame, touched or not; the rest follows through the joints.</summary>
public class DragRopeWithMouse : Behaviour
{
    public Rope? rope;
    [NotCopied] public Transform? firstSegment;
    private RigidBody? _lead;

    protected override void OnFirstFrame()
    {
        firstSegment = Rope.LeadSegment(this, ref rope);
        _lead = firstSegment?.sceneObject.GetComponent<RigidBody>();
    }

    protected override void OnFrame()
    {
        if (rope == null || firstSegment == null || _lead == null) return;
        var cam = Camera.main;
        if (cam == null) return;
        var p = Input.pointerPosition;
        var w = cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0f));
        _lead.MovePosition(new Vector2(w.X, w.Y));
    }
}
