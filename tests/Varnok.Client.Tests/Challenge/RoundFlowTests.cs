using Varnok.Challenge;
using Varnok.Client.Tests.ServiceSupport;
using Varnok.Controller;
using Varnok.Engine.Services;

namespace Varnok.Client.Tests.Challenge;

public sealed class RoundFlowTests : IDisposable
{
    private static readonly string[] ThemesInCategoryOrder =
        ["Ética e Conduta", "Anticorrupção", "Proteção de Dados", "Segurança da Informação", "Conflito de Interesses", "Diversidade e Respeito"];

    private readonly ServiceTestHost host = new();

    public RoundFlowTests()
    {
        host.LogIn();
        QuestionsController.Initialize();
    }

    public void Dispose() => host.Dispose();

    private static string PathOf(HttpRequestData request) => request.Method + " " + new Uri(request.Url).AbsolutePath;

    private static GameData Duel(string type = "random", int machinePieces = 0, int roundPoints = 0) => new()
    {
        uniqueId = "g1",
        type = type,
        challenger = ServiceTestHost.Player,
        opponent = "bob",
        challengerName = "Ana",
        opponentName = "Bob",
        challengerAvatar = 1,
        opponentAvatar = 7,
        currentRoundPoints = roundPoints,
        opponentWins = [.. Enumerable.Range(0, machinePieces).Select(i => new GameDataWin { ThemeName = ThemesInCategoryOrder[i] })],
    };

    private static object Question(string id) => new { uniqueId = id, category = "2", questionText = "Qual?", answers = new[] { new { AnswerText = "Sim", IsCorrect = true } } };

    /// <summary>The server's duel after a report: new pieces and round, no names or avatars.</summary>
    private void AnswerReportsWith(object serverDuel) => host.Http.Handler = request => PathOf(request) switch
    {
        "PATCH /request/g1/random" or "PATCH /request/g1/machine" => ServiceTestHost.Answer(serverDuel),
        "GET /points/ana@varnok.test" => ServiceTestHost.Answer(new { points = 42 }),
        _ => ServiceTestHost.Answer(new { }),
    };

    [Fact]
    public void ASecondFetchWhileOneRunsIsIgnored()
    {
        host.Http.Enqueue(ServiceTestHost.Answer(Question("first")));
        host.Http.Enqueue(ServiceTestHost.Answer(Question("second")));

        var first = QuestionsController.GetQuestion(2);
        var second = QuestionsController.GetQuestion(4);
        Assert.True(QuestionsController.IsFetchingQuestion);
        host.Await(Task.WhenAll(first, second));

        Assert.Equal(["GET /question/2/grupo-a"], host.Http.Requests.Select(PathOf));
        Assert.Equal(("first", "2", "Sim"), (QuestionsController.CurrentQuestion.UniqueID, QuestionsController.CurrentQuestion.CategoryIndex, QuestionsController.CurrentQuestion.Answers![0].AnswerText));
        Assert.False(QuestionsController.IsFetchingQuestion);
    }

    [Theory]
    [InlineData(404, "{\"name\":\"NotFound\"}")]
    [InlineData(200, "{\"name\":\"Ok\",\"data\":\"[1,2]\"}")]
    public void AFailedFetchKeepsThePreviousQuestionAndClearsTheFlag(long status, string body)
    {
        host.Http.Enqueue(ServiceTestHost.Answer(Question("kept")));
        host.Await(QuestionsController.GetQuestion(1));
        host.Http.Enqueue(status, body);

        host.Await(QuestionsController.GetQuestion(1));

        Assert.Equal("kept", QuestionsController.CurrentQuestion.UniqueID);
        Assert.False(QuestionsController.IsFetchingQuestion);
    }

