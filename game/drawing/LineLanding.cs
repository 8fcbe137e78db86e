using MonsterLines.Engine;
using MonsterLines.Game.Audio;

namespace MonsterLines.Game.Drawing;

/// <summary>On a finished line: the first solid thing it touches plays the landing sound, once.</summary>
public class LineLanding : Behaviour
{
    public bool landed;

    protected override void OnCollisionEnter(Collider other)
    {
        if (landed || other.isTrigger) return;
        landed = true;
        AudioController.Find()?.playEffect(AudioController.Effects.land);
    }
}
