using System.Numerics;
using MonsterLines.Game.Drawing;

namespace MonsterLines.Tests.Drawing;

public sealed class LineOutlineTests
{
    /// <summary>
    /// A stroke grown sample by sample as the drawing code grows it (a temporary closing point at
    /// each sample, the final point at release), then a second stroke through the same kept angles:
    /// the outline built from the kept angles is the one built from scratch, bit for bit.
    /// </summary>
    [Fact]
    public void Kept_segment_angles_give_the_outline_built_from_scratch()
    {
        var turns = new SegmentTurns();
        var rng = new Random(7);
        foreach (int samples in new[] { 60, 25 })
        {
            var points = new List<Vector2> { new(0, 0) };
            float keptAngle = 0, freshAngle = 0;
            for (int i = 1; i <= samples; i++)
            {
                // Zeros of both signs too: they decide a half turn.
                var q = i == 5 ? new Vector2(-0f, 0f) : new Vector2(i * 6f, (float)rng.NextDouble() * 40 - 20);
                points.Add(q);
                points.Add(q);
                AssertSame(points, false, turns, ref keptAngle, ref freshAngle);
                points.RemoveAt(points.Count - 1);
            }
            points.Add(points[^1] + new Vector2(3, 1));
            AssertSame(points, true, turns, ref keptAngle, ref freshAngle);
        }
    }

    private static void AssertSame(List<Vector2> points, bool release, SegmentTurns turns, ref float keptAngle, ref float freshAngle)
    {
        var kept = new List<Vector2>();
        var fresh = new List<Vector2>();
        LineOutline.Build(points, 12, 20, release, ref keptAngle, kept, new List<Vector2>(), turns);
        LineOutline.Build(points, 12, 20, release, ref freshAngle, fresh, new List<Vector2>());
        Assert.Equal(BitConverter.SingleToInt32Bits(freshAngle), BitConverter.SingleToInt32Bits(keptAngle));
        Assert.Equal(fresh.Select(Bits), kept.Select(Bits));
    }

    private static (int, int) Bits(Vector2 p) => (BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y));
}
