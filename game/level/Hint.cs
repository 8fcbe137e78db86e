using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.State;

namespace MonsterLines.Game.Level;

/// <summary>
/// Gives a pre-drawn guide line its own look the first time the hint holder is shown: dashed,
/// so it never reads as a line the player drew, and sized for the screen.
/// </summary>
public sealed class Hint : Component
{
    public const string DashTexture = "line_hint";
    /// <summary>Repeats of the dash texture per line width: the 2:1 texture keeps its shape.</summary>
    public const float DashRepeatsPerWidth = 0.5f;

    public Material? mat;
    public LineRenderer? line;

    protected override void OnFirstFrame()
    {
        line = GetComponent<LineRenderer>();
        if (line == null) return;
        mat = line.material;
        if (mat.mainTexture == null)
        {
            var dash = AssetRegistry.Current.Get<Texture>(DashTexture);
            if (dash != null)
            {
                mat.mainTexture = dash;
                mat.mainTextureScale = new Vector2(DashRepeatsPerWidth, 1f);
                line.textureMode = LineTextureMode.Tile;
            }
        }
        float k = DataManager.scaleDegree;
        if (k > 0) mat.mainTextureScale = new Vector2(mat.mainTextureScale.X / k, mat.mainTextureScale.Y);
        line.startWidth *= k;
        line.endWidth *= k;
        // Lines here cast and take no shadows and have no occlusion to switch off.
    }
}
