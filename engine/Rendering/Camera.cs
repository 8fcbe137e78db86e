using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>
/// An orthographic view of the world: it shows 2 × <see cref="orthographicSize"/> world units from
/// bottom to top, centred on its position. With the default size (half the screen height) and the
/// camera at the screen's centre, one world unit is one screen pixel.
/// Screen positions are pixels with the origin at the bottom left, as input gives them.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units; 0 means half the screen height.</summary>
    public float orthographicSize;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    internal int _enableOrder;

    public static Camera? main => RenderWorld.Current?.MainCamera;

    public float size => orthographicSize > 0 ? orthographicSize : Screen.height * 0.5f;

    /// <summary>Screen pixels per world unit.</summary>
    public float pixelsPerUnit => Screen.height / (2f * size);

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = transform.position;
        float k = 1f / pixelsPerUnit;
        return new Vector3(p.X + (screen.X - Screen.width * 0.5f) * k, p.Y + (screen.Y - Screen.height * 0.5f) * k, screen.Z + p.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = transform.position;
        float k = pixelsPerUnit;
        return new Vector3((world.X - p.X) * k + Screen.width * 0.5f, (world.Y - p.Y) * k + Screen.height * 0.5f, world.Z - p.Z);
    }

    /// <summary>Maps a world point to screen pixels (bottom-left origin) without touching statics.</summary>
    public static Vector2 ToScreen(Vector2 world, Vector2 camPos, float ppu, float halfW, float halfH) =>
        new((world.X - camPos.X) * ppu + halfW, (world.Y - camPos.Y) * ppu + halfH);

    protected internal override void OnEnable() => RenderWorld.Of(sceneObject.runtime)?.Add(this);
    protected internal override void OnDisable() => RenderWorld.Of(sceneObject.runtime)?.Remove(this);
}
