using System.Globalization;
using MonsterLines.Engine;

namespace MonsterLines.Game.Level;

/// <summary>
/// Each stage's walls are of its own material: every sprite of a level drawn with the shared wall
/// picture ("barrier_tile") gets the stage's ("barrier_tile_" + stage) when there is one. Looks only.
/// </summary>
public static class StageWall
{
    public const string SharedTile = "barrier_tile";

    public static void Apply(SceneObject? root, int stage)
    {
        if (root == null) return;
        var own = AssetRegistry.Current.Get<Texture>(SharedTile + "_" + stage.ToString(CultureInfo.InvariantCulture));
        if (own == null) return;
        foreach (var sprite in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            if (sprite.texture?.name == SharedTile) sprite.texture = own;
    }
}
