/*
 * Paints small shapes into an ArtCanvas and checks the RGBA bytes that ToRgba returns, four per
 * pixel with alpha last, row by row from the top left. The shape tests skip the canvas and read
 * Distance directly, where a negative value means inside and a positive one outside. The numbers
 * asserted follow from geometry or from the alpha-over formula, so a failure points to coverage,
 * blending or shape arithmetic.
 */
using MonsterLines.Engine;
using MonsterLines.Game.Art.Raster;

namespace MonsterLines.Tests.Art;

public class ArtCanvasTests
{
    /// <summary>
    /// Starts at byte 3 and steps by 4 to read just the alphas; a fully covered pixel adds 1 and a
    /// half covered one about 0.5, so the sum is an area in pixels.
    /// </summary>
    private static float AlphaSum(byte[] px) { float s = 0; for (int i = 3; i < px.Length; i += 4) s += px[i] / 255f; return s; }

    [Theory]
    [InlineData(10f, 1)]
    [InlineData(10f, 3)]
    [InlineData(23.3f, 1)]
    public void Circle_CoversItsArea_WithSoftEdgePixels(float r, int scale)
    {
        var c = new ArtCanvas(64, 64, scale);
        c.Fill(new Circle(32, 32, r), new Color(1, 0, 0, 1));
        var px = c.ToRgba();
        // Scale multiplies the pixels along both axes, so dividing by its square brings the area
        // back to canvas units: at scale 3 a unit square is 9 pixels.
        float area = AlphaSum(px) / (scale * scale);
        Assert.InRange(area, MathF.PI * r * r * 0.99f, MathF.PI * r * r * 1.01f);
        int partial = 0;
        for (int i = 3; i < px.Length; i += 4) if (px[i] is > 0 and < 255) partial++;
        // Roughly one ring of pixels around the circumference is partly covered.
        Assert.InRange(partial, 2 * MathF.PI * r * scale * 0.5f, 2 * MathF.PI * r * scale * 2f);
    }

    [Fact]
    public void AlphaOver_ComposesLikeTheTextbook()
    {
        var c = new ArtCanvas(4, 4);
        c.Fill(new RoundRect(0, 0, 4, 4, 0), new Color(0, 0, 1, 1));
        c.Fill(new RoundRect(0, 0, 4, 4, 0), new Color(1, 0, 0, 0.5f));
        var px = c.ToRgba();
        Assert.Equal(new byte[] { 128, 0, 128, 255 }, px[..4]);

        var half = new ArtCanvas(4, 4);
        half.Fill(new RoundRect(0, 0, 4, 4, 0), new Color(1, 1, 1, 0.5f));
        half.Fill(new RoundRect(0, 0, 4, 4, 0), new Color(1, 1, 1, 0.5f));
        Assert.Equal(191, half.ToRgba()[3]); // 1 - 0.5 × 0.5
    }

    /// <summary>
    /// The star's outer radius is 28 around y = 32, so its top point sits at y = 4: y = 5 is inside
    /// it and y = 1 is past it.
    /// </summary>
    [Theory]
    [InlineData(32, 32, true)]   // centre of a star
    [InlineData(32, 5, true)]    // just inside the top point
    [InlineData(32, 1, false)]   // beyond the top point
    [InlineData(10, 10, false)]  // between two points
    public void Polygon_SignTellsInsideFromOutside(float x, float y, bool inside)
    {
        var star = Polygon.Star(32, 32, 28, 12, 5);
        Assert.Equal(inside, star.Distance(x, y) < 0);
    }

    [Fact]
    public void ShapeOperations_KeepTheirMeaning()
    {
        // At distance 7 from the centre a point is inside the outer circle and outside the hole;
        // at 2 it is in the hole, which must read as outside.
        var ring = new Circle(0, 0, 10).Subtract(new Circle(0, 0, 5));
        Assert.True(ring.Distance(7, 0) < 0);
        Assert.True(ring.Distance(2, 0) > 0);
        var moved = new Circle(0, 0, 3).Moved(10, 0);
        Assert.True(moved.Distance(10, 0) < 0);
        var turned = new RoundRect(0, -1, 10, 1, 0).Rotated(90, 0, 0);
        Assert.True(turned.Distance(0, 8) < 0);   // clockwise on screen: +x turns to +y
        Assert.True(turned.Distance(8, 0) > 0);
        Assert.InRange(new Circle(0, 0, 4).Shell(2).Distance(4, 0), -1.01f, -0.99f);
    }

    [Fact]
    public void TransparentPixels_TakeTheNeighbourColour_SoFilteringMakesNoDarkFringe()
    {
        var c = new ArtCanvas(8, 8);
        // Fills columns 0 to 3 of 8, so column 4 has no coverage and its colour can come from
        // nothing but its neighbour.
        c.Fill(new RoundRect(0, 0, 4, 8, 0), new Color(1, 0.5f, 0, 1));
        var px = c.ToRgba();
        int i = (0 * 8 + 4) * 4; // first transparent column
        Assert.Equal(0, px[i + 3]);
        Assert.Equal(new byte[] { 255, 128, 0 }, px[i..(i + 3)]);
    }

    [Fact]
    public void SoftShadow_FadesAcrossItsBlur()
    {
        var c = new ArtCanvas(64, 8);
        // The rectangle's right edge is at x = 32 and its other edges lie far off the canvas, so
        // along row 4 just that one edge fades: full at 20, about half at 32, gone by 45.
        c.Shadow(new RoundRect(-20, -20, 32, 28, 0), new Color(0, 0, 0, 1), 8);
        var px = c.ToRgba();
        byte A(int x) => px[(4 * 64 + x) * 4 + 3];
        Assert.Equal(255, A(20));
        Assert.InRange(A(32), 100, 155);
        Assert.Equal(0, A(45));
        for (int x = 22; x < 42; x++) Assert.True(A(x) >= A(x + 1));
    }
}
