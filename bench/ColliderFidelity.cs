/*
 * Builds synthetic strokes from families and seeds, cuts each outline into pieces and prints how
 * far the pieces stray from it. Run drives the work: Outline makes the polygon, the decomposer
 * fills the piece list, and Compare scans both regions row by row onto two grids with the same
 * size and origin. Fill measures span lengths for the areas, while Farthest sees only marked
 * cells, so distances are coarser than areas. One piece list serves every stroke, so a stroke must
 * be compared before the next clears it.
 */
using System.Numerics;
using MonsterLines.Engine;
using MonsterLines.Game.Drawing;

namespace MonsterLines.Bench;

/// <summary>
/// How closely the physics pieces of drawn strokes follow the outline the player sees: for families
/// of similar hand-wobbly strokes (one shape, several seeds of tremor), the pieces' union area
/// against the outline's area, the Hausdorff distance between the two regions (both directions),
/// and the piece count. Run with `dotnet run -c Release --project bench -- collider-fidelity`.
/// </summary>
public static class ColliderFidelity
{
    /// <summary>
    /// Grid step in world units, for rows and columns alike. Halving it quadruples the cells to
    /// fill and search.
    /// </summary>
    private const float Cell = 0.5f;

    /// <summary>
    /// The point count also sets the length, at about 5.5 units a point: 120 points span 660 units.
    /// Waves are full sine periods over the whole stroke.
    /// </summary>
    private sealed record Family(string name, int points, float amplitude, float waves, float tremor);

    private static readonly Family[] Families =
    {
        new("gentle wave", 120, 40, 1.5f, 1.5f),
        new("wobbly line", 260, 18, 6, 3f),
        new("zigzag scribble", 400, 70, 14, 2.5f),
        new("long wobbly", 900, 30, 18, 3f),
        new("very long", 2500, 50, 40, 2f),
    };

    public static void Run(TextWriter output)
    {
        output.WriteLine("stroke                 seed  outline pts  pieces  budget  area excess  Hausdorff (units)");
        var decomposer = new PolygonDecomposer();
        var pieces = new PieceList();
        double worstExcess = double.MinValue, worstDeficit = double.MaxValue;
        foreach (var f in Families)
        {
            int lo = int.MaxValue, hi = 0;
            // Deficit is the lowest excess seen, not a separate measure, so it prints as positive
            // when the pieces outgrow the outline for every seed.
            double familyExcess = double.MinValue, familyDeficit = double.MaxValue, familyHausdorff = 0;
            for (int seed = 1; seed <= 6; seed++)
            {
                var outline = Outline(f, seed);
                pieces.Clear();
                decomposer.Decompose(outline.ToArray(), PhysicsWorld.OutlineTolerance, pieces);
                var (excess, hausdorff) = Compare(outline, pieces);
                // Printed beside the piece count for comparison only; nothing here holds the
                // decomposer to it.
                int budget = PolygonCollider.PieceBudget(Perimeter(outline));
                lo = Math.Min(lo, pieces.Count); hi = Math.Max(hi, pieces.Count);
                familyExcess = Math.Max(familyExcess, excess);
                familyDeficit = Math.Min(familyDeficit, excess);
                familyHausdorff = Math.Max(familyHausdorff, hausdorff);
                output.WriteLine($"{f.name,-22} {seed,4} {outline.Count,12} {pieces.Count,7} {budget,7} {excess,11:+0.0%;-0.0%} {hausdorff,12:0.00}");
            }
            output.WriteLine($"{f.name,-22} pieces {lo}..{hi}, area {familyDeficit:+0.0%;-0.0%} (worst deficit) .. {familyExcess:+0.0%;-0.0%} (worst excess), Hausdorff up to {familyHausdorff:0.00}");
            worstExcess = Math.Max(worstExcess, familyExcess);
            worstDeficit = Math.Min(worstDeficit, familyDeficit);
        }
        output.WriteLine($"largest area excess {worstExcess:+0.0%;-0.0%}, largest area deficit {worstDeficit:+0.0%;-0.0%}");
    }

