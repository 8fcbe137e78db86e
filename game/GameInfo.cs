/*
 * Holds the game's title as a constant, fixed at compile time.
 */
namespace MonsterLines.Game;

public static class GameInfo
{
    public const string Title = "Monster Lines";
}
