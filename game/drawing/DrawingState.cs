namespace MonsterLines.Game.Drawing;

/// <summary>What the drawing classes share across controllers of one running game (one per runtime).</summary>
internal sealed class DrawingState
{
    public bool freeze;
    public int cloneNumber;
}