    /// <summary>A stroke as the drawing code outlines it: samples 6 units apart, 12 to 20 wide, with a hand's tremor.</summary>
    private static List<Vector2> Outline(Family f, int seed)
    {
        var rng = new Random(seed);
        // Random phases of up to about a full turn shift the tremor, so seeds differ while the
        // underlying wave stays the same.
        float p1 = (float)rng.NextDouble() * 6.28f, p2 = (float)rng.NextDouble() * 6.28f;
        var centre = new List<Vector2>();
        var at = Vector2.Zero;
        for (int i = 0; i < f.points; i++)
        {
            float t = i / (float)(f.points - 1);
            // The two tremor sines reach at most 1.5 times the tremor and the noise adds up to 0.2
            // times: with a tremor of 3, at most 5.1 units off the wave.
            float y = f.amplitude * MathF.Sin(t * f.waves * 2 * MathF.PI)
                + f.tremor * (MathF.Sin(t * 97f + p1) + 0.5f * MathF.Sin(t * 211f + p2)) + f.tremor * 0.4f * (float)(rng.NextDouble() - 0.5);
            var next = new Vector2(t * f.points * 5.5f, y);
            // Distance is taken from the last kept sample, not the previous one. Raw samples lie
            // about 5.5 units apart along x, so flat stretches keep every second one and steep
            // stretches can keep them all.
            if (i == 0 || Vector2.Distance(next, at) > 6f) { centre.Add(next); at = next; }
        }
        centre.Add(centre[^1]); // the closing point the drawing code adds at release
        var outline = new List<Vector2>();
        var scratch = new List<Vector2>();
        float angle = 0;
        LineOutline.Build(centre, 12, 20, release: true, ref angle, outline, scratch);
        return outline;
    }

    private static float Perimeter(List<Vector2> o)
    {
        float s = 0;
        // The modulo adds the closing edge from the last vertex back to the first.
        for (int i = 0; i < o.Count; i++) s += Vector2.Distance(o[i], o[(i + 1) % o.Count]);
        return s;
    }

