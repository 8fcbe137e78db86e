using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Screens;

/// <summary>
/// Makes the box collider on its object a band along the top edge of the screen, so a trigger
/// there tells when a body that a canvas lays out above the screen has come down onto it.
/// </summary>
public sealed class ScreenTopBand : Component
{
    /// <summary>Height of the band, in screen pixels.</summary>
    public float height = 40f;

    protected override void OnCreate()
    {
        transform.position = new Vector3(Screen.width * 0.5f, Screen.height - height * 0.5f, transform.position.Z);
        if (GetComponent<BoxCollider>() is { } box) box.size = new Vector2(Screen.width, height);
    }
}
