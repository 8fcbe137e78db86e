/*
 * Dot product and distance for the physics library's vectors, computed straight from their
 * components.
 */
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace MonsterLines.Engine;

/// <summary>By-value helpers for the library's vector type.</summary>
internal static class AMath
{
    public static float Dot(AVec a, AVec b) => a.X * b.X + a.Y * b.Y;
    /// <summary>
    /// Skips the square root: (0,0) to (3,4) gives 25, where Dist gives 5.
    /// </summary>
    public static float DistSq(AVec a, AVec b) { float x = a.X - b.X, y = a.Y - b.Y; return x * x + y * y; }
    public static float Dist(AVec a, AVec b) => MathF.Sqrt(DistSq(a, b));
}
