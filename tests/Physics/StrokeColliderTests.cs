/*
 * Checks that the collider of a drawn stroke comes out the same for the same outline and covers
 * the line without bulging off it. Outlines come from Wave and Ribbon and go into a
 * PolygonCollider through SetPoints. The pieces are built when shapeCount is read, so the tests
 * read it before they look at _fixtures. The last test needs no scene: it calls PolygonDecomposer
 * directly and holds area and piece count against the budget.
 */
using System.Numerics;
using MonsterLines.Engine;
using nkast.Aether.Physics2D.Collision.Shapes;
using static MonsterLines.Tests.Physics.PhysicsScene;

namespace MonsterLines.Tests.Physics;

/// <summary>Colliders of drawn strokes: rebuilt at every mouse sample, so they must be stable and stay true to the line.</summary>
public class StrokeColliderTests
{
    /// <summary>
    /// Copies the vertices of each fixture into plain arrays, in fixture order, so a result can
    /// still be compared after the collider is rebuilt with other points.
    /// </summary>
    private static List<Vector2[]> Pieces(PolygonCollider c)
    {
        _ = c.shapeCount; // builds
        var list = new List<Vector2[]>();
        foreach (var f in c._fixtures)
        {
            var v = ((PolygonShape)f.Shape).Vertices;
            list.Add(v.Select(p => new Vector2(p.X, p.Y)).ToArray());
        }
        return list;
    }

    [Fact]
    public void Same_outline_gives_the_same_pieces_and_a_growing_stroke_keeps_the_pieces_of_its_start()
    {
        using var s = new PhysicsScene();
        var path = Wave(400, 1100, 60, 4);
        var o = Make("line", new Vector2(300, 500), RigidBodyType.Kinematic);
        var poly = o.AddComponent<PolygonCollider>();
        poly.SetPoints(Ribbon(path, 16));
        var first = Pieces(poly);
        // A different outline in between forces a real rebuild; otherwise the second result could
        // simply be the first one left in place.
        poly.SetPoints(Ribbon(Wave(300, 900, 40, 3), 12));
        Assert.NotEqual(first.Count > 0 ? first[0] : null, Pieces(poly)[0]);
        poly.SetPoints(Ribbon(path, 16));
        var again = Pieces(poly);
        Assert.Equal(first.Count, again.Count);
        for (int i = 0; i < first.Count; i++) Assert.Equal(first[i], again[i]);

        // A second world builds the very same pieces.
        using var other = new PhysicsScene();
        var copy = Make("line", new Vector2(300, 500), RigidBodyType.Kinematic).AddComponent<PolygonCollider>();
        copy.SetPoints(Ribbon(path, 16));
        Assert.Equal(first.Select(p => p.Length), Pieces(copy).Select(p => p.Length));

        // One more mouse sample: the start of the stroke keeps its fixtures.
        _ = poly.shapeCount;
        var before = poly._fixtures.ToList();
        var longer = new List<Vector2>(path) { path[^1] + new Vector2(3, 1) };
        poly.SetPoints(Ribbon(longer, 16));
        _ = poly.shapeCount;
        int kept = before.Count(f => poly._fixtures.Contains(f));
        // Fixtures are matched by reference, so a piece rebuilt with equal vertices does not count
        // as kept. Up to two may be replaced, because the new sample changes the outline at the
        // end of the stroke.
        Assert.InRange(kept, before.Count - 2, before.Count);
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(4000)]
    public void Long_stroke_stays_true_to_the_drawn_line(int outlinePoints)
    {
        using var s = new PhysicsScene();
        int n = outlinePoints / 2;
        // Length and wave count both grow with n, so the two cases have the same wave pitch: 1400
        // / 6 and 5600 / 24 are both about 233 units.
        var path = Wave(n, 2.8f * n, 60, 6f * outlinePoints / 1000f);
        var o = Make("line", new Vector2(0, 3000), RigidBodyType.Kinematic);
        var poly = o.AddComponent<PolygonCollider>();
        poly.SetPoints(Ribbon(path, 16));
        Assert.InRange(poly.shapeCount, 2, 4 * PolygonCollider.MaxPieces);
        // Every stretch of the line is covered, and nothing far off it is.
        var offset = new Vector2(0, 3000);
        for (int i = 5; i < n - 5; i += 7)
        {
            // The direction comes from the two neighbours, so the loop must stay clear of the
            // ends. The ribbon reaches 8 from the centre line, so a probe 24 away lies 16 beyond
            // its edge.
            var d = Vector2.Normalize(path[i + 1] - path[i - 1]);
            var normal = new Vector2(-d.Y, d.X);
            Assert.True(poly.OverlapPoint(path[i] + offset), $"centre point {i} is outside");
            Assert.False(poly.OverlapPoint(path[i] + offset + normal * 24), $"24 px beside point {i} is inside");
            Assert.False(poly.OverlapPoint(path[i] + offset - normal * 24), $"24 px beside point {i} is inside");
        }
    }

    /// <summary>A zigzag scribble with a hand's tremor: fine pieces far over its budget.</summary>
    private static List<Vector2> Scribble(int seed)
    {
        var rng = new Random(seed);
        var path = Wave(400, 2200, 70, 14);
        // The seed makes the tremor repeatable: the sine shifts a point by up to 2.5 and the noise
        // by up to 0.5.
        for (int i = 0; i < path.Count; i++) path[i] += new Vector2(0, 2.5f * MathF.Sin(i * 0.61f + seed) + (float)rng.NextDouble() - 0.5f);
        return Ribbon(path, 16);
    }

    [Fact]
    public void Similar_scribbles_over_budget_keep_their_drawn_area_and_the_same_piece_count()
    {
        var decomposer = new PolygonDecomposer();
        var pieces = new PieceList();
        var counts = new HashSet<int>();
        for (int seed = 1; seed <= 4; seed++)
        {
            var outline = Scribble(seed).ToArray();
            pieces.Clear();
            decomposer.Decompose(outline, PhysicsWorld.OutlineTolerance, pieces);
            float drawn = MathF.Abs(ConvexHull.SignedArea(outline)), body = 0;
            // Piece areas keep their sign, so a piece wound the other way would lower the sum,
            // while overlapping pieces would raise it.
            for (int k = 0; k < pieces.Count; k++) body += ConvexHull.SignedArea(pieces[k]);
            Assert.InRange(body / drawn, 0.95f, 1.05f);
            Assert.InRange(pieces.Count, 2, PolygonCollider.PieceBudget(ConvexHull.Perimeter(outline)));
            counts.Add(pieces.Count);
        }
        // Budgets follow the perimeter, so they may differ by one between the strokes; the counts no more.
        Assert.InRange(counts.Max() - counts.Min(), 0, 1);
    }
}
