namespace MonsterLines.Game.State;

/// <summary>
/// What <see cref="DataManager"/> keeps for one running game, with the values a new game starts
/// with. Each runtime has its own (arrays included), so games on other threads never see it.
/// </summary>
internal sealed class GameState
{
    public float scaleDegree;
    public float degreeScreenResolution;
    public float scaleMassDrawing;
    public int countStages = 4;
    public int stageIndex = 1;
    public int levelIndex = 1;
    public bool gameDone;
    public int[] countLevelsByStage = { 16, 16, 16, 16 };
    public int[] countStarsForUnlock = { 0, 30, 82, 125 };
}
