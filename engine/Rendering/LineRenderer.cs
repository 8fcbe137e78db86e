using System.Numerics;

namespace MonsterLines.Engine;

public enum LineTextureMode { Stretch, Tile }

/// <summary>
/// A line through points, in the object's local space or in world space, with a width that blends
/// from the first to the last point and a colour gradient along it. A closed loop joins the last
/// point back to the first. Stretch spreads the texture once over the line; Tile repeats it every
/// line-width of length, times the material's texture scale.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [Copied] private List<Vector3> _points = new();
    public bool useWorldSpace = true;
    public float startWidth = 1f;
    public float endWidth = 1f;
    public Gradient colorGradient = new();
    public bool loop;
    public LineTextureMode textureMode = LineTextureMode.Stretch;
    /// <summary>Ends the line in half discs instead of cutting it square (an open line only).</summary>
    public bool roundCaps;
    /// <summary>A band of <see cref="outlineColor"/> around the line, world units outside its width; 0 draws none.</summary>
    public float outlineWidth;
    public Color outlineColor = Color.Black;
    /// <summary>A drawn stroke's look: the fill shaded round like a tube, and a soft shadow under the line.</summary>
    public bool shaded;

    /// <summary>Grows on every change of the points, so cached geometry knows when to rebuild.</summary>
    public int pointsVersion { get; private set; }

    public int positionCount
    {
        get => _points.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            if (value < _points.Count) _points.RemoveRange(value, _points.Count - value);
            else while (_points.Count < value) _points.Add(_points.Count > 0 ? _points[^1] : Vector3.Zero);
            pointsVersion++;
        }
    }

    public Color startColor
    {
        get => colorGradient.Evaluate(0f);
        set => colorGradient.SetKeys(value, endColor);
    }

    public Color endColor
    {
        get => colorGradient.Evaluate(1f);
        set => colorGradient.SetKeys(startColor, value);
    }

    public Vector3 GetPosition(int index) => _points[index];

    public void SetPosition(int index, Vector3 p)
    {
        _points[index] = p;
        pointsVersion++;
    }

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        _points.Clear();
        foreach (var p in points) _points.Add(p);
        pointsVersion++;
    }

    /// <summary>Copies the points into <paramref name="into"/>; returns how many there are.</summary>
    public int GetPositions(Vector3[] into)
    {
        int n = Math.Min(into.Length, _points.Count);
        _points.CopyTo(0, into, 0, n);
        return _points.Count;
    }

    internal List<Vector3> points => _points;

    /// <summary>Width at position t (0 first point, 1 last point).</summary>
    public float WidthAt(float t) => startWidth + (endWidth - startWidth) * Math.Clamp(t, 0f, 1f);
}
