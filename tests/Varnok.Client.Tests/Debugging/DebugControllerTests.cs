using Varnok.Client.Tests.ServiceSupport;
using Varnok.Debugging;
using Varnok.Engine.Services;
using Varnok.Network;

namespace Varnok.Client.Tests.Debugging;

public sealed class DebugControllerTests : IDisposable
{
    private readonly ServiceTestHost host = new();

    public void Dispose() => host.Dispose();

    private void Switches(string entries) =>
        host.Host.Services.Resources.Override(DebugConfig.RESOURCE_PATH, "{\"IsVerbose\":[" + entries + "]}");

    [Theory]
    [InlineData(LogType.Normal, LogLevel.Plain)]
    [InlineData(LogType.Warning, LogLevel.Warning)]
    [InlineData(LogType.Error, LogLevel.Error)]
    public void ALineCarriesTheChannelNameAndGoesToItsLevel(LogType type, LogLevel level)
    {
        DebugController.Log(DebugType.Networking, "Path: /auth", type);

        Assert.Equal([(level, "[Networking] Path: /auth")], host.Log.Entries);
    }

    [Fact]
    public void AnUnknownLevelWritesNothing()
    {
        DebugController.Log(DebugType.API, "x", (LogType)7);

        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void ASwitchedOffChannelIsQuietWhileTheOthersWrite()
    {
        Switches("{\"Type\":\"Networking\",\"Value\":true},{\"Type\":\"API\",\"Value\":false}");
        host.Host.Services.Resources.Override(APIConfig.RESOURCE_PATH, "{\"UrlList\":[{\"Type\":\"Game\",\"Stage\":\"Prod\",\"Url\":\"http://x\"}],\"ProjectStage\":\"Dev\"}");

        host.Await(APIController.Get(new APIRequest(APIType.Game, "/x")));

        Assert.DoesNotContain(host.Log.Entries, e => e.Message.StartsWith("[API]", StringComparison.Ordinal));
        Assert.Contains("[Networking] Url: GET - /x", host.Log.Plain);
    }

    [Fact]
    public void AChannelTheAssetDoesNotListWritesNothing()
    {
        Switches("{\"Type\":\"Networking\",\"Value\":true}");

        DebugController.Log(DebugType.Logging, "ping");

        Assert.Empty(host.Log.Entries);
    }

    [Fact]
    public void AChannelListedTwiceFailsTheRebuild()
    {
        Switches("{\"Type\":\"API\",\"Value\":true},{\"Type\":\"API\",\"Value\":false}");

        Assert.Throws<InvalidOperationException>(DebugController.Initialize);
    }

    [Fact]
    public void TheShippedAssetListsEveryChannelOnInOrder()
    {
        Assert.Equal(
            [new(DebugType.Networking, true), new(DebugType.API, true), new(DebugType.Logging, true), new(DebugType.Localization, true)],
            DebugController.Config.IsVerbose);
    }

    [Theory]
    [InlineData("{\"userId\":\"a\",\"password\":\"abc123\"}", "{\"userId\":\"a\",\"password\":\"<hidden, 6 chars>\"}")]
    [InlineData("{\"newPassword\" : \"x\\\"y\"}", "{\"newPassword\" : \"<hidden, 3 chars>\"}")]
    [InlineData("{\"data\":\"{\\\"IdToken\\\":\\\"t1\\\",\\\"TokenType\\\":\\\"Bearer\\\"}\"}", "{\"data\":\"{\\\"IdToken\\\":\\\"<hidden, 2 chars>\\\",\\\"TokenType\\\":\\\"<hidden, 6 chars>\\\"}\"}")]
    [InlineData("{\"data\":\"{\\u0022RefreshToken\\u0022:\\u0022r-9\\u0022}\"}", "{\"data\":\"{\\u0022RefreshToken\\u0022:\\u0022<hidden, 3 chars>\\u0022}\"}")]
    [InlineData("Unique ID: 42 and no secrets", "Unique ID: 42 and no secrets")]
    public void PasswordsAndTokensAreMaskedInJsonAndInJsonCarriedAsText(string text, string expected)
    {
        DebugController.Log(DebugType.Networking, text);

        Assert.Equal("[Networking] " + expected, Assert.Single(host.Log.Plain));
    }
}
