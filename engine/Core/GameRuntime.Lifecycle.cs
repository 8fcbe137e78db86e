// GameRuntime: components being created, enabled and disabled, and their hook lists.
namespace MonsterLines.Engine;

public sealed partial class GameRuntime
{
    /// <summary>
    /// Takes components through creation, enabling and disabling, and keeps the hook lists in step.
    /// Activate runs OnCreate once, then Enable sets _live and either registers a component that
    /// has had its first frame or leaves it in _startPending. Disable undoes the registration.
    /// Callbacks run through Guard, which logs an exception and lets the caller go on.
    /// </summary>
    internal void Activate(Component c)
    {
        if (c._destroyed || c is Transform) return;
        if (!c._created)
        {
            c._created = true;
            Guard(c, static x => x.OnCreate());
            // OnCreate may have destroyed the component or deactivated its object.
            if (c._destroyed || !c.sceneObject.activeInHierarchy) return;
        }
        if (c.enabled && !c._live) Enable(c);
    }

    internal void Deactivate(Component c)
    {
        if (c._live) Disable(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.sceneObject.activeInHierarchy || !c._created || c._destroyed) return;
        if (c.enabled && !c._live) Enable(c);
        else if (!c.enabled && c._live) Disable(c);
    }

    private void Enable(Component c)
    {
        Check.That(c._created && !c._destroyed && !c._live,
            "A component is enabled only when created, not destroyed and not live: OnEnable would run twice or on a dead component.");
        // Set before OnEnable, so that a callback switching the component off finds it live and
        // gets a matching OnDisable.
        c._live = true;
        Guard(c, static x => x.OnEnable());
        if (!c._live) return;
        if (c._started) Register(c);
        else _startPending.Add(c);
    }

    private void Disable(Component c)
    {
        Check.That(c._live, "Only a live component is disabled: OnDisable would run without its OnEnable.");
        // Cleared first, so that a nested disable from within OnDisable does nothing.
        c._live = false;
        Unregister(c);
        Guard(c, static x => x.OnDisable());
    }

    private void Register(Component c)
    {
        Check.That(c._live && c._started, "Only live, started components join the hook lists: others would get calls before their first frame or while disabled.");
        var hooks = HookTable.For(c.GetType());
        if ((hooks & HookTable.Hooks.Frame) != 0) _frameList.Add(c);
        if ((hooks & HookTable.Hooks.Fixed) != 0) _fixedList.Add(c);
        if ((hooks & HookTable.Hooks.Gui) != 0) _guiList.Add(c);
    }

    private void Unregister(Component c)
    {
        // A component disabled before its first frame is in none of these lists, yet comes through
        // here too.
        _frameList.Remove(c);
        _fixedList.Remove(c);
        _guiList.Remove(c);
    }

    private static void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex)
        {
            Log.Error($"{c.GetType().Name} on '{c.sceneObject?.name}' failed: {ex}");
        }
    }
}
