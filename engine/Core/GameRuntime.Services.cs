// GameRuntime: runtime-wide services, one per type.
namespace MonsterLines.Engine;

public sealed partial class GameRuntime
{
    private readonly Dictionary<Type, object> _services = new();

    // ---- services (preference store, resources, localization, ...) ----

    /// <summary>Installs a runtime-wide service, replacing one of the same type.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>This runtime's <typeparamref name="T"/>, made on first use.</summary>
    public T GetOrAddService<T>() where T : class, new() => GetOrAddService(static _ => new T());

    /// <summary>This runtime's <typeparamref name="T"/>, made by <paramref name="make"/> on first use.</summary>
    public T GetOrAddService<T>(Func<GameRuntime, T> make) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = make(this);
        _services[typeof(T)] = made;
        return made;
    }
}
