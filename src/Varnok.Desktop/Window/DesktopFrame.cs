using System.Diagnostics;
using Raylib_cs;
using Varnok.Desktop.Audio;
using Varnok.Desktop.Rendering;

namespace Varnok.Desktop.Window;

/// <summary>One frame of the desktop game: read input, tick the engine, draw its list, show it.</summary>
public sealed class DesktopFrame : IDisposable
{
    private static readonly Raylib_cs.Color Bars = new(12, 10, 24, 255);
    private readonly InputPump input;
    private readonly DrawTranslator translator;
    private readonly RaylibRenderer renderer;
    private readonly RaylibSoundPlayer? sound;
    private Raylib_cs.Color background = new(29, 27, 58, 255);

    /// <param name="rawMouse">Also reads the mouse button from the system beside the library, for clicks too quick for it.</param>
    public DesktopFrame(DrawTranslator translator, RaylibRenderer renderer, RaylibSoundPlayer? sound, bool rawMouse = true)
    {
        input = new InputPump(rawMouse ? X11RawLeftButton.TryOpen() : null);
        this.translator = translator;
        this.renderer = renderer;
        this.sound = sound;
    }

    public int LastPrimitiveCount { get; private set; }

    /// <summary>Where the last frame's time went, in stopwatch ticks.</summary>
    public FrameTimings LastTimings { get; private set; }

    /// <summary>Runs one frame; saves the drawn picture to <paramref name="screenshot"/> before showing it when given.</summary>
    public void Run(float deltaTime, string? screenshot = null)
    {
        var started = Stopwatch.GetTimestamp();
        var box = Letterbox.For(GameWindow.Width, GameWindow.Height);
        input.Pump(box);
        Platform.Tick(deltaTime);
        sound?.Update();
        var ticked = Stopwatch.GetTimestamp();
        if (Platform.Time.FrameCount % 30 == 1)
        {
            background = CanvasBackground();
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        var area = box.CanvasArea;
        Raylib.DrawRectangleRec(new Rectangle(area.X, area.Y, area.Width, area.Height), background);
        var primitives = translator.Translate(Platform.Layout.DrawList.Commands, box);
        LastPrimitiveCount = primitives.Count;
        var translated = Stopwatch.GetTimestamp();
        renderer.Draw(primitives);
        if (screenshot is not null)
        {
            GameWindow.SaveScreenshot(screenshot);
        }

        // A second look at the input halfway through the frame: a quick click whose press and release
        // reach the window between two looks is lost to the library's once-a-look button state, and two
        // looks a frame halve that window. Each look is read once, so nothing is counted twice.
        Raylib.PollInputEvents();
        input.Pump(box);
        Raylib.EndDrawing();
        LastTimings = new FrameTimings(ticked - started, translated - ticked, Stopwatch.GetTimestamp() - translated);
    }

    public void Dispose() => input.Dispose();

    /// <summary>The main camera's background colour behind the canvases.</summary>
    private Raylib_cs.Color CanvasBackground()
    {
        foreach (var root in Platform.Scenes.ActiveScene.RootNodes)
        {
            if (root.ActiveInHierarchy && root.GetComponent<Camera>() is { IsActiveAndEnabled: true, IsMain: true } camera)
            {
                var c = Rgba.From(camera.Background);
                return new Raylib_cs.Color(c.R, c.G, c.B, (byte)255);
            }
        }

        return background;
    }
}
