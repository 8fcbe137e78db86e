using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Drawing;

/// <summary>One frame after a line is kept: automatic mass off, and the mass rescaled for the screen.</summary>
public class CorrectMassDrawing : Behaviour
{
    protected override void OnFirstFrame()
    {
        var body = GetComponent<RigidBody>();
        if (body == null) return;
        float m = body.mass;
        body.useAutoMass = false;
        body.mass = m * DataManager.scaleMassDrawing;
    }
}
