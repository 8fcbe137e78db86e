using MonsterLines.Engine;

namespace MonsterLines.Desktop;

/// <summary>
/// Loading a scene (reading its files, painting its pictures, building its objects) leaves megabytes
/// of garbage behind, and play allocates too little for the collector ever to come back for it: it
/// would stay committed for the rest of the run. Right after a load, where a few milliseconds go
/// unnoticed, one full collection hands that memory back to the system.
/// </summary>
internal sealed class SceneLoadCollector
{
    private Scene? _collectedAfter;

    /// <summary>A blocking, compacting collection that also returns the freed memory to the system.</summary>
    public static void Collect() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>The scene now loaded has had its collection (the window's first one is collected where it is built).</summary>
    public void Collected(Scene scene) => _collectedAfter = scene;

    /// <summary>Once a frame, after it is presented: collects when the frame brought another scene in.</summary>
    public bool AfterFrame(GameRuntime rt)
    {
        if (ReferenceEquals(rt.activeScene, _collectedAfter)) return false;
        _collectedAfter = rt.activeScene;
        Collect();
        return true;
    }
}
