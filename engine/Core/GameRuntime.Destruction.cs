// GameRuntime: destruction at the end of the frame, children first.
namespace MonsterLines.Engine;

public sealed partial class GameRuntime
{
    private readonly List<object> _destroyQueue = new();

    internal void QueueDestroy(object target) => _destroyQueue.Add(target);

    private void FlushDestroyQueue()
    {
        // Destroying may queue more (a behaviour destroying others in its OnDestroyed).
        for (int guard = 0; _destroyQueue.Count > 0 && guard < 16; guard++)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var item in batch)
            {
                if (item is SceneObject o) DestroyNow(o);
                else if (item is Component c) DestroyComponentNow(c);
            }
        }
    }

    private void DestroyNow(SceneObject o)
    {
        if (o.destroyed) return;
        foreach (var child in o.transform._children.ToArray()) DestroyNow(child.sceneObject);
        sequences.StopAllOn(o);
        foreach (var c in o._components.ToArray())
        {
            if (c._live) Disable(c);
            c._destroyed = true;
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
        if (c is Behaviour b) sequences.StopAll(b);
        if (c._created) Guard(c, static x => x.OnDestroyed());
        c.sceneObject._components.Remove(c);
    }
}
