namespace MonsterLines.Engine;

/// <summary>
/// An event without arguments. Listeners run in the order they were added; a listener may add or
/// remove listeners (itself included) while the event is being raised: the raise that is under way
/// still calls the listeners that were present when it began, except those removed meanwhile.
/// </summary>
public sealed class GameEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _dirty;
    private int _version;

    public int Count => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _dirty = true;
        _version++;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) { _dirty = true; _version++; }
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
        _version++;
    }

    public void Invoke()
    {
        if (_dirty) { _snapshot = _listeners.ToArray(); _dirty = false; }
        var snapshot = _snapshot;
        var version = _version;
        for (int i = 0; i < snapshot.Length; i++)
        {
            var listener = snapshot[i];
            // A listener removed by an earlier listener of this same raise is not called.
            if (version != _version && !_listeners.Contains(listener)) continue;
            listener();
        }
    }
}
