using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Mechanisms;

/// <summary>
/// The bolt drawn on a swing's pivot: a child of the swing that stays on the hinge's anchor and
/// keeps its first orientation while the board turns around it.
/// </summary>
public class SwingFreezePoint : Behaviour
{
    /// <summary>The hinge's anchor of the last frame, in the swing's local space.</summary>
    public Vector3 anchorPos;
    public Quaternion startRotationPos = Quaternion.Identity;
    [NotCopied] public HingeJoint? hinge;

    protected override void OnFirstFrame()
    {
        hinge = transform.parent?.sceneObject.GetComponent<HingeJoint>();
        startRotationPos = transform.rotation;
    }

    protected override void OnFrame()
    {
        if (hinge == null) return;
        var a = hinge.anchor;
        anchorPos = new Vector3(a.X, a.Y, 0f);
        transform.localPosition = anchorPos;
        transform.rotation = startRotationPos;
    }
}
