using System.Diagnostics;
using Varnok.Desktop.Audio;
using Varnok.Desktop.Bench;
using Varnok.Desktop.Demo;
using Varnok.Desktop.Rendering;
using Varnok.Desktop.Startup;
using Varnok.Desktop.Typography;
using Varnok.Desktop.Window;
using Varnok.Engine;
using Varnok.Engine.Services;

// The desktop frame (input, engine tick, translation, drawing and buffer swap) timed frame by
// frame in a real window, unthrottled. Run under a virtual display for software OpenGL:
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Varnok.Desktop.Bench
var standardFrames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 600;

using var window = GameWindow.Open(framesPerSecond: 0);
var assets = Resources.DefaultRoot;
using var fonts = new FontLibrary(Path.Combine(assets, "Fonts", "DejaVuSans.ttf"), Path.Combine(assets, "Fonts", "DejaVuSans-Bold.ttf"));
var catalog = PictureCatalog.Load(assets);
using var textures = new PictureTextures(catalog);
textures.LoadAll();
using var shapes = ShapeAtlas.Create();

// The splash is measured while its two logo fades play: from 0.5 s to 4.5 s of game time.
// The demo scene runs twice, with and without the mouse button read from the system beside the library.
var scenes = new List<(string Label, int Warmup, int Frames, Func<PlatformServices, string> Register, bool RawMouse)>
{
    ("splash (start scene, logo fades)", 30, 240, _ => new ClientGameEntry().RegisterScenes(), true),
    ("demo scene", 120, standardFrames, _ => new DemoScene().RegisterScenes(), true),
    ("demo scene, library's mouse alone", 120, standardFrames, _ => new DemoScene().RegisterScenes(), false),
    ($"home screen, {HomeScene.Duels} duel cards", 120, standardFrames, HomeScene.Register, true),
    ($"{ObjectsScene.Count} objects", 120, standardFrames, _ =>
    {
        Platform.Scenes.Register(ObjectsScene.Name, ObjectsScene.Build);
        return ObjectsScene.Name;
    }, true),
};

Console.WriteLine($"window {GameWindow.Width} x {GameWindow.Height}, {Environment.ProcessorCount} cores; frames at fixed 1/60 s steps, unthrottled");
Console.WriteLine();
Console.WriteLine("| scene | frames | frame median (ms) | p95 (ms) | tick | translate | draw + swap | allocated per frame (bytes, median) | primitives |");
Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
foreach (var (label, warmup, frames, register, rawMouse) in scenes)
{
    var services = PlatformServices.ForTests();
    services.Sound = new RaylibSoundPlayer(openDevice: false);
    services.TextMeasurer = fonts;
    services.Pictures = catalog;
    Platform.Initialize(services);
    var scene = register(services);
    Platform.Scenes.LoadScene(scene);
    if (scene == Varnok.Scenes.SceneCatalog.GameScene)
    {
        HomeScene.Show();
    }

    using var frame = new DesktopFrame(new DrawTranslator(fonts, textures), new RaylibRenderer(fonts, textures, shapes), null, rawMouse);
    for (var i = 0; i < warmup; i++)
    {
        frame.Run(1f / 60f);
    }

    var totals = new double[frames];
    var ticks = new double[frames];
    var translations = new double[frames];
    var draws = new double[frames];
    var allocations = new long[frames];
    for (var i = 0; i < frames; i++)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        frame.Run(1f / 60f);
        allocations[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        var t = frame.LastTimings;
        totals[i] = Milliseconds(t.Total);
        ticks[i] = Milliseconds(t.Tick);
        translations[i] = Milliseconds(t.Translate);
        draws[i] = Milliseconds(t.Draw);
    }

    Console.WriteLine($"| {label} | {frames} | {Median(totals):F2} | {Percentile(totals, 0.95):F2} | {Median(ticks):F2} | {Median(translations):F2} | {Median(draws):F2} | {MedianBytes(allocations)} | {frame.LastPrimitiveCount} |");
    SynchronizationContext.SetSynchronizationContext(null);
}

static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

static double Median(double[] values) => Percentile(values, 0.5);

static double Percentile(double[] values, double fraction)
{
    var sorted = values.Order().ToArray();
    return sorted[(int)Math.Min(sorted.Length - 1, Math.Round(fraction * (sorted.Length - 1)))];
}

static long MedianBytes(long[] values) => values.Order().ElementAt(values.Length / 2);
