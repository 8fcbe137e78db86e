/*
 * Turns a point into a fill colour through a single call, At. Both gradients reduce the point to
 * one number, by projection onto a line or by distance from a centre, and pass it to a Ramp, which
 * clamps it and blends the neighbouring stops. The other paints return a constant or call the
 * function they were given.
 */
using MonsterLines.Engine;

namespace MonsterLines.Game.Art.Raster;

/// <summary>What colour a shape is filled with at a point (straight, not premultiplied, alpha).</summary>
public abstract class Paint
{
    public abstract Color At(float x, float y);

    public static implicit operator Paint(Color c) => new SolidPaint(c);
}

public sealed class SolidPaint(Color color) : Paint
{
    public Color Color { get; } = color;
    public override Color At(float x, float y) => Color;
}

/// <summary>Colour stops along a 0..1 ramp, shared by the gradient paints.</summary>
public sealed class Ramp
{
    private readonly float[] _at;
    private readonly Color[] _colors;

    /// <summary>
    /// Needs at least one stop, in ascending position order: nothing is sorted here, and Sample
    /// takes the first stop at or beyond t.
    /// </summary>
    public Ramp(params (float at, Color color)[] stops)
    {
        _at = stops.Select(s => s.at).ToArray();
        _colors = stops.Select(s => s.color).ToArray();
    }

    public Color Sample(float t)
    {
        if (t <= _at[0]) return _colors[0];
        // With stops at 0, 0.5 and 1, t = 0.75 stops at i = 2 and blends by 0.25 / 0.5 = 0.5. Two
        // stops at one position make a hard edge, since no t falls between them.
        for (int i = 1; i < _at.Length; i++)
            if (t <= _at[i]) return Color.Lerp(_colors[i - 1], _colors[i], (t - _at[i - 1]) / MathF.Max(_at[i] - _at[i - 1], 1e-6f));
        return _colors[^1];
    }
}

public sealed class LinearGradient : Paint
{
    private readonly float _x0, _y0, _dx, _dy;
    private readonly Ramp _ramp;

    public LinearGradient(float x0, float y0, float x1, float y1, Ramp ramp)
    {
        _x0 = x0; _y0 = y0; _ramp = ramp;
        // Dividing by the squared length makes the dot product in At run from 0 at the start to 1
        // at the end, so the ends must differ. From y 10 to 30, _dy is 20 / 400 = 0.05, and y = 20
        // gives 0.5.
        float len2 = (x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0);
        _dx = (x1 - x0) / len2; _dy = (y1 - y0) / len2;
    }

    public LinearGradient(float x0, float y0, float x1, float y1, Color from, Color to) : this(x0, y0, x1, y1, new Ramp((0, from), (1, to))) { }

    public override Color At(float x, float y) => _ramp.Sample((x - _x0) * _dx + (y - _y0) * _dy);

    /// <summary>Top-to-bottom gradient, the most common one.</summary>
    public static LinearGradient Vertical(float y0, float y1, Color top, Color bottom) => new(0, y0, 0, y1, top, bottom);
}

public sealed class RadialGradient(float cx, float cy, float radius, Ramp ramp) : Paint
{
    public RadialGradient(float cx, float cy, float radius, Color inner, Color outer) : this(cx, cy, radius, new Ramp((0, inner), (1, outer))) { }

    public override Color At(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        return ramp.Sample(MathF.Sqrt(dx * dx + dy * dy) / radius);
    }
}

/// <summary>A paint computed by a function, for wood grain and other patterns.</summary>
public sealed class PatternPaint(Func<float, float, Color> at) : Paint
{
    public override Color At(float x, float y) => at(x, y);
}
