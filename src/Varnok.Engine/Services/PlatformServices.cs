namespace Varnok.Engine.Services;

/// <summary>The platform's services, each behind its interface.</summary>
public sealed record PlatformServices
{
    public required IHttpTransport Transport { get; init; }

    public required IImageDownloader Images { get; init; }

    public required Resources Resources { get; init; }

    public required ISecureStore SecureStore { get; init; }

    public required IDeviceInfo Device { get; init; }

    public required TimeProvider Clock { get; init; }

    public required IBrowser Browser { get; init; }

    public required IApplicationControl Application { get; init; }

    public required IPlatformLog Log { get; init; }

    public required GameRandom Random { get; init; }

    public required ISoundPlayer Sound { get; set; }

    public required IClipboard Clipboard { get; set; }

    public required ITextMeasurer TextMeasurer { get; set; }

    /// <summary>The pictures that layouts can name, with their sizes.</summary>
    public PictureCatalog Pictures { get; set; } = PictureCatalog.Empty;

    /// <summary>Whether the server and the pictures have arrived; the splash waits on it before the login.</summary>
    public IStartupProgress Startup { get; set; } = ReadyAtStart.Instance;

    /// <summary>Test doubles for every service, assets read from the program's assets folder.</summary>
    public static PlatformServices ForTests(int seed = 1)
    {
        var http = new FakeHttpTransport();
        return new PlatformServices
        {
            Transport = http,
            Images = http,
            Resources = new Resources(Resources.DefaultRoot),
            SecureStore = new MemorySecureStore(),
            Device = new DeviceFacts(),
            Clock = new ManualTimeProvider(new DateTimeOffset(2026, 3, 2, 12, 0, 0, TimeSpan.Zero)),
            Browser = new RecordingBrowser(),
            Application = new QuitFlag(),
            Log = new RecordingLog(),
            Random = new GameRandom(seed),
            Sound = new RecordingSoundPlayer(),
            Clipboard = new MemoryClipboard(),
            TextMeasurer = new ApproximateTextMeasurer(),
            Pictures = PictureCatalog.Load(Resources.DefaultRoot),
        };
    }
}
