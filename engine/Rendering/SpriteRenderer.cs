using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>A textured rectangle in the world, centred on its pivot, tinted by colour (alpha included).</summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture? texture;
    public Color color = Color.White;
    /// <summary>Size in world units; zero means the texture's size in pixels.</summary>
    public Vector2 size;
    public Vector2 pivot = new(0.5f, 0.5f);
    public bool flipX, flipY;

    public Vector2 drawSize => size != Vector2.Zero ? size : texture != null ? new Vector2(texture.width, texture.height) : new Vector2(100, 100);
}
