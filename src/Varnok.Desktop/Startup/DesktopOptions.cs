using System.Globalization;

namespace Varnok.Desktop.Startup;

/// <summary>The program's command line.</summary>
public sealed record DesktopOptions
{
    public const int DefaultScreenshotFrames = 180;

    public const string Usage = """
        Varnok Duelo: the quiz duel of compliance themes.

        Usage: Varnok.Desktop [options]

          --server URL       play against a running server at URL instead of starting one here
                             (or set VARNOK_SERVER_URL)
          --data-dir DIR     the user data folder: credentials, logs and the local server's database
                             (default: the system's per-user application data folder, Varnok)
          --screenshot FILE  save the window as a PNG after the frames given by --frames (default 180), then exit
          --frames N         run N frames (60 per second of game time) and exit
          --demo             show the drawing and input demo (and the picture gallery) instead of the game
          --scene NAME       open one of the game's scenes instead of the start (for example Showcase,
                             the interface toolkit)
          --crash-test       stop with an error after the first frame, to check that a crash report is
                             written and shown (the next start tells where it is)
          --version          show the game's version
          --help             show this text
        """;

    public Uri? Server { get; init; }

    public string DataDirectory { get; init; } = DefaultDataDirectory();

    public string? Screenshot { get; init; }

    public int? Frames { get; init; }

    public bool Demo { get; init; }

    /// <summary>A scene of the game to open instead of the start scene.</summary>
    public string? Scene { get; init; }

    public bool Help { get; init; }

    public bool Version { get; init; }

    /// <summary>Stop with an error after the first frame (checks the crash report and its notice).</summary>
    public bool CrashTest { get; init; }

    /// <summary>True when the program runs a fixed number of frames at fixed steps and exits.</summary>
    public bool IsTimed => Frames is not null || Screenshot is not null;

    public int FrameLimit => Frames ?? DefaultScreenshotFrames;

    public static string DefaultDataDirectory()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(root, "Varnok");
    }

    /// <summary>The variable that names a running server when --server is not given.</summary>
    public const string ServerVariable = "VARNOK_SERVER_URL";

    /// <summary>Reads the arguments; a mistake throws a <see cref="StartupException"/> that names it.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args, string? serverVariable = null)
    {
        var options = string.IsNullOrWhiteSpace(serverVariable) ? new DesktopOptions() : new DesktopOptions { Server = ParseServer(serverVariable.Trim()) };
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new StartupException($"{arg} needs a value (see --help).", 2);
                }

                return args[++i];
            }

            options = arg switch
            {
                "--server" => options with { Server = ParseServer(Value()) },
                "--data-dir" => options with { DataDirectory = Path.GetFullPath(Value()) },
                "--screenshot" => options with { Screenshot = Path.GetFullPath(Value()) },
                "--frames" => options with { Frames = ParseFrames(Value()) },
                "--demo" => options with { Demo = true },
                "--scene" => options with { Scene = Value() },
                "--help" or "-h" or "-?" => options with { Help = true },
                "--version" => options with { Version = true },
                "--crash-test" => options with { CrashTest = true },
                _ => throw new StartupException($"Unknown option '{arg}' (see --help).", 2),
            };
        }

        return options;
    }

    private static Uri ParseServer(string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            throw new StartupException($"The server address (--server or {ServerVariable}) must be an http or https address, not '{text}'.", 2);
        }

        return uri;
    }

    private static int ParseFrames(string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
        {
            throw new StartupException($"--frames needs a whole number of at least 1, not '{text}'.", 2);
        }

        return frames;
    }
}