    [Fact]
    public void ARoundPointIsReportedThenPointsAndListsReloadAndThePointCountsLocally()
    {
        var duel = Duel(roundPoints: 1);
        QuestionsController.SetGameData(duel);
        AnswerReportsWith(new { });
        GameData? calledWith = null;

        var result = host.Await(QuestionsController.AddPointToCurrentRound("Sim", 30f, game => calledWith = game));

        Assert.Equal(["PATCH /request/g1/random", "GET /points/ana@varnok.test", "GET /user/requests/ana@varnok.test"], host.Http.Requests.Select(PathOf));
        Assert.Contains("\"statusType\":1,\"newRoundPoints\":2,", host.Http.Requests[0].Body, StringComparison.Ordinal);
        Assert.Equal(2, duel.currentRoundPoints);
        Assert.Same(duel, result);
        Assert.Same(duel, calledWith);
        Assert.Equal(42, UserController.UserData!.GameData.points);
        Assert.False(QuestionsController.IsSendingUpdate);
    }

    /// <summary>Every outcome calls back once the report is done: points and lists reloaded, the busy flag down, the outcome applied.</summary>
    [Theory]
    [InlineData("point", "random")]
    [InlineData("won", "random")]
    [InlineData("lost", "random")]
    [InlineData("lost", "machine")]
    public void EveryOutcomeCallsBackAfterTheReloadWithTheBusyFlagDown(string outcome, string type)
    {
        var duel = Duel(type, roundPoints: 1);
        QuestionsController.SetGameData(duel);
        QuestionsController.SetGameForThemePiece(2);
        AnswerReportsWith(new { uniqueId = "g1", type, currentRound = 4 });
        (int Requests, bool Busy, GameData? Current)? seen = null;
        void Seen() => seen = (host.Http.Requests.Count, QuestionsController.IsSendingUpdate, QuestionsController.CurrentGameData);

        host.Await(outcome switch
        {
            "point" => QuestionsController.AddPointToCurrentRound("Sim", 3f, _ => Seen()),
            "won" => QuestionsController.PlayerWonRound("Sim", 3f, _ => Seen()),
            _ => QuestionsController.LostRound("Não", 3f, Seen),
        });

        Assert.NotNull(seen);
        Assert.Equal(3, seen.Value.Requests);
        Assert.False(seen.Value.Busy);
        var serversDuelBecameCurrent = outcome == "won" || type == "machine";
        Assert.Equal(serversDuelBecameCurrent ? 4 : duel.currentRound, seen.Value.Current!.currentRound);
        Assert.Equal(outcome == "point" ? 2 : 1, duel.currentRoundPoints);
    }

    [Fact]
    public void AWonPieceMakesTheServersDuelCurrentWithTheKnownNamesAndAvatars()
    {
        QuestionsController.SetGameData(Duel());
        QuestionsController.SetGameForThemePiece(3);
        AnswerReportsWith(new { uniqueId = "g1", currentRound = 4, challengerWins = new[] { new { ThemeName = "Segurança da Informação" } } });

        var result = host.Await(QuestionsController.PlayerWonRound("Sim", 10f));

        Assert.Contains("\"statusType\":2,\"newRoundPoints\":0,", host.Http.Requests[0].Body, StringComparison.Ordinal);
        Assert.EndsWith("\"isCorrect\":true,\"themePieceWon\":\"Segurança da Informação\"}", host.Http.Requests[0].Body, StringComparison.Ordinal);
        Assert.Same(QuestionsController.CurrentGameData, result);
        Assert.Equal((4, "Ana", 1, "Bob", 7), (result!.currentRound, result.challengerName, result.challengerAvatar, result.opponentName, result.opponentAvatar));
    }

    [Theory]
    [InlineData(0, "Ética e Conduta")]
    [InlineData(2, "Proteção de Dados")]
    [InlineData(5, "Diversidade e Respeito")]
    [InlineData(6, null)]
    public void InAPracticeDuelALostRoundGivesTheMachineTheNextThemeInCategoryOrder(int machinePieces, string? piece)
    {
        // Authored out of order, so that only sorting by category gives the expected theme.
        QuestionsController.ThemesCollection.Themes.Reverse();
        QuestionsController.SetGameData(Duel("machine", machinePieces));
        AnswerReportsWith(new { uniqueId = "g1", type = "machine", currentRound = 9 });

        var result = host.Await(QuestionsController.LostRound("Acabou o tempo!", 120f));

        var expected = piece is null ? "\"themePieceWon\":null}" : $"\"themePieceWon\":\"{piece}\"}}";
        Assert.EndsWith("\"isCorrect\":false," + expected, host.Http.Requests[0].Body, StringComparison.Ordinal);
        Assert.Contains("\"answerText\":\"Acabou o tempo!\",\"timeSpent\":120,", host.Http.Requests[0].Body, StringComparison.Ordinal);
        Assert.Equal((9, "Bob", 7), (result!.currentRound, result.opponentName, result.opponentAvatar));
    }

