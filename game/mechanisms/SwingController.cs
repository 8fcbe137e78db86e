using MonsterLines.Engine;

namespace MonsterLines.Game.Mechanisms;

/// <summary>A board on a hinge that may be held at its designed angle until play begins.</summary>
public class SwingController : Behaviour
{
    /// <summary>When on, the board cannot rotate before the first line is finished.</summary>
    public bool freezeBeforeStart;
    [NotCopied] public RigidBody? rig;

    private Action? _unfreeze;

    protected override void OnCreate()
    {
        rig = GetComponent<RigidBody>();
        if (rig != null) rig.freezeRotation = freezeBeforeStart;
    }

    protected override void OnFirstFrame()
    {
        _unfreeze ??= unfreeze;
        LevelStart.Listen(_unfreeze);
    }

    /// <summary>Lets the board turn and stops listening, so later lines change nothing.</summary>
    public void unfreeze()
    {
        if (rig != null) rig.freezeRotation = false;
        if (_unfreeze != null) LevelStart.StopListening(_unfreeze);
    }
}
