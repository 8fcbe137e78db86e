using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Level;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Mechanisms;

/// <summary>
/// The magnet's pull: every physics step the level's monster, when it is within <see cref="radius"/>
/// of this object, is accelerated towards it, fully at the centre and fading to nothing at the edge.
/// The monster only feels it once it falls (it hangs still until the first line).
/// </summary>
public class MagnetField : Behaviour
{
    /// <summary>Reach in design pixels (multiplied by the screen factor on the first frame).</summary>
    public float radius = 420f;
    /// <summary>Acceleration at the centre in design pixels per second squared (screen-scaled too).</summary>
    public float pull = 2600f;

    private RigidBody? _monster;

    protected override void OnFirstFrame()
    {
        radius *= DataManager.scaleDegree;
        pull *= DataManager.scaleDegree;
        _monster = _Level.Find()?.target?.GetComponent<RigidBody>();
    }

    protected override void OnFixedStep()
    {
        var body = _monster;
        if (body == null || body.bodyType != RigidBodyType.Dynamic || radius <= 0f) return;
        var here = transform.position;
        var d = new Vector2(here.X, here.Y) - body.worldCenterOfMass;
        float dist = d.Length();
        if (dist >= radius || dist < 1e-3f) return;
        float a = pull * (1f - dist / radius);
        body.AddForce(d / dist * (a * body.mass));
    }
}
