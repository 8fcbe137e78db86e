namespace MonsterLines.Game.Level;

/// <summary>What <see cref="_Level"/> keeps across level visits of one running game (one per runtime).</summary>
internal sealed class LevelSession
{
    public int attempts;
    public bool showAds;
    public bool usedHint;
    public OutsideLevel? outsideLevel;
    /// <summary>The strokes of the outside level's last won attempt, in level units; null when none was won.</summary>
    public List<List<System.Numerics.Vector2>>? outsideWonLines;
}
