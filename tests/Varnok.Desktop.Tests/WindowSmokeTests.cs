using Raylib_cs;

namespace Varnok.Desktop.Tests;

/// <summary>The real program in a virtual display: it starts its server, plays, saves a screenshot and exits.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("varnok-smoke-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XvfbFact]
    public void TheGamePlaysItsSplashAndSavesAScreenshotThatIsNotOneFlatColour()
    {
        var shot = Path.Combine(folder, "opening.png");

        var result = DesktopProcess.Run(["--data-dir", Path.Combine(folder, "data"), "--screenshot", shot, "--frames", "240"], underXvfb: true);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        Assert.Contains("(embedded)", result.Output, StringComparison.Ordinal);
        Assert.Contains("Running Varnok: scene 'Start'", result.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("does not exist", result.Output + result.Error, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folder, "data", "server", "varnok.db")), "the embedded server's database is not in the data folder");
        AssertNotFlat(shot, minimumColours: 8);
    }

    [XvfbFact]
    public void TheDemoDrawsEveryKindOfShapePictureAndText()
    {
        var shot = Path.Combine(folder, "demo.png");

        var result = DesktopProcess.Run(["--demo", "--data-dir", Path.Combine(folder, "data"), "--screenshot", shot, "--frames", "30"], underXvfb: true);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        Assert.DoesNotContain("does not exist", result.Output + result.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("has no glyph", result.Output + result.Error, StringComparison.Ordinal);
        AssertNotFlat(shot, minimumColours: 200);
    }

    [XvfbFact]
    public void TheHomePreviewSignsADemonstrationPlayerInAndShowsTheHomeScreenWithItsDuels()
    {
        var shot = Path.Combine(folder, "home.png");

        var result = DesktopProcess.Run(["--scene", "HomePreview", "--data-dir", Path.Combine(folder, "data"), "--screenshot", shot, "--frames", "900"], underXvfb: true);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Error}");
        Assert.Contains("GET - /user/requests/", result.Output, StringComparison.Ordinal);
        Assert.Contains("GET - /request/", result.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Not found", result.Output + result.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("does not exist", result.Output + result.Error, StringComparison.Ordinal);
        AssertNotFlat(shot, minimumColours: 50);
    }

    [XvfbFact]
    public void ACrashWritesItsReportShowsItsMessageAndTheNextStartSaysWhereTheReportIs()
    {
        var data = Path.Combine(folder, "data");
        var shot = Path.Combine(folder, "crash.png");

        var crashed = DesktopProcess.Run(["--crash-test", "--data-dir", data, "--screenshot", shot, "--frames", "5"], underXvfb: true);

        Assert.Equal(70, crashed.ExitCode);
        var report = Assert.Single(Directory.GetFiles(Path.Combine(data, "logs"), "crash-*.txt"));
        Assert.Contains(Crashes.CrashMessages.ConsoleLine(report), crashed.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", crashed.Error, StringComparison.Ordinal);
        var text = File.ReadAllText(report);
        Assert.Contains($"Varnok Duelo {Startup.GameVersion.Current}", text, StringComparison.Ordinal);
        Assert.Contains("--crash-test", text, StringComparison.Ordinal);
        Assert.Contains("(embedded)", text, StringComparison.Ordinal);
        AssertNotFlat(shot, minimumColours: 4);

        var next = DesktopProcess.Run(["--data-dir", data, "--frames", "10"], underXvfb: true);
        var again = DesktopProcess.Run(["--data-dir", data, "--frames", "10"], underXvfb: true);

        Assert.True(next.ExitCode == 0, $"exit {next.ExitCode}: {next.Error}");
        Assert.Contains(Crashes.CrashMessages.Notice(report), next.Error, StringComparison.Ordinal);
        Assert.DoesNotContain(Crashes.CrashMessages.Notice(report), again.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void VersionPrintsTheGamesVersionFromTheBuild()
    {
        var result = DesktopProcess.Run(["--version"], underXvfb: false);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal($"Varnok Duelo {Startup.GameVersion.Current}", result.Output.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+", Startup.GameVersion.Current);
        Assert.Equal(Varnok.Server.Hosting.ServerVersion.Current, Startup.GameVersion.Current);
        Assert.Equal(Startup.GameVersion.Current, new SystemDeviceInfo(folder, typeof(Program).Assembly).ApplicationVersion); // the splash's label
        Assert.Equal($"Varnok Duelo {Startup.GameVersion.Current}", Window.GameWindow.Title);
    }

    [Fact]
    public void AServerThatDoesNotAnswerEndsTheStartWithOneLineAndNoStackTrace()
    {
        var result = DesktopProcess.Run(["--server", "http://127.0.0.1:9/", "--data-dir", Path.Combine(folder, "data")], underXvfb: false);

        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("varnok: The server at http://127.0.0.1:9/ does not answer", line, StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutADisplayTheStartEndsWithOneClearLine()
    {
        var result = DesktopProcess.Run(["--data-dir", Path.Combine(folder, "data")], underXvfb: false, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("varnok: No display is available", result.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpListsTheOptionsAndExitsZero()
    {
        var result = DesktopProcess.Run(["--help"], underXvfb: false);

        Assert.Equal(0, result.ExitCode);
        foreach (var option in new[] { "--server", "--data-dir", "--screenshot", "--frames", "--help" })
        {
            Assert.Contains(option, result.Output, StringComparison.Ordinal);
        }
    }

    internal static unsafe void AssertNotFlat(string png, int minimumColours)
    {
        Assert.True(File.Exists(png), $"no screenshot at {png}");
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var colours = Raylib.LoadImageColors(image);
            var distinct = new HashSet<int>();
            for (var i = 0; i < image.Width * image.Height; i += 7)
            {
                var c = colours[i];
                distinct.Add((c.R << 16) | (c.G << 8) | c.B);
            }

            Raylib.UnloadImageColors(colours);
            Assert.True(distinct.Count >= minimumColours, $"the screenshot has only {distinct.Count} colours");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
