using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Screens;

/// <summary>Scales its particle effect's start size and drift by the screen width, then plays it.</summary>
public sealed class CorrectParticleSystem : Component
{
    protected override void OnCreate()
    {
        var ps = GetComponent<ParticleSystem>();
        if (ps == null) return;
        float k = DataManager.scaleDegree;
        ps.startSize = new FloatRange(ps.startSize.min * k, ps.startSize.max * k);
        ps.velocityOverLifetimeX = new FloatRange(ps.velocityOverLifetimeX.min * k, ps.velocityOverLifetimeX.max * k);
        ps.velocityOverLifetimeY = new FloatRange(ps.velocityOverLifetimeY.min * k, ps.velocityOverLifetimeY.max * k);
        ps.Play();
    }
}
