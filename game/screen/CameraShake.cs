using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Screens;

/// <summary>
/// Shakes a transform around its rest position while <see cref="shakeDuration"/> runs down.
/// Others start a shake by setting the remaining time (0.3 s for a star). While enabled it holds
/// the target at its rest position, so moving the target by other means does not last.
/// </summary>
public class CameraShake : Behaviour
{
    /// <summary>What is shaken; the own transform when left empty.</summary>
    public Transform? camTransform;
    /// <summary>Remaining shake time in seconds.</summary>
    public float shakeDuration;
    /// <summary>Radius of the random offset, in the parent's units.</summary>
    public float shakeAmount = 0.7f;
    /// <summary>Seconds of shake used up per second.</summary>
    public float decreaseFactor = 1f;
    /// <summary>Rest position (local) of the target, taken when enabled.</summary>
    public Vector3 originalPos;

    // Seeded so that headless runs shake the same way every time.
    private readonly Random _random = new(7919);

    protected override void OnCreate()
    {
        camTransform ??= transform;
    }

    protected override void OnEnable()
    {
        originalPos = (camTransform ?? transform).localPosition;
    }

    protected override void OnFrame()
    {
        var target = camTransform ?? transform;
        if (shakeDuration > 0f)
        {
            target.localPosition = originalPos + InsideUnitSphere() * shakeAmount;
            shakeDuration -= Time.deltaTime * decreaseFactor;
        }
        else
        {
            shakeDuration = 0f;
            target.localPosition = originalPos;
        }
    }

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Next(), Next(), Next());
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    private float Next() => (float)(_random.NextDouble() * 2.0 - 1.0);
}
