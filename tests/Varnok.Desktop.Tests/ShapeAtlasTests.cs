using Varnok.Desktop.Rendering;

namespace Varnok.Desktop.Tests;

public class ShapeAtlasTests
{
    private const int Size = ShapeAtlas.Cell * 4;
    private static readonly byte[] Pixels = ShapeAtlas.Pixels();

    [Theory]
    [InlineData(0, 128, 128, 255)] // the disc's centre is solid: rectangles are drawn from it
    [InlineData(0, 0, 0, 0)] // outside the disc, transparent
    [InlineData(0, 128, 1, 255)] // the disc reaches the top of its cell
    [InlineData(8, 128, 128, 0)] // a ring is open in the middle
    [InlineData(8, 128, 20, 255)] // and solid in its band
    public void CellsHoldDiscsAndRings(int cell, int x, int y, int alpha)
    {
        var origin = ShapeAtlas.CellOf(cell);

        Assert.Equal(alpha, Alpha((int)origin.X + x, (int)origin.Y + y));
    }

    [Fact]
    public void TheDiscsEdgeIsSoftSoCirclesAreSmooth()
    {
        var soft = Enumerable.Range(0, 128).Select(i => Alpha(i, i)).Where(a => a is > 0 and < 255).ToList(); // along the diagonal

        Assert.NotEmpty(soft);
        Assert.True(soft.Count <= 2, "the edge is about one pixel wide");
    }

    [Theory]
    [InlineData(3, 18, 3)] // a sixth of the radius: three sixteenths is the closest ring
    [InlineData(1, 100, 1)] // a hairline still gets the thinnest ring
    [InlineData(10, 10, -1)] // as thick as the curve: no ring fits
    [InlineData(2, 0, -1)]
    public void PicksTheClosestRingForAnOutline(float thickness, float radius, int ring) => Assert.Equal(ring, ShapeAtlas.RingFor(thickness, radius));

    private static int Alpha(int x, int y) => Pixels[(((y * Size) + x) * 4) + 3];
}
