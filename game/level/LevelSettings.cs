using MonsterLines.Engine;

namespace MonsterLines.Game.Level;

/// <summary>Designer data on a level template's root: the line allowance and whether it is a fire level.</summary>
public sealed class LevelSettings : Component
{
    /// <summary>Lines that still earn three stars.</summary>
    public int maxLines;
    /// <summary>A fire level: the glow shows and the bottom wall goes away.</summary>
    public bool isFire;
}
