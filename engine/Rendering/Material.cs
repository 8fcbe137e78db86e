using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>How a surface is drawn: a main texture with its tiling (scale) and scroll (offset), and a tint.</summary>
public sealed class Material
{
    public string name;
    public Texture? mainTexture;
    public Color color = Color.White;
    public Vector2 mainTextureScale = Vector2.One;
    public Vector2 mainTextureOffset = Vector2.Zero;

    public Material(string name, Texture? mainTexture = null)
    {
        this.name = name;
        this.mainTexture = mainTexture;
    }

    public Material(Material source)
    {
        name = source.name + " (own)";
        mainTexture = source.mainTexture;
        color = source.color;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
    }

    public override string ToString() => name;
}
