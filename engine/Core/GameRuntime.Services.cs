// GameRuntime: runtime-wide services, one per type.
namespace MonsterLines.Engine;

public sealed partial class GameRuntime
{
    private readonly Dictionary<Type, object> _services = new();

    // ---- services (preference store, resources, localization, ...) ----

    /// <summary>Installs a runtime-wide service, replacing one of the same type.</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
