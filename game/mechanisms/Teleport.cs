using MonsterLines.Engine;

namespace MonsterLines.Game.Mechanisms;

/// <summary>
/// A trigger area that carries whatever enters it to <see cref="endPos"/>: the body keeps its offset
/// from the teleport's centre, its rotation and its velocity, and ends up as a root object.
/// </summary>
public class Teleport : Behaviour
{
    /// <summary>Exit point; it should not lie inside another teleport's area, or the body travels on at once.</summary>
    public SceneObject? endPos;
    /// <summary>Helper object the body rides on while it is moved.</summary>
    public SceneObject? carrier;

    protected override void OnTriggerEnter(Collider other)
    {
        if (endPos == null || carrier == null || other == null) return;
        var body = other.transform;
        var ride = carrier.transform;
        ride.position = transform.position;
        body.SetParent(ride, true);
        ride.position = endPos.transform.position;
        body.SetParent(null, true);
    }
}
