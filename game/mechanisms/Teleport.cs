using MonsterLines.Engine;
using MonsterLines.Game.Audio;
using MonsterLines.Game.Drawing;

namespace MonsterLines.Game.Mechanisms;

/// <summary>
/// A trigger area that carries whatever enters it to <see cref="endPos"/>: the body keeps its offset
/// from the teleport's centre, its rotation and its velocity, and ends up as a root object.
/// Finished lines travel too; the pointer body and a stroke still being drawn do not, or a stroke
/// drawn across the ring would jump to the exit halfway.
/// </summary>
public class Teleport : Behaviour
{
    /// <summary>Exit point; it should not lie inside another teleport's area, or the body travels on at once.</summary>
    public SceneObject? endPos;
    /// <summary>Helper object the body rides on while it is moved.</summary>
    public SceneObject? carrier;

    protected override void OnTriggerEnter(Collider other)
    {
        if (endPos == null || carrier == null || other == null || IsDrawingInProgress(other.sceneObject)) return;
        var body = other.transform;
        var ride = carrier.transform;
        ride.position = transform.position;
        body.SetParent(ride, true);
        ride.position = endPos.transform.position;
        body.SetParent(null, true);
        AudioController.Find()?.playEffect(AudioController.Effects.teleport);
    }

    private static bool IsDrawingInProgress(SceneObject entering)
    {
        var dm = DrawingManager.Find();
        if (dm == null) return false;
        return entering == dm.mousePointer || (dm.isDrawing && entering == dm.clone);
    }
}
