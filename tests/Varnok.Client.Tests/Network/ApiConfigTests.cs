using Varnok.Client.Tests.ServiceSupport;
using Varnok.Network;

namespace Varnok.Client.Tests.Network;

public sealed class ApiConfigTests : IDisposable
{
    private readonly ServiceTestHost host = new();

    public void Dispose() => host.Dispose();

    private static APIConfig Config(StrictAPIStage stage, params ApiUrl[] urls) => new() { ProjectStage = stage, UrlList = [.. urls] };

    public static TheoryData<string, APIConfig, APIType, string> Lookups => new()
    {
        {
            "a later All entry wins over the stage's own",
            Config(StrictAPIStage.Prod, new(APIType.Game, APIStage.Prod, "https://prod"), new(APIType.Game, APIStage.All, "https://all")),
            APIType.Game, "https://all"
        },
        {
            "a later stage entry wins over All",
            Config(StrictAPIStage.Dev, new(APIType.Game, APIStage.All, "https://all"), new(APIType.Game, APIStage.Dev, "https://dev")),
            APIType.Game, "https://dev"
        },
        {
            "other stages and types do not match",
            Config(StrictAPIStage.Homolog, new(APIType.Game, APIStage.Prod, "https://prod"), new(APIType.Logging, APIStage.All, "https://log"), new(APIType.Game, APIStage.Homolog, "https://hml")),
            APIType.Game, "https://hml"
        },
        {
            "a later null entry leaves nothing",
            Config(StrictAPIStage.Dev, new(APIType.Game, APIStage.Dev, "https://dev"), new(APIType.Game, APIStage.All, null)),
            APIType.Game, ""
        },
        { "an empty list gives nothing", Config(StrictAPIStage.Dev), APIType.Game, "" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void TheLastMatchingEntryGivesTheBaseUrl(string why, APIConfig config, APIType type, string expected)
    {
        Assert.True(expected == config.GetUrl(type), why);
    }

    [Fact]
    public void AMissingUrlWritesTheApiErrorAndTheRequestGoesToTheBarePath()
    {
        host.Host.Services.Resources.Override(APIConfig.RESOURCE_PATH, "{\"UrlList\":[{\"Type\":\"Game\",\"Stage\":\"Dev\",\"Url\":\"http://dev\"}],\"ProjectStage\":\"Prod\"}");
        host.Http.Enqueue(200, "{}");

        host.Await(APIController.Get(new APIRequest(APIType.Game, "/user/all")));

        Assert.Contains("[API] Could not find a URL associated with the Game and stage Prod.", host.Log.Errors);
        Assert.Equal("/user/all", host.Http.Requests[0].Url);
    }

    [Fact]
    public void TheShippedConfigurationTalksToTheLocalServerInDev()
    {
        var config = APIController.APIConfig;

        Assert.Equal(StrictAPIStage.Dev, config.ProjectStage);
        Assert.Equal("dev", config.GetProjectStage());
        Assert.Equal(2, config.MaxAttemptsToConnect);
        foreach (var type in new[] { APIType.Authorization, APIType.Game, APIType.Logging, APIType.Localization })
        {
            Assert.Equal("http://127.0.0.1:5080", config.GetUrl(type));
        }
    }

    [Fact]
    public void TheBaseUrlOverrideServesEveryApiAndSurvivesAReload()
    {
        APIController.OverrideBaseUrl("http://10.0.0.7:9000/");
        APIController.Initialize();

        host.Await(APIController.Get(new APIRequest(APIType.Logging, "/log/login")));
        host.Await(APIController.Get(new APIRequest(APIType.Authorization, "/auth")));

        Assert.Equal(["http://10.0.0.7:9000/log/login", "http://10.0.0.7:9000/auth"], host.Http.Requests.Select(r => r.Url));
    }

    [Theory]
    [InlineData("")]
    [InlineData("127.0.0.1:5080")]
    [InlineData("file:///etc/passwd")]
    public void TheOverrideTakesOnlyHttpAddresses(string url)
    {
        Assert.Throws<ArgumentException>(() => APIController.OverrideBaseUrl(url));
    }

    [Fact]
    public void AMissingConfigurationFailsTheCall()
    {
        var services = Engine.Services.PlatformServices.ForTests();
        using var bare = new Engine.Testing.HeadlessHost(services with { Resources = new Engine.Services.Resources(null) });

        var call = APIController.Get(new APIRequest(APIType.Game, "/x"));

        Assert.True(call.IsFaulted);
        Assert.IsType<InvalidOperationException>(call.Exception!.InnerException);
    }

    [Theory]
    [InlineData("ana@varnok.test", "ana@varnok.test")]
    [InlineData("Ana Souza+1@x.br", "Ana%20Souza%2B1@x.br")]
    [InlineData("../admin", "..%2Fadmin")]
    [InlineData("g?x=1#y", "g%3Fx%3D1%23y")]
    [InlineData("ção-._~", "%C3%A7%C3%A3o-._~")]
    [InlineData(null, "")]
    public void InsertedValuesTravelAsOneEncodedPathSegment(string? value, string expected)
    {
        Assert.Equal(expected, UrlPath.Segment(value));
    }

    [Fact]
    public void ARequestTextShowsItsTokenByLengthOnly()
    {
        var text = new APIRequest(APIType.Game, "/x", "{\"password\":\"abc\"}", "secret-token") { Method = "POST" }.ToString();

        Assert.DoesNotContain("secret-token", text, StringComparison.Ordinal);
        Assert.DoesNotContain("abc", text, StringComparison.Ordinal);
        Assert.EndsWith("Authentication Token: <hidden, 12 chars>", text, StringComparison.Ordinal);
    }
}
