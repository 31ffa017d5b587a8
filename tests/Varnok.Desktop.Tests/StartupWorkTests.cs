using Varnok.Desktop.Rendering;
using Varnok.Desktop.Startup;
using Varnok.Engine.Services;

namespace Varnok.Desktop.Tests;

public sealed class StartupWorkTests
{
    [Fact]
    public void AServerStartCalledOffByARequestToEndIsNoFailureAndEndsTheGame()
    {
        using var pictures = new PictureTextures(PictureCatalog.Empty);
        var work = new StartupWork(Task.FromCanceled<ServerConnection>(new CancellationToken(canceled: true)), pictures, new RecordingLog());

        work.Advance();
        work.Finish();

        Assert.True(work.ServerCalledOff);
        Assert.False(work.IsReady);
    }

    [Fact]
    public void AServerThatCouldNotStartStillSaysWhy()
    {
        using var pictures = new PictureTextures(PictureCatalog.Empty);
        var work = new StartupWork(Task.FromException<ServerConnection>(new StartupException("the port is taken")), pictures, new RecordingLog());

        Assert.Throws<StartupException>(work.Advance);
        Assert.False(work.ServerCalledOff);
    }
}
