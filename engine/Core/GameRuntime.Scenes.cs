// GameRuntime: registering, finding and switching scenes.
namespace MonsterLines.Engine;

public sealed partial class GameRuntime
{
    private readonly Dictionary<string, Action<Scene>> _codeScenes = new();
    private string? _pendingScene;

    /// <summary>Registers a scene built by code; it wins over content files of the same name.</summary>
    public void RegisterScene(string name, Action<Scene> build) => _codeScenes[name] = build;

    /// <summary>Whether a scene of this name can be loaded: made in code or known to a scene source.</summary>
    public bool HasScene(string name)
    {
        if (_codeScenes.ContainsKey(name)) return true;
        foreach (var src in sceneSources) if (src.HasScene(name)) return true;
        return false;
    }

    /// <summary>Asks for a scene; the switch happens at the end of this frame.</summary>
    public void LoadScene(string name) => _pendingScene = name;

    /// <summary>Loads a scene at once (start-up, tests).</summary>
    public void LoadSceneNow(string name)
    {
        _pendingScene = null;
        SwitchScene(name);
    }

    private void SwitchScene(string name)
    {
        MakeCurrent();
        var old = activeScene;
        foreach (var root in old._roots.ToArray()) DestroyNow(root);
        old.DisposeSystems();
        old._roots.Clear();

        if (screenProvider != null)
        {
            var (w, h) = screenProvider();
            if (w > 0 && h > 0) SetScreen(w, h);
        }

        var scene = new Scene(name, this);
        activeScene = scene;
        string? problem = null;
        bool found = false;
        try
        {
            if (_codeScenes.TryGetValue(name, out var build)) { found = true; build(scene); }
            else foreach (var src in sceneSources) if (src.TryBuild(name, scene, out problem)) { found = true; break; }
        }
        catch (Exception ex)
        {
            problem = ex.Message;
        }
        if (!found)
        {
            Log.Error($"Scene \"{name}\" does not exist.");
            problem = "it does not exist";
        }
        else if (problem != null) Log.Error($"Scene \"{name}\" failed to load: {problem}");
        if (problem != null)
        {
            // Whatever was built before the failure goes: a half-built scene is no way back.
            foreach (var root in scene._roots.ToArray()) DestroyNow(root);
            scene._roots.Clear();
            SceneFailed?.Invoke(scene, problem);
        }
        SceneLoaded?.Invoke(scene);
    }
}
