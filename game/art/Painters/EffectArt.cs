namespace MonsterLines.Game.Art.Painters;

static class EffectArt
{
    public static IEnumerable<ArtAsset> Assets() { yield break; }
}