    /// <summary>Area excess of the pieces' union over the outline, and the Hausdorff distance, on a fine grid.</summary>
    private static (double excess, double hausdorff) Compare(List<Vector2> outline, PieceList pieces)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        void Grow(Vector2 p) { minX = Math.Min(minX, p.X); minY = Math.Min(minY, p.Y); maxX = Math.Max(maxX, p.X); maxY = Math.Max(maxY, p.Y); }
        foreach (var p in outline) Grow(p);
        for (int k = 0; k < pieces.Count; k++) foreach (var p in pieces[k]) Grow(p);
        // The margin of 2 units leaves four empty cells around both regions.
        minX -= 2; minY -= 2; maxX += 2; maxY += 2;
        int w = (int)MathF.Ceiling((maxX - minX) / Cell), h = (int)MathF.Ceiling((maxY - minY) / Cell);
        var drawn = new bool[w * h];
        var body = new bool[w * h];
        double drawnArea = 0, bodyArea = 0;
        var xs = new List<float>();
        var spans = new List<(float a, float b)>();
        for (int row = 0; row < h; row++)
        {
            float y = minY + (row + 0.5f) * Cell;
            // The outline, even-odd.
            xs.Clear();
            for (int i = 0; i < outline.Count; i++)
            {
                Vector2 a = outline[i], b = outline[(i + 1) % outline.Count];
                // A vertex exactly on the row counts as below it, so a line passing through a
                // shared vertex is counted once: at y = 3, the edge 1 to 3 is skipped and 3 to 5
                // counts. Horizontal edges never pass, which also rules out a division by zero.
                if ((a.Y <= y) != (b.Y <= y)) xs.Add(a.X + (y - a.Y) / (b.Y - a.Y) * (b.X - a.X));
            }
            xs.Sort();
            spans.Clear();
            for (int i = 0; i + 1 < xs.Count; i += 2) spans.Add((xs[i], xs[i + 1]));
            drawnArea += Fill(spans, drawn, row, w, minX) * Cell;
            // The pieces: one span each (convex), then their union.
            spans.Clear();
            for (int k = 0; k < pieces.Count; k++)
            {
                var pc = pieces[k];
                float lo = float.MaxValue, hi = float.MinValue;
                for (int i = 0; i < pc.Length; i++)
                {
                    Vector2 a = pc[i], b = pc[(i + 1) % pc.Length];
                    if ((a.Y <= y) == (b.Y <= y)) continue;
                    float x = a.X + (y - a.Y) / (b.Y - a.Y) * (b.X - a.X);
                    lo = Math.Min(lo, x); hi = Math.Max(hi, x);
                }
                // A convex piece meets a row in one interval, so its extreme crossings suffice. A
                // piece the row misses leaves hi below lo and adds nothing.
                if (hi > lo) spans.Add((lo, hi));
            }
            spans.Sort((p, q) => p.a.CompareTo(q.a));
            for (int i = spans.Count - 1; i > 0; i--)
                if (spans[i].a <= spans[i - 1].b) { spans[i - 1] = (spans[i - 1].a, Math.Max(spans[i - 1].b, spans[i].b)); spans.RemoveAt(i); }
            bodyArea += Fill(spans, body, row, w, minX) * Cell;
        }
        // The first direction finds pieces bulging out of the stroke, the second finds stroke left
        // uncovered; either alone would miss the other.
        double hd = Math.Max(Farthest(body, drawn, w, h), Farthest(drawn, body, w, h)) * Cell;
        // A ratio, not an area: 105 against 100 gives 0.05, and a negative value means the pieces
        // cover less.
        return (bodyArea / drawnArea - 1, hd);
    }

    /// <summary>Marks the cells whose centres the spans cover and returns the spans' exact length.</summary>
    private static double Fill(List<(float a, float b)> spans, bool[] grid, int row, int w, float minX)
    {
        double len = 0;
        foreach (var (a, b) in spans)
        {
            len += b - a;
            // Column c has its centre at (c + 0.5) cells. With minX 0, a span from 0.3 to 1.3
            // marks columns 1 and 2, centred at 0.75 and 1.25. A sliver between two centres marks
            // none but still counts in the length.
            int c0 = Math.Max(0, (int)MathF.Ceiling((a - minX) / Cell - 0.5f)), c1 = Math.Min(w - 1, (int)MathF.Floor((b - minX) / Cell - 0.5f));
            for (int c = c0; c <= c1; c++) grid[row * w + c] = true;
        }
        return len;
    }

    /// <summary>Largest distance (in cells) from a cell of <paramref name="from"/> to the nearest cell of <paramref name="to"/> (two-pass chamfer).</summary>
    private static double Farthest(bool[] from, bool[] to, int w, int h)
    {
        var d = new float[w * h];
        const float D = 1.41421356f;
        // If the target region is empty, these huge values remain and the result is huge too.
        for (int i = 0; i < d.Length; i++) d[i] = to[i] ? 0 : float.MaxValue / 4;
        // This pass carries distances from the left and from the row above, so it must run in
        // rising order; the second pass mirrors it for the right and below. Steps cost 1 or √2,
        // which can overstate a distance: an offset of 2 by 1 gives 2.41 instead of 2.24.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = y * w + x;
                if (x > 0) d[i] = Math.Min(d[i], d[i - 1] + 1);
                if (y > 0) d[i] = Math.Min(d[i], d[i - w] + 1);
                if (x > 0 && y > 0) d[i] = Math.Min(d[i], d[i - w - 1] + D);
                if (x + 1 < w && y > 0) d[i] = Math.Min(d[i], d[i - w + 1] + D);
            }
        for (int y = h - 1; y >= 0; y--)
            for (int x = w - 1; x >= 0; x--)
            {
                int i = y * w + x;
                if (x + 1 < w) d[i] = Math.Min(d[i], d[i + 1] + 1);
                if (y + 1 < h) d[i] = Math.Min(d[i], d[i + w] + 1);
                if (x + 1 < w && y + 1 < h) d[i] = Math.Min(d[i], d[i + w + 1] + D);
                if (x > 0 && y + 1 < h) d[i] = Math.Min(d[i], d[i + w - 1] + D);
            }
        double far = 0;
        // Cells in both regions contribute 0, and an empty source region returns 0.
        for (int i = 0; i < d.Length; i++) if (from[i]) far = Math.Max(far, d[i]);
        return far;
    }
}
