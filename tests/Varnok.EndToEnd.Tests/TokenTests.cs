using Varnok.Authentication;
using Varnok.Controller;
using Varnok.EndToEnd.Tests.Support;
using Varnok.Network;

namespace Varnok.EndToEnd.Tests;

public sealed class TokenTests : IDisposable
{
    private readonly EndToEndHost e2e = new();
    private readonly List<APIRequest> expired = [];

    public TokenTests()
    {
        e2e.Register("helena@empresa.com.br", "Helena Prado", "Vendas");
        e2e.LogIn("helena@empresa.com.br");
        APIController.OnTokenExpired += expired.Add;
    }

    public void Dispose() => e2e.Dispose();

    public static TheoryData<string> Tokens => new() { "expired", "wrong", "none" };

    [Theory]
    [MemberData(nameof(Tokens))]
    public void ARefusedTokenRaisesTheTokenExpiryEventAndTheCallKeepsItsData(string token)
    {
        var points = EndToEndHost.Me.GameData.points;
        switch (token)
        {
            case "expired":
                e2e.ServerClock.Advance(TimeSpan.FromHours(24) + TimeSpan.FromMinutes(1));
                break;
            case "wrong":
                APIController.AuthenticationState.authData = new AuthData { IdToken = "nao-e-um-token-valido" };
                break;
            default:
                APIController.AuthenticationState.authData = default;
                break;
        }

        var refresh = e2e.Await(GameAPIHandler.RefreshRequests());
        Assert.Equal(401, refresh.StatusCode);
        Assert.True(refresh.hasErrorCode);
        e2e.Await(EndToEndHost.Me.UpdatePoints());

        Assert.Equal(2, expired.Count);
        Assert.Equal(GameAPIHandler.REFRESH_REQUESTS(), expired[0].PathUrl);
        Assert.Equal(points, EndToEndHost.Me.GameData.points);
        Assert.NotNull(EndToEndHost.Me.OnGoingRequests);

        // A new login brings a token that works again.
        e2e.LogIn("helena@empresa.com.br");
        Assert.Equal(200, e2e.Await(GameAPIHandler.RefreshRequests()).StatusCode);
        Assert.Equal(2, expired.Count);
    }

    [Fact]
    public void LoggingOutEndsTheTokenOnTheServer()
    {
        var token = APIController.AuthenticationState.GetAuthToken();

        UserController.Logout();
        e2e.Host.RunUntil(() => e2e.Transport.Exchanges.Any(x => x.Request.Url.EndsWith(AuthEndpoints.LOGOUT, StringComparison.Ordinal)));

        Assert.Equal(200, e2e.Transport.Last("POST", AuthEndpoints.LOGOUT).Result.StatusCode);
        var refused = e2e.Await(APIController.Get(new APIRequest(APIType.Game, GameAPIHandler.REFRESH_REQUESTS(), null, token)));
        Assert.Equal(401, refused.StatusCode);
    }
}
