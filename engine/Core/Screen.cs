namespace MonsterLines.Engine;

/// <summary>The screen the game sees, in pixels. Fixed at each scene load.</summary>
public static class Screen
{
    public static int width => GameRuntime.Current?.screenWidth ?? 1920;
    public static int height => GameRuntime.Current?.screenHeight ?? 1080;
    public static float aspect => (float)width / height;
}
