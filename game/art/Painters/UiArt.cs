namespace MonsterLines.Game.Art.Painters;

static class UiArt
{
    public const int PanelCorner = 40;
    public static readonly (float x, float y) HandTip = (0.3f, 0.05f);
    public static IEnumerable<ArtAsset> Assets() { yield break; }
}
