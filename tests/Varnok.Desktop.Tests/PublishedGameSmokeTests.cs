namespace Varnok.Desktop.Tests;

/// <summary>
/// The release build a player downloads (trimmed, ahead-of-time compiled, one file), named by
/// VARNOK_PUBLISHED_GAME: it plays its splash into the login screen with its embedded server answering.
/// .ci/run makes it with tools/publish.sh and names it.
/// </summary>
public sealed class PublishedGameSmokeTests : IDisposable
{
    public const string Variable = "VARNOK_PUBLISHED_GAME";

    private readonly string folder = Directory.CreateTempSubdirectory("varnok-published-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string Executable => Environment.GetEnvironmentVariable(Variable)!;

    [PublishedGameFact]
    public void ThePublishedGamePlaysTheSplashIntoTheLoginWithItsServerAnswering()
    {
        var data = Path.Combine(folder, "data");
        var shot = Path.Combine(folder, "login.png");

        // 480 frames of 1/60 s: the 5.1 s splash, then the login screen sliding in.
        var result = DesktopProcess.Run(["--data-dir", data, "--screenshot", shot, "--frames", "480"], underXvfb: true, executable: Executable);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        Assert.Contains("(embedded)", result.Output, StringComparison.Ordinal);
        Assert.Contains("The embedded server answers /health", result.Output, StringComparison.Ordinal);
        Assert.Contains("Screen shown: Login", result.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", result.Output + result.Error, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(data, "server", "varnok.db")), "the embedded server's database is not in the data folder");
        WindowSmokeTests.AssertNotFlat(shot, minimumColours: 8);
    }

    [PublishedGameFact]
    public void ThePublishedGameTellsItsVersion()
    {
        var result = DesktopProcess.Run(["--version"], underXvfb: false, executable: Executable);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal($"Varnok Duelo {Startup.GameVersion.Current}", result.Output.Trim());
    }
}

/// <summary>A test of the published game: skipped, with the reason, where none is named or there is no virtual display.</summary>
public sealed class PublishedGameFactAttribute : FactAttribute
{
    public PublishedGameFactAttribute()
    {
        var executable = Environment.GetEnvironmentVariable(PublishedGameSmokeTests.Variable);
        if (string.IsNullOrEmpty(executable))
        {
            Skip = $"{PublishedGameSmokeTests.Variable} names no published game (bash tools/publish.sh --game linux-x64 makes one; .ci/run does).";
        }
        else if (!File.Exists(executable))
        {
            // Named but missing is a broken build, not a reason to skip: the test runs and fails.
            return;
        }
        else if (DesktopProcess.XvfbRun is null)
        {
            Skip = "xvfb-run is not installed, so there is no virtual display to open the window on.";
        }
    }
}
