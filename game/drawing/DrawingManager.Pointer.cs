// DrawingManager: the pointer body that chases the finger, and where finger, pointer and line are.
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Drawing;

public partial class DrawingManager
{
    /// <summary>The pointer body chases the finger every physics step, stroke or not.</summary>
    protected override void OnFixedStep()
    {
        if (_pointerJoint == null || !_pointerJoint.Alive()) return;
        var finger = FingerWorld();
        _pointerJoint.target = new Vector2(finger.X + offsetX, finger.Y + offsetY);
    }

    /// <summary>A destroyed pointer is not null: it is dropped once, with a log line, and nothing is drawn.</summary>
    private bool PointerAlive()
    {
        if (mousePointer.Alive()) return true;
        if (mousePointer != null)
        {
            Log.Error("The pointer body " + PointerName + " is gone: no more strokes can be drawn in this scene.");
            mousePointer = null;
            _pointerJoint = null;
            _pointerCollider = null;
            if (isDrawing) DropStrokeInProgress();
        }
        return false;
    }

    private void DropStrokeInProgress()
    {
        FreezeMoving.freeze = false;
        isDrawing = false;
        if (canDraw && clone.Alive()) { cloneNumber--; SceneObject.Destroy(clone); }
        canDraw = true;
    }

    private Vector3 FingerWorld()
    {
        var cam = Camera.main;
        var screen = Input.pointerPosition;
        return cam != null ? cam.ScreenToWorldPoint(new Vector3(screen, 0f)) : new Vector3(screen, 0f);
    }

    private Vector2 PointerXY()
    {
        var p = mousePointer!.transform.position;
        return new Vector2(p.X, p.Y);
    }

    private Vector2 LineXY()
    {
        var p = clone!.transform.position;
        return new Vector2(p.X, p.Y);
    }
}
