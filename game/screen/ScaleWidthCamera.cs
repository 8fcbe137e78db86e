using MonsterLines.Engine;

namespace MonsterLines.Game.Screens;

/// <summary>Keeps a fixed width of the world visible in an orthographic camera, whatever the screen's shape.</summary>
public sealed class ScaleWidthCamera : Component
{
    /// <summary>Visible width, in design pixels.</summary>
    public int targetWidth = 640;
    /// <summary>Design pixels per world unit.</summary>
    public float pixelsToUnits = 100f;
    /// <summary>The camera to adjust; the one on this object when left empty.</summary>
    public Camera? camera;

    protected override void OnCreate() => camera ??= GetComponent<Camera>();

    protected override void OnFrame()
    {
        if (camera == null) return;
        int visible = (int)Math.Round((double)targetWidth / Screen.width * Screen.height, MidpointRounding.ToEven);
        camera.orthographicSize = visible / pixelsToUnits * 0.5f;
    }
}
