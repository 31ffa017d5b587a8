using System.Text.Json;
using Commons;
using Game.Log;
using Varnok.Authentication;
using Varnok.Client.Tests.ServiceSupport;
using Varnok.Engine;
using Varnok.Navigation.Auth;
using Varnok.Network;

namespace Varnok.Client.Tests.Authentication;

public sealed class LoginTests : IDisposable
{
    private const string SuccessData =
        "{\"errorOnAuth\":false,\"ApiResponse\":null,"
        + "\"authData\":{\"AccessToken\":\"acc\",\"TokenType\":\"Bearer\",\"RefreshToken\":\"ref\",\"IdToken\":\"id-1\"},"
        + "\"userData\":{\"personalData\":{\"userId\":\"ana@varnok.test\",\"userName\":\"Ana\",\"avatarData\":3,\"avatarCompleted\":true},"
        + "\"pendingData\":null,\"ongoingData\":{\"ongoingRequests\":[{\"uniqueId\":\"g1\",\"requestType\":\"random\"}]},"
        + "\"gameData\":{\"points\":7,\"energy\":2,\"group\":null,\"completedTutorial\":true,\"learnt\":[4,0,1,0,0,2]}},"
        + "\"sessionData\":{\"uniqueId\":\"s-1\"},\"gameData\":null}";

    private readonly ServiceTestHost host = new();

    public void Dispose() => host.Dispose();

    private LoginResult Login(string userId = "Ana@Varnok.test", string password = "segredo") =>
        host.Await(LoginController.LoginOperation(userId, password));

    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("café", "9d400efea01c86bb7bc19a3182023abbbc0a2f9fe926fed69c47605e97d3cc7a")]
    [InlineData("cafè", "9d400efea01c86bb7bc19a3182023abbbc0a2f9fe926fed69c47605e97d3cc7a")]
    [InlineData("caf😀", "9d400efea01c86bb7bc19a3182023abbbc0a2f9fe926fed69c47605e97d3cc7a")]
    public void TheDigestIsLowercaseSha256OfAsciiWithQuestionMarks(string password, string digest)
    {
        Assert.Equal(digest, Crypto.SHA256Hash(password));
    }

    [Theory]
    [InlineData("Ana@Varnok.TEST", "ana@varnok.test")]
    [InlineData("  bob@x.br \t", "bob@x.br")]
    [InlineData("ana@varnok.test", "ana@varnok.test")]
    public void TheIdentityIsTheIdentifierLowerCasedAndTrimmed(string typed, string identity)
    {
        APIController.AuthenticationState.SetupNewState(new LoginResult(), typed);

        Assert.Equal(identity, APIController.AuthenticationState.UserIdentification);
    }

    [Fact]
    public void BeforeAnyLoginTheStateIsEmpty()
    {
        var state = APIController.AuthenticationState;

        Assert.Equal((null, null, null, false), (state.GetAuthToken(), state.GetSession(), state.UserIdentification, state.ErrorOnAuth));
        Assert.Null(state.sessionControl);
    }

    [Fact]
    public void ASuccessfulLoginRecordsTokensSessionAndIdentityAndKeepsDefaultsForNulls()
    {
        host.Http.Enqueue(200, ServiceTestHost.Envelope(SuccessData));

        var result = Login();

        var state = APIController.AuthenticationState;
        Assert.False(result.errorOnAuth);
        Assert.Equal(("id-1", "s-1", "ana@varnok.test"), (state.GetAuthToken(), state.GetSession(), state.UserIdentification));
        Assert.Equal((3, 7, null), (result.userData.personalData.avatarData, result.userData.gameData.points, result.userData.gameData.group));
        Assert.Equal([4, 0, 1, 0, 0, 2], result.userData.gameData.learnt!);
        Assert.Null(result.userData.pendingData);
        Assert.Equal("g1", Assert.Single(result.userData.ongoingData!.ongoingRequests!).uniqueId);
        Assert.Equal(60f, state.ExpiresIn);
        Assert.Equal(Platform.LocalNow.AddMinutes(60), state.expireDate);
        Assert.Contains("\"userId\":\"Ana@Varnok.test\"", host.Http.Requests[0].Body, StringComparison.Ordinal);
    }

    [Fact]
    public void ARefusedLoginFailsAndDropsTheEarlierToken()
    {
        host.Http.Enqueue(200, ServiceTestHost.Envelope(SuccessData));
        Login();
        host.Http.Enqueue(401, "{\"name\":\"Unauthorized\",\"message\":\"Senha incorreta\",\"data\":null}");

        var result = Login(password: "errada");

        Assert.True(result.errorOnAuth);
        Assert.Equal((401L, "Unauthorized"), (result.ApiResponse!.StatusCode, result.ApiResponse.Name));
        Assert.True(APIController.AuthenticationState.ErrorOnAuth);
        Assert.Null(APIController.AuthenticationState.GetAuthToken());
        Assert.Null(APIController.AuthenticationState.GetSession());
    }

    [Fact]
    public void ALoginWithoutNetworkIsAFailedLogin()
    {
        host.Http.Handler = _ => Engine.Services.HttpResult.NetworkFailure("down");

        var result = Login();

        Assert.True(result.errorOnAuth);
        Assert.Same(APIController.noNetwork, result.ApiResponse);
    }

    [Fact]
    public void AnUnreadableSuccessAnswerFailsTheLoginOperation()
    {
        host.Http.Enqueue(200, ServiceTestHost.Envelope("not json"));

        var login = LoginController.LoginOperation("ana@varnok.test", "x");
        host.Host.RunUntil(() => login.IsCompleted);

        Assert.True(login.IsFaulted);
        Assert.IsAssignableFrom<JsonException>(login.Exception!.InnerException);
    }

    [Fact]
    public void TheFirstSetUpStartsOneKeepAliveEvenForAFailedLoginAndLaterOnesKeepIt()
    {
        var navigation = new Node("NavigationController");
        Platform.Scenes.ActiveScene.AddRoot(navigation);
        ControlSessionAlive.RegisterHost(navigation);
        host.Http.Enqueue(401, "{\"name\":\"Unauthorized\"}");

        Login();
        var keepAlive = APIController.AuthenticationState.sessionControl;
        host.Http.Enqueue(200, ServiceTestHost.Envelope(SuccessData));
        Login();

        Assert.NotNull(keepAlive);
        Assert.True(keepAlive.IsRunning);
        Assert.Same(navigation, keepAlive.RoutineHost);
        Assert.Equal(20f, keepAlive.TimeToWait);
        Assert.Same(keepAlive, APIController.AuthenticationState.sessionControl);
    }

    [Fact]
    public void StoredCredentialsAreReadBackAndAMissingOneIsNull()
    {
        AuthHelper.SetEmail("Ana@Varnok.test");

        Assert.Equal("Ana@Varnok.test", AuthHelper.GetEmail());
        Assert.Null(AuthHelper.GetPassword());
        Assert.Equal("Ana@Varnok.test", host.Host.Store.Get(AuthHelper.AUTH_EMAIL));
    }

    [Fact]
    public void DebugTextsNeverShowTokens()
    {
        var text = new LoginResult { authData = new AuthData { AccessToken = "A-SECRET", RefreshToken = "R-SECRET", IdToken = "I-SECRET", TokenType = "Bearer" } }.ToString();

        Assert.StartsWith("Auth Data\nAuth State Information\n", text, StringComparison.Ordinal);
        Assert.DoesNotContain("SECRET", text, StringComparison.Ordinal);
    }
}
