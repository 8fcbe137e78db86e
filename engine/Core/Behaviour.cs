using System.Collections;

namespace MonsterLines.Engine;

/// <summary>The base of game behaviours: a component that can run timed sequences.</summary>
public abstract class Behaviour : Component
{
    /// <summary>
    /// Starts a timed sequence on this object. It runs at once up to its first wait, then resumes
    /// as its waits end; it ends when this object is destroyed or deactivated.
    /// </summary>
    public Sequence StartSequence(IEnumerator routine)
    {
        var rt = sceneObject.runtime ?? throw new InvalidOperationException($"'{sceneObject.name}' is not in a scene.");
        return rt.sequences.Start(this, routine);
    }

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => sceneObject.runtime?.sequences.StopAll(this);
}
