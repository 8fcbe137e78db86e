using System.Runtime.CompilerServices;
using MonsterLines.Engine;

namespace MonsterLines.Game.Editor;

/// <summary>The editor's work that outlives its scene: a playtest leaves the editor and comes back to the same level.</summary>
public static class EditorSession
{
    private sealed class State
    {
        public EditorLevel? level;
        public EditorHistory? history;
        public string savedJson = "";
        public string? savedFile;
        public string lastCheck = "";
    }

    private static State S([CallerMemberName] string member = "") => RuntimeState.Require<State>(nameof(EditorSession), member);

    public static EditorLevel? level { get => S().level; set => S().level = value; }
    public static EditorHistory? history { get => S().history; set => S().history = value; }
    /// <summary>The level as last saved or opened, to tell unsaved changes.</summary>
    public static string savedJson { get => S().savedJson; set => S().savedJson = value; }
    /// <summary>The file the level was saved to or opened from; null for a level never saved.</summary>
    public static string? savedFile { get => S().savedFile; set => S().savedFile = value; }
    public static string lastCheck { get => S().lastCheck; set => S().lastCheck = value; }
}
