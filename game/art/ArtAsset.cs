namespace MonsterLines.Game.Art;

using MonsterLines.Game.Art.Raster;

/// <summary>
/// One generated picture: its registry name, its size in design pixels (multiplied by the build scale),
/// what the game uses it for, and the code that paints it.
/// </summary>
public sealed record ArtAsset(string Name, int Width, int Height, string Use, Action<ArtCanvas> Paint);
