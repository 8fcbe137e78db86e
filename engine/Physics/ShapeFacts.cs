using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using LibTransform = nkast.Aether.Physics2D.Common.Transform;

namespace MonsterLines.Engine;

/// <summary>
/// What the sweep rule needs to know of a body's shape, in metres, worked out once per change of
/// its pieces or centre of mass (<see cref="RigidBody.ApplyMassData"/> forgets it).
/// </summary>
internal struct ShapeFacts
{
    /// <summary>Thickness of an edge: the skin the library keeps around every piece.</summary>
    public const float EdgeThickness = 2 * nkast.Aether.Physics2D.Settings.PolygonRadius;

    /// <summary>Distance from the centre of mass to the farthest corner of the pieces' bounds.</summary>
    public float reach;
    /// <summary>The thinnest any one piece is across; a body of no pieces has nothing to pass through (infinitely thick).</summary>
    public float thickness;

    public static ShapeFacts Of(RigidBody rb)
    {
        if (!rb._sim.shapeKnown)
        {
            rb._sim.shape = Measure(rb._body!);
            rb._sim.shapeKnown = true;
        }
        return rb._sim.shape;
    }

    private static ShapeFacts Measure(Body b)
    {
        float reach = 0, thickness = float.MaxValue;
        var c = b.LocalCenter;
        foreach (var f in b.FixtureList)
        {
            var shape = f.Shape;
            thickness = MathF.Min(thickness, Thickness(shape));
            reach = MathF.Max(reach, Reach(shape, c));
        }
        return new ShapeFacts { reach = reach, thickness = thickness };
    }

    /// <summary>How far the farthest corner of the shape's bounds (in the body's frame) is from <paramref name="c"/>.</summary>
    public static float Reach(Shape shape, AVec c)
    {
        float far = 0;
        var t = new LibTransform(AVec.Zero, 0f);
        for (int i = 0; i < shape.ChildCount; i++)
        {
            shape.ComputeAABB(out var box, ref t, i);
            float dx = MathF.Max(MathF.Abs(box.LowerBound.X - c.X), MathF.Abs(box.UpperBound.X - c.X));
            float dy = MathF.Max(MathF.Abs(box.LowerBound.Y - c.Y), MathF.Abs(box.UpperBound.Y - c.Y));
            far = MathF.Max(far, MathF.Sqrt(dx * dx + dy * dy));
        }
        return far;
    }

    /// <summary>A convex polygon's least width: over its edges, how far the farthest corner stands off the edge.</summary>
    public static float Thickness(Shape shape)
    {
        switch (shape)
        {
            case CircleShape circle: return 2 * circle.Radius;
            case PolygonShape poly:
            {
                var v = poly.Vertices; var n = poly.Normals;
                float least = float.MaxValue;
                for (int e = 0; e < v.Count; e++)
                {
                    float width = 0;
                    for (int j = 0; j < v.Count; j++) width = MathF.Max(width, AMath.Dot(n[e], v[e] - v[j]));
                    least = MathF.Min(least, width);
                }
                return least == float.MaxValue ? EdgeThickness : least + EdgeThickness;
            }
            default: return EdgeThickness;
        }
    }
}
