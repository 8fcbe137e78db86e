namespace MonsterLines.Engine;

/// <summary>A visible user-interface element filling its rect layout; drawn in canvas tree order.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public Material? material;
    /// <summary>Whether the pointer can hit this element (and so the control it belongs to).</summary>
    public bool raycastTarget = true;

    /// <summary>
    /// Multiplies the colour's alpha when drawn; the product is limited to 1, so a factor above 1
    /// brings a faint element to full strength early in a fade.
    /// </summary>
    public float alphaFactor { get; private set; } = 1f;
    private float _fadeFrom, _fadeTo, _fadeSeconds, _fadeElapsed;
    private bool _fading, _fadeUnscaled;

    /// <summary>The colour as drawn: alpha times the fade factor, at most 1.</summary>
    public Color drawColor => color with { a = Math.Clamp(color.a * alphaFactor, 0f, 1f) };

    /// <summary>Fades the alpha factor to <paramref name="alpha"/> over <paramref name="duration"/> seconds (at once for 0).</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        if (duration <= 0f) { alphaFactor = alpha; _fading = false; return; }
        (_fadeFrom, _fadeTo, _fadeSeconds, _fadeElapsed, _fadeUnscaled, _fading) = (alphaFactor, alpha, duration, 0f, ignoreTimeScale, true);
    }

    protected internal override void OnFrame()
    {
        if (!_fading) return;
        _fadeElapsed += _fadeUnscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        float t = Math.Min(1f, _fadeElapsed / _fadeSeconds);
        alphaFactor = _fadeFrom + (_fadeTo - _fadeFrom) * t;
        if (t >= 1f) _fading = false;
    }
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

/// <summary>Which of the game's two typefaces a text is set in: the reading face, or the rounded one of titles and buttons.</summary>
public enum FontFace { text, display }

/// <summary>User-interface text: any Unicode text, aligned in its rectangle, one line per '\n'.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 40;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public FontFace font = FontFace.text;
    /// <summary>A rim around every letter, so a text reads on any backdrop (titles over the sky).</summary>
    public Color outlineColor = Color.Clear;
    /// <summary>The rim's width as a share of the drawn size; 0 for none.</summary>
    public float outlineWidth;
}
