namespace MonsterLines.Engine;

/// <summary>A colour key of a gradient at a position 0..1.</summary>
public readonly record struct GradientColorKey(Color color, float time);

/// <summary>An alpha key of a gradient at a position 0..1.</summary>
public readonly record struct GradientAlphaKey(float alpha, float time);

/// <summary>
/// Colour along 0..1, blended linearly between keys; colour and alpha have keys of their own.
/// Without keys it is opaque white.
/// </summary>
public sealed class Gradient : IDeepCopy
{
    private GradientColorKey[] _colors = { new(Color.White, 0f) };
    private GradientAlphaKey[] _alphas = { new(1f, 0f) };

    public Gradient() { }

    public Gradient(Color start, Color end) => SetKeys(start, end);

    public GradientColorKey[] colorKeys => _colors;
    public GradientAlphaKey[] alphaKeys => _alphas;

    /// <summary>Both keys arrays are copied and sorted by position.</summary>
    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        _colors = colors.Length > 0 ? (GradientColorKey[])colors.Clone() : new[] { new GradientColorKey(Color.White, 0f) };
        _alphas = alphas.Length > 0 ? (GradientAlphaKey[])alphas.Clone() : new[] { new GradientAlphaKey(1f, 0f) };
        Array.Sort(_colors, static (a, b) => a.time.CompareTo(b.time));
        Array.Sort(_alphas, static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>A two-key blend from <paramref name="start"/> to <paramref name="end"/>, alpha included.</summary>
    public void SetKeys(Color start, Color end) => SetKeys(
        new[] { new GradientColorKey(start, 0f), new GradientColorKey(end, 1f) },
        new[] { new GradientAlphaKey(start.a, 0f), new GradientAlphaKey(end.a, 1f) });

    public Color Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var c = EvaluateColor(t);
        c.a = EvaluateAlpha(t);
        return c;
    }

    private Color EvaluateColor(float t)
    {
        var k = _colors;
        if (t <= k[0].time) return k[0].color;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].time) continue;
            float span = k[i].time - k[i - 1].time;
            return Color.Lerp(k[i - 1].color, k[i].color, span <= 0 ? 1f : (t - k[i - 1].time) / span);
        }
        return k[^1].color;
    }

    private float EvaluateAlpha(float t)
    {
        var k = _alphas;
        if (t <= k[0].time) return k[0].alpha;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].time) continue;
            float span = k[i].time - k[i - 1].time;
            float u = span <= 0 ? 1f : (t - k[i - 1].time) / span;
            return k[i - 1].alpha + (k[i].alpha - k[i - 1].alpha) * u;
        }
        return k[^1].alpha;
    }

    /// <summary>A hash of every key, so cached geometry notices edits made through the key arrays too.</summary>
    internal int ContentHash()
    {
        var h = new HashCode();
        foreach (var k in _colors) { h.Add(k.time); h.Add(k.color); }
        foreach (var k in _alphas) { h.Add(k.time); h.Add(k.alpha); }
        return h.ToHashCode();
    }

    public object DeepCopy()
    {
        var g = new Gradient();
        g.SetKeys(_colors, _alphas);
        return g;
    }
}
