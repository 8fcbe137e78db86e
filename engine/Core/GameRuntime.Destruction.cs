// GameRuntime: destruction at the end of the frame, children first.
namespace MonsterLines.Engine;

public sealed partial class GameRuntime
{
    /// <summary>
    /// Holds destruction back until the end of the frame: targets gather in this list, and the
    /// flush passes each to the routine for a whole object or for a single component. Both routines
    /// disable a live component before marking it destroyed, and return at once for a target
    /// already destroyed, so one target may be queued twice.
    /// </summary>
    private readonly List<object> _destroyQueue = new();
    /// <summary>Rounds of destruction in one frame before the rest waits for the next (a chain that never ends).</summary>
    private const int MaxDestroyRounds = 16;

    internal void QueueDestroy(object target) => _destroyQueue.Add(target);

    private void FlushDestroyQueue()
    {
        // Destroying may queue more (a behaviour destroying others in its OnDestroyed).
        int round = 0;
        for (; _destroyQueue.Count > 0 && round < MaxDestroyRounds; round++)
        {
            // Copying and clearing first sends targets queued by a callback to the next round: if
            // A's OnDestroyed queues B, round 0 takes A and round 1 takes B.
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var item in batch)
            {
                if (item is SceneObject o) DestroyNow(o);
                else if (item is Component c) DestroyComponentNow(c);
            }
        }
        if (_destroyQueue.Count > 0)
            Log.Warning($"End-of-frame destruction gave up after {round} rounds with {_destroyQueue.Count} still queued "
                + "(OnDestroyed keeps destroying more); they go at the end of the next frame.");
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.destroyed) return;
        // Children finish before the parent's own components are touched; the copy lets the child
        // list change meanwhile.
        foreach (var child in o.transform._children.ToArray()) DestroyNow(child.sceneObject);
        sequences.StopAllOn(o);
        foreach (var c in o._components.ToArray())
        {
            if (c._live) Disable(c);
            c._destroyed = true;
            Check.That(!c._live, "A destroyed component is not live: it would stay in the hook lists.");
            if (c._created) Guard(c, static x => x.OnDestroyed());
        }
        o.DetachFromParentOrScene();
        o.destroyed = true;
        o._pendingDestroy = false;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c._destroyed) return;
        if (c._live) Disable(c);
        c._destroyed = true;
        Check.That(!c._live, "A destroyed component is not live: it would stay in the hook lists.");
        if (c is Behaviour b) sequences.StopAll(b);
        if (c._created) Guard(c, static x => x.OnDestroyed());
        // The owner lives on, so its list must let go of the component.
        c.sceneObject._components.Remove(c);
    }
}
