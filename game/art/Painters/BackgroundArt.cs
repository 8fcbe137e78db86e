namespace MonsterLines.Game.Art.Painters;

static class BackgroundArt
{
    public static IEnumerable<ArtAsset> Assets() { yield break; }
}
