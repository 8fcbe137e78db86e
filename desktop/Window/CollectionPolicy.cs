using MonsterLines.Engine;

namespace MonsterLines.Desktop;

/// <summary>
/// When the window's frame loop collects garbage itself, to keep the process near the memory the game
/// really holds (a few megabytes):
/// - Right after a scene load, one full collection that hands memory back to the system. Loading
///   leaves megabytes of garbage, and play allocates too little for the collector to come back soon.
/// - Between loads, a young-generation collection after every <see cref="YoungBudget"/> allocated.
///   The collector sizes its own young generation from the processor's cache, tens of megabytes on
///   a desktop, and a pile of lines landing at once allocates that in half a second. A young
///   collection of a heap this small takes one or two milliseconds.
/// </summary>
internal sealed class CollectionPolicy
{
    public const long YoungBudget = 4 << 20;

    private readonly Action<int> _collect;
    private readonly Func<long> _allocated;
    private readonly Func<int> _youngCollections;
    private Scene? _collectedAfter;
    private long _allocatedAtCollection;
    private int _youngSeen;

    /// <summary>The process's collector; tests give their own.</summary>
    public CollectionPolicy() : this(Collect, static () => GC.GetTotalAllocatedBytes(), static () => GC.CollectionCount(0)) { }

    internal CollectionPolicy(Action<int> collect, Func<long> allocated, Func<int> youngCollections)
    {
        _collect = collect;
        _allocated = allocated;
        _youngCollections = youngCollections;
    }

    /// <summary>A full collection (blocking, compacting) that also returns the freed memory to the system.</summary>
    public static void CollectAll() => Collect(GC.MaxGeneration);

    private static void Collect(int generation)
    {
        if (generation == GC.MaxGeneration) GC.Collect(generation, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        else GC.Collect(generation, GCCollectionMode.Forced, blocking: true);
    }

    /// <summary>The scene now loaded has had its full collection (the window's first one is collected where it is built).</summary>
    public void Collected(Scene scene)
    {
        _collectedAfter = scene;
        Mark();
    }

    /// <summary>Once a frame, after it is presented.</summary>
    public void AfterFrame(GameRuntime rt)
    {
        // A collection the runtime made on its own starts the budget again.
        if (_youngCollections() != _youngSeen) Mark();
        if (!ReferenceEquals(rt.activeScene, _collectedAfter))
        {
            _collectedAfter = rt.activeScene;
            _collect(GC.MaxGeneration);
        }
        else if (_allocated() - _allocatedAtCollection > YoungBudget) _collect(0);
        else return;
        Mark();
    }

    private void Mark()
    {
        _allocatedAtCollection = _allocated();
        _youngSeen = _youngCollections();
    }
}
