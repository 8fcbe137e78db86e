using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Screens;

/// <summary>
/// Sets an orthographic camera to show a fixed width once, and moves it so that the bottom edge of
/// the view stays where a view of the design height would have put it.
/// </summary>
public sealed class CameraSizeHandler : Component
{
    public Camera? cam;
    /// <summary>Visible height of the design view, in world units.</summary>
    public float height;
    /// <summary>Visible width to keep, in world units.</summary>
    public float width;
    public bool keepBottomPos = true;
    public Transform? thisTransform;
    /// <summary>Vertical shift computed on the first frame, in world units.</summary>
    public float posDiff;
    public Vector3 targetPos;

    protected override void OnFirstFrame()
    {
        thisTransform = transform;
        UpdateCameraSize();
    }

    public void UpdateCameraSize()
    {
        if (cam == null) return;
        cam.orthographicSize = width / Screen.width * Screen.height * 0.5f;
        UpdatePosition();
    }

    public void UpdatePosition()
    {
        if (cam == null || thisTransform == null) return;
        posDiff = height * 0.5f - cam.orthographicSize;
        targetPos = thisTransform.position - new Vector3(0, posDiff, 0);
        if (keepBottomPos) thisTransform.position = targetPos;
    }
}
