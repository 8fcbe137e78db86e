/*
 * Stores a minimum corner and a size, and works out the far corner and centre on each read.
 */
namespace MonsterLines.Engine;

/// <summary>An axis-aligned rectangle: x, y is its minimum corner.</summary>
public struct Rect
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly System.Numerics.Vector2 center => new(x + width / 2, y + height / 2);

    /// <summary>
    /// Edges count as inside, so touching rectangles share border points; negative sizes contain
    /// nothing.
    /// </summary>
    public readonly bool Contains(System.Numerics.Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
    public override readonly string ToString() => $"({x}, {y}, {width}, {height})";
}
