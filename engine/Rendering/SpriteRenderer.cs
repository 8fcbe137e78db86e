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
    /// <summary>
    /// World size of one repeat of the texture along x and y; a zero component stretches the
    /// texture over the sprite along that axis (the default: a picture, not a pattern).
    /// </summary>
    public Vector2 tileSize;

    /// <summary>How many times the texture repeats across the sprite along each axis.</summary>
    public Vector2 tileRepeats
    {
        get
        {
            var d = drawSize;
            return new Vector2(tileSize.X > 0 ? d.X / tileSize.X : 1f, tileSize.Y > 0 ? d.Y / tileSize.Y : 1f);
        }
    }

    public Vector2 drawSize => size != Vector2.Zero ? size : texture != null ? new Vector2(texture.width, texture.height) : new Vector2(100, 100);
}
