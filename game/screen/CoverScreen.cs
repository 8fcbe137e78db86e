using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Screens;

/// <summary>
/// Sizes the box collider on its object to the whole screen, centred on it, so a trigger area can
/// tell when a body laid out by a canvas has come onto the screen.
/// </summary>
public sealed class CoverScreen : Component
{
    protected override void OnCreate()
    {
        transform.position = new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, transform.position.Z);
        if (GetComponent<BoxCollider>() is { } box) box.size = new Vector2(Screen.width, Screen.height);
    }
}
