namespace MonsterLines.Engine;

/// <summary>
/// A loaded scene: its root objects and the systems it owns (the physics world among them).
/// Everything in it goes away when another scene is loaded, except what was kept across loads,
/// which lives in the runtime's persistent scene.
/// </summary>
public sealed class Scene
{
    internal readonly List<SceneObject> _roots = new();
    private readonly List<SceneSystem> _systems = new();

    public string name { get; }
    public GameRuntime runtime { get; }
    public IReadOnlyList<SceneObject> roots => _roots;
    public IReadOnlyList<SceneSystem> systems => _systems;

    internal Scene(string name, GameRuntime runtime) { this.name = name; this.runtime = runtime; }

    /// <summary>The scene's system of this type, made on first use.</summary>
    public T GetSystem<T>() where T : SceneSystem, new()
    {
        foreach (var s in _systems) if (s is T t) return t;
        var made = new T();
        made.scene = this;
        _systems.Add(made);
        made.OnAttached();
        return made;
    }

    public T? FindSystem<T>() where T : SceneSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    internal void DisposeSystems()
    {
        foreach (var s in _systems) s.OnSceneUnloaded();
        _systems.Clear();
    }

    public override string ToString() => name;
}

/// <summary>A per-scene service that takes part in the fixed step (the physics world is one).</summary>
public abstract class SceneSystem
{
    public Scene scene { get; internal set; } = null!;
    protected internal virtual void OnAttached() { }
    /// <summary>Runs in each fixed step after the components' fixed-step calls.</summary>
    protected internal virtual void FixedStep(float dt) { }
    protected internal virtual void OnSceneUnloaded() { }
}

/// <summary>Builds a scene's objects by name. The content loader is one; tests register their own.</summary>
public interface ISceneSource
{
    /// <summary>Whether this source knows the scene, without building it.</summary>
    bool HasScene(string sceneName);
    /// <summary>False when this source has no scene of that name; true when it has one, with <paramref name="problem"/> set when it could not be built.</summary>
    bool TryBuild(string sceneName, Scene scene, out string? problem);
}
