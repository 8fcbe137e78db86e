using System.Numerics;

namespace MonsterLines.Engine;

/// <summary>Text placed in the world: any Unicode text, aligned inside a box centred on the object.</summary>
public sealed class TextRenderer : Renderer
{
    public string text = "";
    public int fontSize = 36;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public Color color = Color.White;
    /// <summary>The box the text is aligned in, world units; zero aligns around the object's position.</summary>
    public Vector2 boxSize;
}
