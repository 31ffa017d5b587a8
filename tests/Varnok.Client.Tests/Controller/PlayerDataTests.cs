using Varnok.Authentication;
using Varnok.Client.Tests.ServiceSupport;
using Varnok.Controller;
using Varnok.Engine.Services;
using Varnok.Navigation.Auth;
using Varnok.Network;

namespace Varnok.Client.Tests.Controller;

public sealed class PlayerDataTests : IDisposable
{
    private readonly ServiceTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void ALoginAfterALogoutGivesFreshDataAndLogoutForgetsTheCredentialsOnly()
    {
        var first = host.LogIn();
        host.Await(first.CompleteStory("introduction"));
        AuthHelper.SetEmail("ana@varnok.test");
        AuthHelper.SetPassword("segredo");

        UserController.Logout();

        Assert.Null(UserController.UserData);
        Assert.Null(AuthHelper.GetEmail());
        Assert.Null(AuthHelper.GetPassword());
        Assert.Equal(ServiceTestHost.Token, APIController.AuthenticationState.GetAuthToken());
        var second = host.LogIn();
        Assert.NotSame(first, second);
        Assert.Equal(default, second.OverviewData);
    }

    /// <summary>How the server answers the logout: it never holds the player back nor shows him anything.</summary>
    public static TheoryData<string, HttpResult> LogoutAnswers => new()
    {
        { "ended", ServiceTestHost.Answer(null) },
        { "token already refused", ServiceTestHost.Answer(null, 401) },
        { "no network", HttpResult.NetworkFailure("refused") },
    };

    [Theory]
    [MemberData(nameof(LogoutAnswers))]
    public void LogoutSendsTheServerLogoutOfItsTokenWithoutWaitingForIt(string _, HttpResult answer)
    {
        host.LogIn();
        host.Http.Handler = _ => answer;

        UserController.Logout();

        Assert.Null(UserController.UserData);
        var sent = Assert.Single(host.Http.Requests);
        Assert.Equal(("POST", ServiceTestHost.BaseUrl + "/auth/logout", ServiceTestHost.Token), (sent.Method, sent.Url, sent.Header("Authorization")));
        host.Host.RunFor(20);
        Assert.Empty(host.Log.Errors);
        UserController.Logout();
        Assert.Equal(answer.IsNetworkError ? 4 : 1, host.Http.Requests.Count); // a second logout has no one to log out
    }

    [Fact]
    public void TheRecordsAreSnapshots()
    {
        var user = host.LogIn();
        var before = user.GameData;
        host.Http.Enqueue(ServiceTestHost.Answer(new { lastEnergyRecharged = "2026-03-02T12:00:00" }));

        host.Await(user.CollectEnergy());

        Assert.Equal(3, before.energy);
        Assert.Equal(4, user.GameData.energy);
    }

    [Fact]
    public void TheCurrentAvatarAgainSendsNothingAndAnswers200OnceTheAvatarIsChosen()
    {
        var user = host.LogIn();
        var personal = user.PersonalData;
        personal.avatarCompleted = true;
        user.LoadPersonalData(personal);

        var response = host.Await(user.PatchAvatar(2));

        Assert.Equal((200L, null, null, null), (response.StatusCode, response.Name, response.Message, response.Data));
        Assert.Empty(host.Http.Requests);
    }

    [Fact]
    public void KeepingTheGivenAvatarAsTheFirstChoiceIsSentAndMarksItChosen()
    {
        var user = host.LogIn();
        host.Http.Enqueue(200, "{\"name\":\"Ok\",\"message\":\"ok\",\"data\":null}");

        var response = host.Await(user.PatchAvatar(2));

        Assert.False(response.hasErrorCode);
        Assert.Equal("PATCH", Assert.Single(host.Http.Requests).Method);
        Assert.Equal((2, true), (user.PersonalData.avatarData, user.PersonalData.avatarCompleted));
    }

    [Fact]
    public void ANewAvatarIsKeptLocallyEvenWhenTheServerRefusesIt()
    {
        var user = host.LogIn();
        host.Http.Enqueue(500, "{\"name\":\"Error\",\"message\":\"falhou\"}");

        var response = host.Await(user.PatchAvatar(6));

        Assert.True(response.hasErrorCode);
        Assert.Equal((6, true), (user.PersonalData.avatarData, user.PersonalData.avatarCompleted));
    }

    [Fact]
    public void AnAvatarTheServerRefusedIsSentAgainWhenChosenAgain()
    {
        var user = host.LogIn();
        host.Http.Enqueue(500, "{\"name\":\"Error\",\"message\":\"falhou\"}");
        host.Await(user.PatchAvatar(6));
        host.Http.Enqueue(200, "{\"name\":\"Ok\",\"message\":\"ok\",\"data\":null}");

        var response = host.Await(user.PatchAvatar(6));

        Assert.False(response.hasErrorCode);
        Assert.Equal(2, host.Http.Requests.Count(r => r.Method == "PATCH"));
    }

