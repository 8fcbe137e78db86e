using MonsterLines.Game.Level;

namespace MonsterLines.Game.Mechanisms;

/// <summary>
/// Play begins when the player finishes the first line: props that wait for it listen to the level
/// controller's line-drawn event. Without a level controller in the scene they simply never start.
/// </summary>
public static class LevelStart
{
    /// <summary>Adds <paramref name="listener"/> to the line-drawn event of "GameManager"; false when there is none.</summary>
    public static bool Listen(Action listener)
    {
        var level = _Level.Find();
        if (level == null) return false;
        level.drawLineEvent.AddListener(listener);
        return true;
    }

    public static void StopListening(Action listener) => _Level.Find()?.drawLineEvent.RemoveListener(listener);
}
