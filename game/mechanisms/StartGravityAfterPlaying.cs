using MonsterLines.Engine;

namespace MonsterLines.Game.Mechanisms;

/// <summary>A body that keeps its template body type until play begins and then falls.</summary>
public class StartGravityAfterPlaying : Behaviour
{
    public bool dynamicEnabled;

    protected override void OnFirstFrame() => LevelStart.Listen(enableDynamic);

    /// <summary>Makes the body dynamic the first time; it stays listening, later lines do nothing.</summary>
    public void enableDynamic()
    {
        if (dynamicEnabled) return;
        var rb = GetComponent<RigidBody>();
        if (rb != null) rb.bodyType = RigidBodyType.Dynamic;
        dynamicEnabled = true;
    }
}
