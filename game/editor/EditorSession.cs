namespace MonsterLines.Game.Editor;

/// <summary>The editor's work that outlives its scene: a playtest leaves the editor and comes back to the same level.</summary>
public static class EditorSession
{
    public static EditorLevel? level;
    public static EditorHistory? history;
    public static string name = "";
    public static string lastCheck = "";

    internal static void ResetForTests()
    {
        level = null;
        history = null;
        name = "";
        lastCheck = "";
    }
}
