using System.Numerics;
using Varnok.Desktop.Window;

namespace Varnok.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)] // the first window: exactly half the canvas
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(1000, 960, 0.5f, 230f, 0f)] // wider: bars left and right
    [InlineData(540, 1200, 0.5f, 0f, 120f)] // taller: bars above and below
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f)] // a landscape monitor
    public void FitsTheCanvasCentredAtTheLargestScale(float width, float height, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.For(width, height);

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offsetX, box.OffsetX, 2);
        Assert.Equal(offsetY, box.OffsetY, 2);
        Assert.Equal(width, (box.CanvasArea.Width + (2 * box.OffsetX)), 2);
        Assert.Equal(height, (box.CanvasArea.Height + (2 * box.OffsetY)), 2);
    }

    [Theory]
    [InlineData(1000, 960, 230, 0, 0, 0)] // the canvas's top-left corner
    [InlineData(1000, 960, 770, 960, 1080, 1920)] // its bottom-right corner
    [InlineData(1000, 960, 500, 480, 540, 960)] // the centre
    [InlineData(1000, 960, 100, 480, -260, 960)] // a click on the left bar lies outside the canvas
    [InlineData(540, 1200, 270, 120, 540, 0)]
    public void MapsWindowPointsToCanvasPoints(float width, float height, float windowX, float windowY, float canvasX, float canvasY)
    {
        var box = Letterbox.For(width, height);

        var canvas = box.ToCanvas(new Vector2(windowX, windowY));

        Assert.Equal(canvasX, canvas.X, 2);
        Assert.Equal(canvasY, canvas.Y, 2);
        var back = box.ToWindow(canvas);
        Assert.Equal(windowX, back.X, 2);
        Assert.Equal(windowY, back.Y, 2);
    }

    [Fact]
    public void AMinimisedWindowMapsWithoutDividingByZero()
    {
        var box = Letterbox.For(0, 0);

        var point = box.ToCanvas(new Vector2(10, 10));

        Assert.True(float.IsFinite(point.X) && float.IsFinite(point.Y));
    }
}
