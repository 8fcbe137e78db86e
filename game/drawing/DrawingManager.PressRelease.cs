// DrawingManager: what pressing and letting go of the button start and end.
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Audio;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Drawing;

public partial class DrawingManager
{
    private void Press(Vector3 finger)
    {
        FreezeMoving.freeze = true;
        isDrawing = true;
        foreach (var forbidden in tagsCantdraw)
            if (mouseRay != null && mouseRay.sceneObject.tag == forbidden) canDraw = false;
        // A forbidden press still counts as drawing but makes no line; Release then skips
        // FinishStroke and sets canDraw back to true for the next press.
        if (!canDraw) return;

        // The pointer body otherwise only chases the finger, so it is put there before
        // StartLineBody reads its position as the first sample.
        PointerBody.PlaceAt(mousePointer!, new Vector3(finger.X + offsetX, finger.Y + offsetY, finger.Z));
        if (overlapHandling == overlapHandlingChoices.Follow_The_Edge && _pointerCollider != null) _pointerCollider.isTrigger = false;
        mousePointer!.transform.localScale = new Vector3(widthEnd, widthEnd, widthEnd);
        StartLineBody();
        // FinishStroke adds to these sums and divides by the count, so leftovers from an earlier
        // stroke would shift the centre of mass.
        centerOfMassCount = 0;
        centerOfMass = Vector2.Zero;
        AudioController.Find()?.drawing(true);
    }

    private void Release()
    {
        FreezeMoving.freeze = false;
        isDrawing = false;
        AudioController.Find()?.drawing(false);
        if (canDraw) FinishStroke();
        canDraw = true;

        if (!fixedPosition)
        {
            if (clone.Alive()) clone!.AddComponent<FreezeMoving>();
        }
        else if (clone.Alive())
        {
            // This has to follow FinishStroke, which sets a line's body to Dynamic and would undo
            // Static.
            var body = clone!.GetComponent<RigidBody>();
            if (body != null) body.bodyType = RigidBodyType.Static;
        }
    }

    /// <summary>A stroke cut off by leaving the scene takes its sound with it.</summary>
    protected override void OnDisable()
    {
        if (isDrawing) AudioController.Find()?.drawing(false);
    }
}
