namespace MonsterLines.Game.Art.Raster;

/// <summary>Axis-aligned box in design units, used to skip pixels a shape can never touch.</summary>
public readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
{
    public Box Grow(float r) => new(MinX - r, MinY - r, MaxX + r, MaxY + r);
    public Box Union(Box o) => new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));
    public Box Intersect(Box o) => new(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));
    public Box Moved(float dx, float dy) => new(MinX + dx, MinY + dy, MaxX + dx, MaxY + dy);
}

/// <summary>
/// A 2D shape described by its signed distance (negative inside) in design units, y pointing down.
/// The canvas turns the distance into pixel coverage, which is what gives every edge its anti-aliasing.
/// </summary>
public abstract class Shape
{
    public abstract float Distance(float x, float y);
    public abstract Box Bounds { get; }

    public Shape Union(Shape other) => new UnionShape(this, other);
    public Shape Subtract(Shape other) => new SubtractShape(this, other);
    public Shape Intersect(Shape other) => new IntersectShape(this, other);
    /// <summary>Grows (positive) or shrinks the shape by r, rounding convex corners.</summary>
    public Shape Grow(float r) => new GrowShape(this, r);
    /// <summary>A band of the given width centred on the outline: turns any shape into a stroke.</summary>
    public Shape Shell(float width) => new ShellShape(this, width * 0.5f);
    public Shape Moved(float dx, float dy) => new MovedShape(this, dx, dy);
    /// <summary>Turns the shape by degrees (clockwise on screen) around (cx, cy).</summary>
    public Shape Rotated(float degrees, float cx, float cy) => new RotatedShape(this, degrees, cx, cy);
    public Shape Scaled(float sx, float sy, float cx, float cy) => new ScaledShape(this, sx, sy, cx, cy);

    public static Shape Union(params Shape[] parts)
    {
        var s = parts[0];
        for (int i = 1; i < parts.Length; i++) s = s.Union(parts[i]);
        return s;
    }
}

sealed class UnionShape(Shape a, Shape b) : Shape
{
    public override float Distance(float x, float y) => MathF.Min(a.Distance(x, y), b.Distance(x, y));
    public override Box Bounds { get; } = a.Bounds.Union(b.Bounds);
}

sealed class SubtractShape(Shape a, Shape b) : Shape
{
    public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), -b.Distance(x, y));
    public override Box Bounds => a.Bounds;
}

sealed class IntersectShape(Shape a, Shape b) : Shape
{
    public override float Distance(float x, float y) => MathF.Max(a.Distance(x, y), b.Distance(x, y));
    public override Box Bounds { get; } = a.Bounds.Intersect(b.Bounds);
}

sealed class GrowShape(Shape a, float r) : Shape
{
    public override float Distance(float x, float y) => a.Distance(x, y) - r;
    public override Box Bounds { get; } = a.Bounds.Grow(MathF.Max(r, 0));
}

sealed class ShellShape(Shape a, float half) : Shape
{
    public override float Distance(float x, float y) => MathF.Abs(a.Distance(x, y)) - half;
    public override Box Bounds { get; } = a.Bounds.Grow(half);
}

sealed class MovedShape(Shape a, float dx, float dy) : Shape
{
    public override float Distance(float x, float y) => a.Distance(x - dx, y - dy);
    public override Box Bounds { get; } = a.Bounds.Moved(dx, dy);
}

sealed class ScaledShape(Shape a, float sx, float sy, float cx, float cy) : Shape
{
    private readonly float _min = MathF.Min(sx, sy);
    // Distances shrink with the smaller factor, which keeps edges sharp enough for mild squashes.
    public override float Distance(float x, float y) => a.Distance(cx + (x - cx) / sx, cy + (y - cy) / sy) * _min;
    public override Box Bounds
    {
        get
        {
            var b = a.Bounds;
            return new Box(cx + (b.MinX - cx) * sx, cy + (b.MinY - cy) * sy, cx + (b.MaxX - cx) * sx, cy + (b.MaxY - cy) * sy);
        }
    }
}

sealed class RotatedShape : Shape
{
    private readonly Shape _a;
    private readonly float _cos, _sin, _cx, _cy;

    public RotatedShape(Shape a, float degrees, float cx, float cy)
    {
        _a = a; _cx = cx; _cy = cy;
        var rad = degrees * MathF.PI / 180f;
        _cos = MathF.Cos(rad); _sin = MathF.Sin(rad);
        var b = a.Bounds;
        var box = new Box(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var (px, py) in new[] { (b.MinX, b.MinY), (b.MaxX, b.MinY), (b.MinX, b.MaxY), (b.MaxX, b.MaxY) })
        {
            float dx = px - cx, dy = py - cy;
            float rx = cx + dx * _cos - dy * _sin, ry = cy + dx * _sin + dy * _cos;
            box = new Box(MathF.Min(box.MinX, rx), MathF.Min(box.MinY, ry), MathF.Max(box.MaxX, rx), MathF.Max(box.MaxY, ry));
        }
        Bounds = box;
    }

    public override float Distance(float x, float y)
    {
        float dx = x - _cx, dy = y - _cy;
        return _a.Distance(_cx + dx * _cos + dy * _sin, _cy - dx * _sin + dy * _cos);
    }

    public override Box Bounds { get; }
}
