using Raylib_cs;

namespace Varnok.Desktop.Window;

/// <summary>The resizable game window with its OpenGL context, opened once per process.</summary>
public sealed class GameWindow : IDisposable
{
    public const int InitialWidth = 540;
    public const int InitialHeight = 960;
    /// <summary>The window's title: the game's name and version.</summary>
    public static string Title => Startup.GameVersion.Line;

    private GameWindow()
    {
    }

    /// <summary>Opens the window, or throws a startup failure that says why it could not.</summary>
    /// <param name="framesPerSecond">The frame rate to hold; 0 runs unthrottled (benchmarks).</param>
    public static GameWindow Open(int framesPerSecond = 60)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new Startup.StartupException("No display is available: set DISPLAY, or run the game under xvfb-run.");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(framesPerSecond > 0 ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(InitialWidth, InitialHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new Startup.StartupException("The window could not be opened: no display with OpenGL 3.3 was found (software OpenGL comes with Mesa).");
        }

        Raylib.SetWindowMinSize(180, 320);
        SetIcon(Path.Combine(Resources.DefaultRoot, PictureCatalog.Folder, "logo", "icon.png"));
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(framesPerSecond);
        Rlgl.DisableBackfaceCulling();
        return new GameWindow();
    }

    public static bool CloseRequested => Raylib.WindowShouldClose();

    public static int Width => Raylib.GetScreenWidth();

    public static int Height => Raylib.GetScreenHeight();

    /// <summary>Reads what has been drawn this frame (before it is shown) into a PNG file.</summary>
    public static void SaveScreenshot(string file)
    {
        var folder = Path.GetDirectoryName(file);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        Rlgl.DrawRenderBatchActive(); // what is still batched is drawn first
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, file))
            {
                throw new Startup.StartupException($"The screenshot could not be written to {file}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => Raylib.CloseWindow();

    private static void SetIcon(string file)
    {
        if (!File.Exists(file))
        {
            return;
        }

        var icon = Raylib.LoadImage(file);
        if (icon.Width > 0)
        {
            Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(icon);
        }

        Raylib.UnloadImage(icon);
    }
}
