using MonsterLines.Engine;

namespace MonsterLines.Desktop;

/// <summary>What the command line tells the window.</summary>
public sealed record WindowOptions(int windowWidth, int windowHeight, int? frames, string? screenshotPath);

/// <summary>Runs a runtime in a real window until it is closed (or for a number of frames).</summary>
public static class WindowHost
{
    public static int Run(GameRuntime runtime, WindowOptions options)
    {
        Log.Error("This build has no window yet; use --headless.");
        return 1;
    }
}
