using System.Numerics;
using MonsterLines.Engine;

namespace MonsterLines.Game.Mechanisms;

/// <summary>Render materials of the props that scroll a texture along a line.</summary>
public static class MechanismMaterials
{
    /// <summary>Chevrons along a line; a texture scroller moves them.</summary>
    public const string ArrowStripPath = "Materials\\arrow_strip";

    /// <summary>Registers the materials; their textures must be registered first.</summary>
    public static void Register(AssetRegistry assets)
    {
        // The texture is four times as long as it is high: one repeat every four line widths once
        // CorrectLineTile has tripled the tiling of the line that uses it.
        assets.Register(ArrowStripPath, new Material("arrow_strip", assets.Get<Texture>("arrow_strip")) { mainTextureScale = new Vector2(0.25f / 3f, 1f / 3f) });
    }
}