    [Fact]
    public void TheTutorialsAreReportedOncePerLogin()
    {
        var user = host.LogIn();

        host.Await(user.SaveTutorialComplete());
        host.Await(user.SaveTutorialComplete());
        host.Await(user.CompleteTutorial());
        host.Await(user.CompleteTutorial());

        Assert.Equal(["/user/tutorial/ana@varnok.test", "/tutorialOverview/ana@varnok.test"], host.Http.Requests.Select(r => new Uri(r.Url).AbsolutePath));
        Assert.True(user.GameData.completedTutorial);
        Assert.True(user.OverviewData.haveWatchedOverviewTutorial);
    }

    [Theory]
    [InlineData("introduction", true, false)]
    [InlineData("final", false, true)]
    [InlineData("Final", false, false)]
    [InlineData("capitulo-2", false, false)]
    public void AStorySetsOnlyItsOwnFlagAndIsAlwaysReported(string story, bool introduction, bool final)
    {
        var user = host.LogIn();

        host.Await(user.CompleteStory(story));

        Assert.Equal((introduction, final), (user.OverviewData.haveWatchedStorytelling, user.OverviewData.haveWatchedFinalStorytelling));
        Assert.Single(host.Http.Requests);
        Assert.Contains(host.Log.Plain, line => line.StartsWith("[API] Updating Story - API Response", StringComparison.Ordinal));
    }

    [Fact]
    public void PointsAreReplacedFromTheServerAndNothingElseChanges()
    {
        var user = host.LogIn();
        var before = user.GameData;
        host.Http.Enqueue(ServiceTestHost.Answer(new { points = 55, energy = 0 }));

        host.Await(user.UpdatePoints());

        Assert.Equal(before with { points = 55 }, user.GameData);
    }

    [Fact]
    public void PointsStayWhenTheNetworkFailsAndTheUpdateStillCompletes()
    {
        var user = host.LogIn();
        host.Http.Handler = _ => HttpResult.NetworkFailure("down");

        host.Await(user.UpdatePoints());

        Assert.Equal(10, user.GameData.points);
    }

    [Theory]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    [InlineData(0, 1)]
    public void CollectingAddsOneUnitUpToFiveAndTakesTheServersRechargeTime(int energy, int after)
    {
        var user = host.LogIn(new UserGameData { energy = energy, lastEnergyRecharged = "old" });
        host.Http.Enqueue(ServiceTestHost.Answer(new { lastEnergyRecharged = "2026-03-02T12:30:00" }));

        host.Await(user.CollectEnergy());

        Assert.Equal((after, "2026-03-02T12:30:00"), (user.GameData.energy, user.GameData.lastEnergyRecharged));
        Assert.Contains($"\"energyAmount\":{after},", host.Http.Requests[0].Body, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(409, "{\"name\":\"TooEarly\"}")]
    [InlineData(200, "{\"name\":\"Ok\",\"message\":\"ok\",\"data\":\"{}\"}")]
    [InlineData(200, "{\"name\":\"Ok\",\"message\":\"ok\",\"data\":\"{\\\"lastEnergyRecharged\\\":7}\"}")]
    public void ARefusedOrEmptyCollectionTakesTheUnitBackAndKeepsTheOldRechargeTime(int status, string answer)
    {
        var user = host.LogIn(new UserGameData { energy = 2, lastEnergyRecharged = "2026-03-02T10:00:00" });
        host.Http.Enqueue(status, answer);

        var response = host.Await(user.CollectEnergy());

        Assert.True(response.hasErrorCode);
        Assert.Equal((2, "2026-03-02T10:00:00"), (user.GameData.energy, user.GameData.lastEnergyRecharged));
    }

    [Theory]
    [InlineData("2026-03-02T11:50:00", "2026-03-01T08:00:00", "2026-03-02T12:20:00")]
    [InlineData("", "2026-03-02T11:00:00", "2026-03-02T11:30:00")]
    [InlineData(null, "2026-03-02T11:00:00", "2026-03-02T11:30:00")]
    public void TheNextUnitComes30MinutesAfterTheLastRechargeOrElseTheLastUse(string? recharged, string used, string next)
    {
        var game = new UserGameData { lastEnergyRecharged = recharged, lastEnergyUsed = used };

        Assert.Equal(DateTime.Parse(next, System.Globalization.CultureInfo.InvariantCulture), game.NextEnergyGain);
    }

    [Fact]
    public void AnUnreadableRechargeTimeFails()
    {
        Assert.Throws<FormatException>(() => new UserGameData { lastEnergyRecharged = "ontem" }.NextEnergyGain);
    }

    [Fact]
    public void LoggingInTakesPersonalDataListsAndGameRecordFromTheLoginResult()
    {
        var result = new LoginResult
        {
            userData = new UserDataLoginResult
            {
                personalData = new Varnok.Controller.Personal.UserPersonalData { userId = "bob", avatarData = 4 },
                gameData = new UserGameData { points = 3 },
                pendingData = new Varnok.Challenge.PendingRequests(),
            },
            gameData = new UserGameData { points = 999 },
        };

        UserController.Login(result);

        Assert.Equal(("bob", 4, 3), (UserController.UserData!.PersonalData.userId, UserController.UserData.PersonalData.avatarData, UserController.UserData.GameData.points));
        Assert.Same(result.userData.pendingData, UserController.UserData.PendingRequests);
    }
}
