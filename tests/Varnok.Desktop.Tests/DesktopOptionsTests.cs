using Varnok.Desktop.Startup;

namespace Varnok.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void WithoutArgumentsThePlayerGetsTheEmbeddedServerAndTheUsersDataFolder()
    {
        var options = DesktopOptions.Parse([]);

        Assert.Null(options.Server);
        Assert.False(options.IsTimed);
        Assert.EndsWith("Varnok", options.DataDirectory, StringComparison.Ordinal);
    }

    [Fact]
    public void ReadsEveryOption()
    {
        var options = DesktopOptions.Parse(["--server", "http://127.0.0.1:5080", "--data-dir", "/tmp/v", "--screenshot", "/tmp/s.png", "--frames", "30", "--demo", "--scene", "Showcase"]);

        Assert.Equal(new Uri("http://127.0.0.1:5080"), options.Server);
        Assert.Equal("/tmp/v", options.DataDirectory);
        Assert.Equal("/tmp/s.png", options.Screenshot);
        Assert.Equal(30, options.FrameLimit);
        Assert.True(options.Demo);
        Assert.Equal("Showcase", options.Scene);
        Assert.True(options.IsTimed);
    }

    [Theory]
    [InlineData(null, new string[0], null)]
    [InlineData("http://10.0.0.5:5080", new string[0], "http://10.0.0.5:5080/")] // the variable names a server
    [InlineData("http://10.0.0.5:5080", new[] { "--server", "http://127.0.0.1:7000" }, "http://127.0.0.1:7000/")] // the option wins
    [InlineData("  ", new string[0], null)]
    public void TheServerVariableStandsInForTheOption(string? variable, string[] args, string? expected)
    {
        var options = DesktopOptions.Parse(args, variable);

        Assert.Equal(expected, options.Server?.AbsoluteUri);
    }

    [Fact]
    public void AScreenshotWithoutFramesWaitsTheDefaultFrames()
    {
        var options = DesktopOptions.Parse(["--screenshot", "s.png"]);

        Assert.Equal(DesktopOptions.DefaultScreenshotFrames, options.FrameLimit);
        Assert.True(Path.IsPathRooted(options.Screenshot));
    }

    [Theory]
    [InlineData("--server", "ftp://example", "http or https")]
    [InlineData("--server", "not an address", "http or https")]
    [InlineData("--frames", "0", "at least 1")]
    [InlineData("--frames", "many", "whole number")]
    [InlineData("--colour", "blue", "Unknown option '--colour'")]
    [InlineData("--data-dir", null, "--data-dir needs a value")]
    [InlineData("--scene", null, "--scene needs a value")]
    [InlineData("--screenshot", "--frames", "--screenshot needs a value")]
    public void AMistakeIsOneClearLineWithExitCodeTwo(string option, string? value, string message)
    {
        string[] args = value is null ? [option] : [option, value];

        var failure = Assert.Throws<StartupException>(() => DesktopOptions.Parse(args));

        Assert.Contains(message, failure.Message, StringComparison.Ordinal);
        Assert.Equal(2, failure.ExitCode);
        Assert.DoesNotContain('\n', failure.Message);
    }
}
