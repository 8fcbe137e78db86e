using MonsterLines.Engine;

namespace MonsterLines.Game.Level;

/// <summary>Designer data on a level template's root: the line allowance, whether it is a fire level, whether it is an opener.</summary>
public sealed class LevelSettings : Component
{
    /// <summary>Lines that still earn three stars.</summary>
    public int maxLines;
    /// <summary>A fire level: the glow shows and the bottom wall goes away.</summary>
    public bool isFire;
    /// <summary>
    /// A first level that teaches a control and may be won by almost any line: the level probe
    /// lists it but does not hold it to its thresholds (at most two a stage).
    /// </summary>
    public bool opener;
}
