namespace MonsterLines.Game.Editor;

/// <summary>What a check away from the frame loop gave: the result, or why there is none.</summary>
public sealed record EditorCheckOutcome(EditorCheckResult? result, string? problem);

/// <summary>
/// Runs "Check" outside the frame loop (the desktop uses a thread of its own) so the editor keeps
/// drawing while the probe plays its hundred attempts. Without one the editor checks in place.
/// </summary>
public interface IBackgroundLevelCheck
{
    /// <summary>Starts a check of the level; false when none can be started.</summary>
    bool Start(string name, string json, int width, int height);

    /// <summary>Null while the check runs; its outcome once, when it has ended.</summary>
    EditorCheckOutcome? Poll();
}
