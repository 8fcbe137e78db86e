using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Level;

namespace MonsterLines.Game.Mechanisms;

/// <summary>
/// The magnet's pull: every physics step the level's monster, when it is within <see cref="radius"/>
/// of this object, is accelerated towards it, fully at the centre and fading to nothing at the edge.
/// The monster only feels it once it falls (it hangs still until the first line). The pull is a
/// share of gravity, so it bends a fall the same way on every screen; below 1 it never holds the
/// monster in the air.
/// </summary>
public class MagnetField : Behaviour
{
    /// <summary>Reach in design pixels (multiplied by the level's scale on the screen on the first frame).</summary>
    public float radius = 420f;
    /// <summary>Acceleration at the centre as a share of gravity (1 = as hard as the monster falls).</summary>
    public float pull = 0.9f;
    /// <summary>A picture of the reach (rings), sized to the field's diameter on the first frame.</summary>
    public SpriteRenderer? reach;

    private RigidBody? _monster;
    private float _accel;

    protected override void OnFirstFrame()
    {
        // The level's own scale, not the screen width: on screens wider than 16:9 the level is shrunk
        // to the height, and the reach must shrink with it to match its rings.
        float k = MathF.Abs(transform.lossyScale.X);
        if (k <= 0f) k = 1f;
        radius *= k;
        _accel = pull * Physics.gravity.Length() * Physics.world.pixelsPerMetre;
        _monster = _Level.Find()?.target?.GetComponent<RigidBody>();
        if (reach != null)
        {
            // The picture is sized in the object's own units, which the level's scale already scales.
            float d = 2f * radius / k;
            reach.size = new System.Numerics.Vector2(d, d);
        }
    }

    protected override void OnFixedStep()
    {
        var body = _monster;
        if (body == null || body.bodyType != RigidBodyType.Dynamic || radius <= 0f) return;
        var here = transform.position;
        var d = new Vector2(here.X, here.Y) - body.worldCenterOfMass;
        float dist = d.Length();
        if (dist >= radius || dist < 1e-3f) return;
        float a = _accel * (1f - dist / radius);
        body.AddForce(d / dist * (a * body.mass));
    }
}