    [Fact]
    public void ALostRoundInADuelBetweenPlayersSendsNoPieceAndKeepsTheDuel()
    {
        var duel = Duel();
        QuestionsController.SetGameData(duel);
        AnswerReportsWith(new { uniqueId = "g1", currentRound = 9 });
        var called = false;

        var result = host.Await(QuestionsController.LostRound("Não", 50f, () => called = true));

        Assert.EndsWith("\"themePieceWon\":null}", host.Http.Requests[0].Body, StringComparison.Ordinal);
        Assert.Same(duel, result);
        Assert.True(called);
    }

    [Theory]
    [InlineData("won")]
    [InlineData("lost")]
    public void AReportWhoseAnswerIsNoDuelFailsToTheCallerAndClearsTheBusyFlag(string outcome)
    {
        QuestionsController.SetGameData(Duel("machine"));
        host.Http.Handler = _ => HttpResult.NetworkFailure("down");
        var called = false;

        var report = outcome == "won"
            ? QuestionsController.PlayerWonRound("Sim", 1f, _ => called = true)
            : QuestionsController.LostRound("Não", 1f, () => called = true);
        Assert.True(QuestionsController.IsSendingUpdate);
        host.Host.RunUntil(() => report.IsCompleted, 120);

        Assert.True(report.IsFaulted);
        Assert.False(QuestionsController.IsSendingUpdate);
        Assert.False(called);
    }

    [Fact]
    public void TheShippedThemesHaveTheServersNamesAndIndices()
    {
        var themes = QuestionsController.ThemesCollection.GetThemesSorted();

        Assert.Equal(ThemesCollection.NUM_THEMES, themes.Count);
        Assert.Equal(ThemesInCategoryOrder, themes.Select(t => t.Name));
        Assert.Equal([0, 1, 2, 3, 4, 5], themes.Select(t => t.CategoryIndex));
        Assert.Equal(6, themes.Select(t => t.RouletteIndex).Distinct().Count());
        Assert.Equal(6, themes.Select(t => t.Color).Distinct().Count());
        Assert.All(themes, t => Assert.False(string.IsNullOrEmpty(t.Icon) || string.IsNullOrEmpty(t.Header)));
    }

    [Fact]
    public void ThemeLookupsAnswerAnEmptyDefinitionWhenNothingMatches()
    {
        var themes = QuestionsController.ThemesCollection;

        Assert.Equal("Anticorrupção", themes.GetCategoryInformation(1).Name);
        Assert.Equal(4, themes.GetCategoryInformation("Conflito de Interesses").CategoryIndex);
        Assert.Equal(default, themes.GetCategoryInformation(9));
        Assert.Equal(default, themes.GetCategoryInformation("anticorrupção"));
        Assert.Equal(default, themes.GetThemeInformationFromRouletteIndex(-3));
    }

    [Fact]
    public void ARandomAvatarIsNeverTheLastOne()
    {
        var avatars = QuestionsController.AvatarCollection;
        var last = avatars.GetAllAvatars()[^1].Avatar;

        var picked = Enumerable.Range(0, 500).Select(_ => avatars.GetSpriteByIndex(-1)).ToHashSet();

        Assert.DoesNotContain(last, picked);
        Assert.Equal(avatars.GetAllAvatars().Count - 1, picked.Count);
        Assert.Equal("avatars/8", avatars.GetSpriteByIndex(8));
        Assert.Null(avatars.GetSpriteByIndex(99));
    }
}
