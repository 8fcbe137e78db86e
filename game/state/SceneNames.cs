/*
 * Holds the scene names passed to Scenes.Load, as DataManager does to reach the stage list or a
 * level.
 */
namespace MonsterLines.Game.State;

/// <summary>The game's scenes, loaded by name.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string SelectStage = "SelectStage";
    public const string SelectLevel = "SelectLevel";
    public const string Level = "Level";
    public const string Editor = "Editor";
    public const string MyLevels = "MyLevels";
}
