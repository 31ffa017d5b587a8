using System.Numerics;
using Varnok.Engine.Ui;

namespace Varnok.Desktop.Window;

/// <summary>
/// Fits the 1080 x 1920 design canvas into the window at the largest uniform scale, centred, with
/// bars on the two sides that are left over; maps points both ways.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public static Letterbox For(float windowWidth, float windowHeight) => For(windowWidth, windowHeight, Canvas.DesignWidth, Canvas.DesignHeight);

    public static Letterbox For(float windowWidth, float windowHeight, float canvasWidth, float canvasHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return new Letterbox(1e-3f, 0, 0);
        }

        var scale = MathF.Min(windowWidth / canvasWidth, windowHeight / canvasHeight);
        return new Letterbox(scale, (windowWidth - (canvasWidth * scale)) / 2, (windowHeight - (canvasHeight * scale)) / 2);
    }

    /// <summary>The canvas area in window pixels.</summary>
    public Engine.Rect CanvasArea => new(OffsetX, OffsetY, Canvas.DesignWidth * Scale, Canvas.DesignHeight * Scale);

    public Vector2 ToCanvas(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    public Vector2 ToWindow(Vector2 canvas) => new((canvas.X * Scale) + OffsetX, (canvas.Y * Scale) + OffsetY);

    public Engine.Rect ToWindow(Engine.Rect canvas) => new((canvas.X * Scale) + OffsetX, (canvas.Y * Scale) + OffsetY, canvas.Width * Scale, canvas.Height * Scale);
}
