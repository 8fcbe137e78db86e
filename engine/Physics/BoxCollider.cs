/*
 * Holds a box size and, when asked for shapes, turns it into one four-cornered polygon in body
 * space.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace MonsterLines.Engine;

/// <summary>An axis-aligned box in its object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [Copied] private Vector2 _size = Vector2.One;

    /// <summary>Width and height in world units before scale.</summary>
    public Vector2 size { get => _size; set { _size = value; MarkDirty(); } }

    /// <summary>
    /// Size (2, 1) gives half extents (1, 0.5), so the corners run counterclockwise from (-1, -0.5)
    /// before ToBody maps them.
    /// </summary>
    internal override void CreateShapes(ShapeContext ctx, List<Shape> shapes)
    {
        var h = _size * 0.5f;
        Span<Vector2> m = stackalloc Vector2[4];
        m[0] = ctx.ToBody(new Vector2(-h.X, -h.Y), offset);
        m[1] = ctx.ToBody(new Vector2(h.X, -h.Y), offset);
        m[2] = ctx.ToBody(new Vector2(h.X, h.Y), offset);
        m[3] = ctx.ToBody(new Vector2(-h.X, h.Y), offset);
        var p = ShapeFactory.Polygon(m);
        // When the factory returns null, the box contributes no shape.
        if (p != null) shapes.Add(p);
    }
}
