namespace MonsterLines.Game.Art.Painters;

static class IconArt
{
    public static IEnumerable<ArtAsset> Assets() { yield break; }
}
