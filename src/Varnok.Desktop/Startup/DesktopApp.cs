using System.Diagnostics;
using System.Runtime.InteropServices;
using Varnok.Desktop.Audio;
using Varnok.Desktop.Crashes;
using Varnok.Desktop.Demo;
using Varnok.Desktop.Rendering;
using Varnok.Desktop.Services;
using Varnok.Desktop.Typography;
using Varnok.Desktop.Window;

namespace Varnok.Desktop.Startup;

/// <summary>
/// The program: opens the window, builds the platform's real services, starts the game (or the demo)
/// and runs frames until the window closes, the game quits, or the requested number of frames has run.
/// The embedded server starts and the pictures load while the first frames show (<see cref="StartupWork"/>);
/// a server named on the command line must answer before the window opens.
/// </summary>
public static class DesktopApp
{
    public const string FontFolder = "Fonts";

    public static async Task<int> RunAsync(DesktopOptions options)
    {
        Directory.CreateDirectory(options.DataDirectory);
        using var log = new ConsoleFileLog(Path.Combine(options.DataDirectory, "logs", "varnok.log"));
        var server = options.Server is null
            ? Task.Run(() => ServerConnection.OpenAsync(options))
            : Task.FromResult(await ServerConnection.OpenAsync(options));
        await using var serverShutdown = new ServerShutdown(server);
        var shapeLevels = Task.Run(ShapeAtlas.Levels); // drawn while the window opens
        using var window = GameWindow.Open();
        using var sound = new RaylibSoundPlayer();
        var assets = Resources.DefaultRoot;
        using var fonts = new FontLibrary(Path.Combine(assets, FontFolder, "DejaVuSans.ttf"), Path.Combine(assets, FontFolder, "DejaVuSans-Bold.ttf"));
        var catalog = PictureCatalog.Load(assets);
        using var textures = new PictureTextures(catalog);
        var startup = new StartupWork(server, textures, log);
        using var shapes = ShapeAtlas.Create(await shapeLevels);
        using var transport = new HttpClientTransport();
        var quit = new QuitFlag();

        // A request to end (kill, Ctrl+C, the session closing) closes the window as its close button would;
        // the embedded server's host hears these signals too, but only stops the server.
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context => EndOnSignal(context, quit));
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, context => EndOnSignal(context, quit));
        Platform.Initialize(new PlatformServices
        {
            Transport = transport,
            Images = transport,
            Resources = new Resources(assets),
            SecureStore = new FileSecureStore(options.DataDirectory),
            Device = new SystemDeviceInfo(options.DataDirectory),
            Clock = TimeProvider.System,
            Browser = new SystemBrowser(),
            Application = quit,
            Log = log,
            Random = new GameRandom(),
            Sound = sound,
            Clipboard = new RaylibClipboard(),
            TextMeasurer = fonts,
            Pictures = catalog,
            Startup = startup,
        });
        var serverNamed = options.Server is { } remote ? $"{remote} (remote)" : "on a free loopback port (embedded)";
        Platform.Log.Log($"Varnok {GameVersion.Current} started: server {serverNamed}, data in {options.DataDirectory}, {catalog.Names.Count} pictures.");
        if (options.Scene is not null)
        {
            startup.Finish(); // a scene other than the start calls the server at once
        }

        var entry = ChooseEntry(options);
        var start = entry.RegisterScenes();
        Platform.Scenes.LoadScene(start);
        Platform.Log.Log($"Running {entry.Name}: scene '{start}'.");
        var crashes = CrashReports.ForDataFolder(options.DataDirectory);
        if (!options.Demo)
        {
            ScreenLog.Begin();
            if (crashes.TakeUnannounced() is { } lastCrash)
            {
                CrashNotice.Show(lastCrash);
            }
        }

        using var frame = new DesktopFrame(new DrawTranslator(fonts, textures), new RaylibRenderer(fonts, textures, shapes), sound);
        try
        {
            RunFrames(frame, startup, options, quit);
        }
        catch (Exception error) when (error is not StartupException)
        {
            var report = crashes.Record(error, GameVersion.Current, DateTimeOffset.Now);
            Platform.Log.Error($"The game stopped on an error; report written to {report}.");
            CrashScreen.Show(fonts, report, options.IsTimed, options.Screenshot);
            throw new GameCrashedException(report, error);
        }
        finally
        {
            // The game loop's context is drained only by frames: leave it before awaiting the shutdown.
            SynchronizationContext.SetSynchronizationContext(null);
        }

        return 0;
    }

    private static void EndOnSignal(PosixSignalContext context, QuitFlag quit)
    {
        context.Cancel = true;
        quit.Quit();
    }

    private static void RunFrames(DesktopFrame frame, StartupWork startup, DesktopOptions options, QuitFlag quit)
    {
        var frames = 0;
        while (!GameWindow.CloseRequested && !quit.QuitRequested && !startup.ServerCalledOff)
        {
            frames++;
            var last = options.IsTimed && frames >= options.FrameLimit;
            if (last && options.Screenshot is not null)
            {
                startup.Finish(); // the saved picture never misses a picture still loading
            }

            startup.Advance();
            if (options.IsTimed)
            {
                // Fixed steps: the same frames give the same picture however fast the machine draws.
                frame.Run(1f / 60f, last ? options.Screenshot : null);
            }
            else
            {
                frame.Run(Math.Clamp(Raylib_cs.Raylib.GetFrameTime(), 0f, 0.1f));
            }

            if (frames == 1)
            {
                AfterFirstFrame(options);
            }

            if (last)
            {
                break;
            }
        }

        if (options.Screenshot is not null)
        {
            Platform.Log.Log($"Screenshot saved to {options.Screenshot} after {frames} frames.");
        }
    }

    private static void AfterFirstFrame(DesktopOptions options)
    {
        using var process = Process.GetCurrentProcess();
        var sinceStart = DateTime.Now - process.StartTime;
        Platform.Log.Log($"First frame shown {sinceStart.TotalMilliseconds:F0} ms after the program started.");
        if (options.CrashTest)
        {
            throw new InvalidOperationException("A crash asked for by --crash-test.");
        }
    }

    private static IGameEntry ChooseEntry(DesktopOptions options)
    {
        return options.Demo ? new DemoScene() : new ClientGameEntry(options.Scene);
    }
}
