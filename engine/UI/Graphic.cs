namespace MonsterLines.Engine;

/// <summary>A visible user-interface element filling its rect layout; drawn in canvas tree order.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public Material? material;
    /// <summary>Whether the pointer can hit this element (and so the control it belongs to).</summary>
    public bool raycastTarget = true;
}

/// <summary>A texture stretched over its rectangle (plain colour without a texture).</summary>
public sealed class Image : Graphic
{
    public Texture? texture;
    /// <summary>Fit the texture inside the rectangle keeping its width-to-height ratio.</summary>
    public bool preserveAspect;
    /// <summary>Cover the whole rectangle keeping the texture's ratio, the overhang cut off by the screen (backgrounds).</summary>
    public bool coverAspect;
}

/// <summary>User-interface text: any Unicode text, aligned in its rectangle, one line per '\n'.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 40;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
}
