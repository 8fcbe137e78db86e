using MonsterLines.Engine;

namespace MonsterLines.Game.Editor;

/// <summary>
/// What the editor keeps in a level file beside the level itself: the name as the player typed
/// it (the file's name is a safe form of it) and what the last Check found. The level scene
/// ignores it, so a saved level can still be copied into content as it is.
/// </summary>
public sealed class EditorNotes : Component
{
    /// <summary>The level's name in any script, as typed.</summary>
    public string title = "";
    /// <summary>"won" or "lost" when the hint was checked, empty when the level was not checked since its last change.</summary>
    public string hint = "";
    /// <summary>The check's verdict in a few words.</summary>
    public string verdict = "";
}
