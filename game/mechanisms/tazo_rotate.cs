using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Mechanisms;

/// <summary>Turns its object at constant rates about its own axes; looks only, no physics.</summary>
public class tazo_rotate : Behaviour
{
    /// <summary>Degrees per second about the object's own x, y and z axes.</summary>
    public float rotate_x, rotate_y, rotate_z;

    protected override void OnFrame()
    {
        float dt = Time.deltaTime;
        var step = Transform.EulerToQuaternion(new Vector3(rotate_x * dt, rotate_y * dt, rotate_z * dt));
        // Local-space turn: the step is applied after the current rotation.
        transform.localRotation = Quaternion.Normalize(transform.localRotation * step);
    }
}
