using MonsterLines.Desktop;
using Box = MonsterLines.Desktop.OpaqueCover.Box;

namespace MonsterLines.Tests.Rendering;

/// <summary>The visible pieces and the holes together cover a window area exactly once.</summary>
public class OpaqueCoverTests
{
    private static readonly Box[][] Layouts =
    {
        Array.Empty<Box>(),
        new[] { new Box(100, 200, 300, 400) },
        new[] { new Box(-50, 600, 700, 1200) },                                    // spills over two edges
        new[] { new Box(100, 100, 500, 500), new Box(300, 300, 900, 700) },        // overlapping
        new[] { new Box(0, 0, 960, 1080), new Box(960, 0, 1920, 1080) },           // hide everything
        new[] { new Box(10.5f, 20.25f, 11.75f, 900.5f), new Box(1500, 500, 1500, 900) }, // a sliver and an empty one
    };

    public static IEnumerable<object[]> Cases() => Enumerable.Range(0, Layouts.Length).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pieces_and_holes_tile_the_area(int layout)
    {
        var holes = Layouts[layout];
        var area = new Box(0, 0, 1920, 1080);
        var cover = new OpaqueCover();
        foreach (var h in holes) cover.AddHole(h);
        var pieces = cover.Visible(area);
        foreach (var p in pieces)
        {
            Assert.True(p.x1 > p.x0 && p.y1 > p.y0, $"empty piece {p}");
            Assert.True(p.x0 >= area.x0 && p.y0 >= area.y0 && p.x1 <= area.x1 && p.y1 <= area.y1, $"piece {p} leaves the area");
        }
        // Every sample point of the area is in exactly one piece, or in a hole and in no piece.
        for (float y = 0.5f; y < 1080; y += 7.3f)
            for (float x = 0.5f; x < 1920; x += 6.1f)
            {
                bool inHole = holes.Any(h => Inside(h, x, y));
                int inPieces = pieces.Count(p => Inside(p, x, y));
                Assert.True(inHole ? inPieces == 0 : inPieces == 1, $"({x}, {y}): hole {inHole}, in {inPieces} piece(s)");
            }
    }

    private static bool Inside(Box b, float x, float y) => x >= b.x0 && x < b.x1 && y >= b.y0 && y < b.y1;
}
