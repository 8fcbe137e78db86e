using MonsterLines.Engine;

namespace MonsterLines.Game;

/// <summary>What the command line hands the game before its first scene.</summary>
public sealed record GameBootOptions(int? stage, int? level, string? dataDir);

/// <summary>Sets the game up on a fresh runtime: services, assets, scenes and the starting level.</summary>
public static class GameBoot
{
    public static void Configure(GameRuntime rt, GameBootOptions options)
    {
        rt.MakeCurrent();
        if (!rt.HasScene("MainMenu")) rt.RegisterScene("MainMenu", BuildPlaceholderMenu);
    }

    /// <summary>Flushes what must reach the disk before the process ends.</summary>
    public static void Shutdown(GameRuntime rt)
    {
        rt.GetService<IPreferenceStore>()?.Save();
    }

    private static void BuildPlaceholderMenu(Scene scene)
    {
        new SceneObject("GameManager", scene);
    }
}
