namespace MonsterLines.Game.State;

/// <summary>The game's four scenes, loaded by name.</summary>
public static class SceneNames
{
    public const string MainMenu = "MainMenu";
    public const string SelectStage = "SelectStage";
    public const string SelectLevel = "SelectLevel";
    public const string Level = "Level";
}
