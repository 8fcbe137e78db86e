using System.Numerics;

namespace MonsterLines.Game.Editor;

/// <summary>Where props are and what a point touches, in level units.</summary>
public static class EditorGeometry
{
    public const float Grid = 20f;

    public static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X / Grid) * Grid, MathF.Round(p.Y / Grid) * Grid);

    /// <summary>Whether <paramref name="point"/> lies on the prop's rotated box.</summary>
    public static bool Contains(EditorProp prop, Vector2 point)
    {
        var local = Rotate(point - prop.position, -prop.rotation);
        var half = prop.extent / 2f;
        // Thin props get a margin so they can still be caught.
        half = Vector2.Max(half, new Vector2(16, 16));
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }

    public static bool OnExit(EditorProp prop, Vector2 point) =>
        prop.kind == PropKind.teleport && Vector2.Distance(prop.exit, point) <= 64 * prop.scale;

    /// <summary>The topmost prop under a point (later props draw over earlier ones), and whether its teleport exit was hit.</summary>
    public static (int index, bool exit) Hit(EditorLevel level, Vector2 point)
    {
        for (int i = level.props.Count - 1; i >= 0; i--)
        {
            var p = level.props[i];
            if (OnExit(p, point)) return (i, true);
            if (Contains(p, point)) return (i, false);
        }
        return (-1, false);
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>The four corners of the prop's box, for its outline.</summary>
    public static void Corners(EditorProp prop, Span<Vector2> corners)
    {
        var h = prop.extent / 2f;
        corners[0] = prop.position + Rotate(new Vector2(-h.X, -h.Y), prop.rotation);
        corners[1] = prop.position + Rotate(new Vector2(h.X, -h.Y), prop.rotation);
        corners[2] = prop.position + Rotate(new Vector2(h.X, h.Y), prop.rotation);
        corners[3] = prop.position + Rotate(new Vector2(-h.X, h.Y), prop.rotation);
    }
}
