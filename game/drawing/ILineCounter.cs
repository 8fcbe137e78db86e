namespace MonsterLines.Game.Drawing;

/// <summary>Told about every line the player finished and kept (the level controller counts them).</summary>
public interface ILineCounter
{
    void lineDrawn();
}
