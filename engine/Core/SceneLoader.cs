namespace MonsterLines.Engine;

/// <summary>Scene changes of the current runtime, by name.</summary>
public static class Scenes
{
    /// <summary>Loads a scene at the end of this frame.</summary>
    public static void Load(string name) => GameRuntime.Current?.LoadScene(name);

    /// <summary>Loads the active scene again at the end of this frame.</summary>
    public static void Reload()
    {
        var rt = GameRuntime.Current;
        if (rt != null) rt.LoadScene(rt.activeScene.name);
    }

    public static string activeName => GameRuntime.Current?.activeScene.name ?? "";
}
