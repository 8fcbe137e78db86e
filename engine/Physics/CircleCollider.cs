using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace MonsterLines.Engine;

/// <summary>A circle; its radius grows with the larger of its object's world X and Y scale.</summary>
public sealed class CircleCollider : Collider
{
    [Copied] private float _radius = 0.5f;

    /// <summary>Radius in world units before scale.</summary>
    public float radius { get => _radius; set { _radius = value; MarkDirty(); } }

    internal override void CreateShapes(ShapeContext ctx, List<Shape> shapes)
    {
        float s = MathF.Max(MathF.Abs(ctx.scale.X), MathF.Abs(ctx.scale.Y));
        var centre = ctx.ToBody(Vector2.Zero, offset);
        var c = ShapeFactory.Circle(_radius * s * ctx.metresPerUnit, new AVec(centre.X, centre.Y));
        if (c != null) shapes.Add(c);
    }
}
