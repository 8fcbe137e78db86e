using MonsterLines.Engine;

namespace MonsterLines.Game.Mechanisms;

/// <summary>
/// Blades that turn at a constant rate once play begins. The body is turned with the physics
/// move-rotation, so the blades push what they touch instead of passing through it.
/// </summary>
public class Mill : Behaviour
{
    public enum Dir { left = 0, right = 1 }

    /// <summary>Mass of the mill's body in kilograms; the automatic mass from the collider area is switched off.</summary>
    public float mass = 15000f;
    /// <summary>Degrees per second; <see cref="Dir.right"/> flips the sign on the first frame.</summary>
    public float speed = 50f;
    /// <summary>left turns counter-clockwise (positive angles), right clockwise.</summary>
    public Dir dir = Dir.left;
    public bool isStarted;
    [NotCopied] public RigidBody? rb;

    private Action? _start;

    protected override void OnFirstFrame()
    {
        if (dir == Dir.right) speed = -speed;
        rb = GetComponent<RigidBody>();
        _start ??= startRotation;
        LevelStart.Listen(_start);
        if (rb != null)
        {
            rb.useAutoMass = false;
            rb.mass = mass;
        }
    }

    public void startRotation()
    {
        if (!isStarted) isStarted = true;
    }

    protected override void OnFixedStep()
    {
        if (!isStarted || rb == null) return;
        rb.MoveRotation(rb.rotation + speed * Time.fixedDeltaTime);
    }
}
