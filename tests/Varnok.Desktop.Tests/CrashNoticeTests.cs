using Varnok.Desktop.Crashes;
using Varnok.Desktop.Startup;
using Varnok.Engine.Testing;
using Varnok.Navigation;

namespace Varnok.Desktop.Tests;

/// <summary>The start after a crash, headless through the game's real start scene: the band says where the report is.</summary>
public sealed class CrashNoticeTests : IDisposable
{
    private const string Report = "/home/ana/.local/share/Varnok/logs/crash-20261224-010203.txt";

    private readonly HeadlessHost host = new();

    public CrashNoticeTests()
    {
        Platform.Scenes.LoadScene(new ClientGameEntry().RegisterScenes());
        CrashNotice.Show(Report);
    }

    public void Dispose() => host.Dispose();

    private string? Screen => NavigationController.Find()?.CurrentScreen?.GetScreenName();

    [Fact]
    public void TheBandStaysOverTheSplashAndTheLoginAndGoesOncePastTheLogin()
    {
        host.RunFrames(2);
        Assert.Equal(CrashMessages.Notice(Report), host.Find(CrashNotice.TextName).GetComponent<Text>()!.Value);
        Assert.Contains(Report, CrashMessages.Notice(Report), StringComparison.Ordinal);

        host.RunUntil(() => Screen == SplashScreen.NextScreenName, 20, "the login screen after the splash");
        host.RunFor(1);
        Assert.NotNull(host.TryFind(CrashNotice.TextName));

        NavigationController.Find()!.NavigateTo("Register");
        host.RunFor(1);
        Assert.Null(host.TryFind(CrashNotice.TextName));
    }

    [Fact]
    public void ATapOnTheBandClosesIt()
    {
        host.RunFrames(2);

        host.Tap("Band");
        host.RunFrame();

        Assert.Null(host.TryFind(CrashNotice.NodeName));
    }
}
