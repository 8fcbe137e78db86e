using MonsterLines.Engine;

namespace MonsterLines.Desktop;

/// <summary>What the command line tells the window.</summary>
public sealed record WindowOptions(int windowWidth, int windowHeight, int? frames, string? screenshotPath)
{
    public string firstScene { get; init; } = "MainMenu";
    /// <summary>Scripted input fed frame by frame on top of the mouse (replays of recorded sessions).</summary>
    public InputScript? script { get; init; }
}

/// <summary>Runs a runtime in a real window until it is closed (or for a number of frames).</summary>
public static class WindowHost
{
    public static int Run(GameRuntime runtime, WindowOptions options)
    {
        Log.Error("This build has no window yet; use --headless.");
        return 1;
    }
}
