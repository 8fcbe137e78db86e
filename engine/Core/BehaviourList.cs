/*
 * Keeps the components of one hook in an array and stores each one's index in the component
 * through the two delegates, so joining and leaving need no search. Add appends, Remove blanks an
 * entry, and ForEach walks the array, then compacts it and rewrites the stored indexes. HookTable
 * is separate from the list: it reflects over a component type and reports which of three hooks it
 * overrides.
 */
namespace MonsterLines.Engine;

/// <summary>
/// Components that receive one hook, in the order they joined. Removal leaves a hole that is
/// squeezed out after the next walk, so walking never allocates and removing during a walk is safe.
/// </summary>
internal sealed class BehaviourList
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private readonly Func<Component, int> _getSlot;
    private readonly Action<Component, int> _setSlot;

    public BehaviourList(Func<Component, int> getSlot, Action<Component, int> setSlot) { _getSlot = getSlot; _setSlot = setSlot; }

    public int Count => _count - _holes;

    private const string SlotMismatch = "A component's slot points at it in the list: else a walk misses it or calls another twice.";

    public void Add(Component c)
    {
        int slot = _getSlot(c);
        Check.That(slot < 0 || (slot < _count && _items[slot] == c), SlotMismatch);
        if (slot >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = c;
        _setSlot(c, _count);
        _count++;
    }

    public void Remove(Component c)
    {
        int slot = _getSlot(c);
        if (slot < 0) return;
        Check.That(slot < _count && _items[slot] == c, SlotMismatch);
        // Later entries are not shifted here, because a running walk would then skip one.
        _items[slot] = null;
        _setSlot(c, -1);
        _holes++;
    }

    /// <summary>Calls <paramref name="call"/> on every member present when the walk began.</summary>
    public void ForEach(Action<Component> call)
    {
        // Components added during the walk land at or past n and wait for the next walk.
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var c = _items[i];
            if (c != null) call(c);
        }
        if (_holes > 0) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            Check.That(_getSlot(c) == r, SlotMismatch);
            // With A, a hole and C, w is 1 when r is 2, so C moves to slot 1 and the count becomes
            // 2.
            _items[w] = c;
            _setSlot(c, w);
            w++;
        }
        // Clears the leftover references past w, which would otherwise keep components reachable.
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}

/// <summary>Which hooks a component type overrides, found once per type.</summary>
internal static class HookTable
{
    [Flags]
    public enum Hooks { None = 0, Frame = 1, Fixed = 2, Gui = 4 }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Hooks> Cache = new();

    public static Hooks For(Type t) => Cache.GetOrAdd(t, static type =>
    {
        var h = Hooks.None;
        if (Overrides(type, "OnFrame")) h |= Hooks.Frame;
        if (Overrides(type, "OnFixedStep")) h |= Hooks.Fixed;
        if (Overrides(type, "OnGui")) h |= Hooks.Gui;
        return h;
    });

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        // The base definition must be Component's, so a method that only hides the hook with "new"
        // does not count; the last test excludes types that inherit the hook unchanged.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
