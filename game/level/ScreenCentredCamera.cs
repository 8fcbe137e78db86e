using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Level;

/// <summary>Puts its camera on the screen's centre, so one world unit is one screen pixel on any screen.</summary>
public sealed class ScreenCentredCamera : Component
{
    protected override void OnCreate() =>
        transform.position = new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, transform.position.Z);
}
