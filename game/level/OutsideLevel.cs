namespace MonsterLines.Game.Level;

/// <summary>
/// A level that is not in content: the editor's level or one of the player's saved levels, as
/// level JSON. While one is set the level scene plays it instead of the current stage's level,
/// stores no score, stars or unlocks, and leaves to <paramref name="returnScene"/>.
/// </summary>
public sealed record OutsideLevel(string name, string json, string returnScene);
