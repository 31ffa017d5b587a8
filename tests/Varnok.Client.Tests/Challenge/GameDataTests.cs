using System.Text.Json;
using Varnok.Challenge;
using Varnok.Client.Tests.ServiceSupport;
using Varnok.Engine;

namespace Varnok.Client.Tests.Challenge;

public sealed class GameDataTests : IDisposable
{
    private const string Ana = "ana@varnok.test";
    private const string Bob = "bob@varnok.test";

    private readonly ServiceTestHost host = new();

    public void Dispose() => host.Dispose();

    private static GameData Duel(string? opponent = Bob, int looking = 1, string? turn = Ana) => new()
    {
        uniqueId = "g1",
        challenger = Ana,
        opponent = opponent,
        lookingForOpponent = looking,
        challengerName = "Ana",
        opponentName = "Bob",
        challengerAvatar = 1,
        opponentAvatar = 7,
        currentPlayerTurn = turn,
        lastTurn = "2026-03-01T12:00:00",
    };

    public static TheoryData<string, GameData, string, string?, string?, int, bool, bool> Views => new()
    {
        // case, duel, viewer, opponent id, opponent name, opponent avatar, own turn, invited side
        { "challenger of a running duel", Duel(), Ana, Bob, "Bob", 7, true, false },
        { "opponent of a running duel", Duel(), Bob, Ana, "Ana", 1, false, true },
        { "challenger while searching, no opponent yet", Duel(opponent: null, looking: 0), Ana, null, "??????", -1, true, false },
        { "challenger, opponent set but still searching", Duel(looking: 0), Ana, Bob, "Bob", -1, true, false },
        { "challenger, empty opponent", Duel(opponent: "", looking: 1), Ana, "", "??????", -1, true, false },
        { "identity differing in case is another player", Duel(), "Ana@varnok.test", Ana, "Ana", 1, false, true },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void RolesNamesAvatarsAndTurnFollowTheViewer(string why, GameData duel, string viewer, string? opponent, string? name, int avatar, bool ownTurn, bool invited)
    {
        Assert.True(
            (opponent, name, avatar, ownTurn, invited) == (duel.GetOpponent(viewer), duel.GetOpponentName(viewer), duel.GetOpponentSprite(viewer), duel.IsUserTurn(viewer), duel.IsUserPending(viewer)),
            why);
    }

    [Fact]
    public void TheInvitedSideSeesTheChallengerNameEvenWhileSearching()
    {
        Assert.Equal("Ana", Duel(looking: 0).GetOpponentName(Bob));
    }

    [Theory]
    [InlineData(Ana, Bob)]
    [InlineData(Bob, Ana)]
    [InlineData(null, Ana)]
    public void TheWaitingPlayerIsTheOneNotOnTurn(string? turn, string waiting)
    {
        Assert.Equal(waiting, Duel(turn: turn).GetWaitingPlayer());
    }

    [Fact]
    public void TheWaitingPlayerOfAChallengerTurnIsTheOpponentEvenWhenEmpty()
    {
        Assert.Equal(string.Empty, Duel(opponent: string.Empty).GetWaitingPlayer());
    }

    [Fact]
    public void WinsBelongToTheViewersSideAndSixPiecesWin()
    {
        var duel = JsonSerializer.Deserialize<GameData>(
            "{\"challenger\":\"ana@varnok.test\",\"opponentWins\":[{\"ThemeName\":\"Anticorrupção\",\"WonAt\":\"x\"},{},{},{},{},{}]}",
            JsonDefaults.Options)!;

        Assert.Null(duel.GetUserWins(Ana));
        Assert.Equal(6, duel.GetUserWins(Bob)!.Count);
        Assert.False(duel.HasWon(Ana));
        Assert.True(duel.HasWon(Bob));
        Assert.True(duel.OwnsThemePiece(Bob, "Anticorrupção"));
        Assert.False(duel.OwnsThemePiece(Ana, "Anticorrupção"));
    }

    [Theory]
    [InlineData("2026-03-02T11:59:59", false)]
    [InlineData("2026-03-02T12:00:00", false)]
    [InlineData("2026-03-02T12:00:01", true)]
    public void ATurnExpiresOneDayAfterTheLastTurn(string now, bool expired)
    {
        var duel = Duel();

        Assert.Equal(expired, duel.IsDeadlinePassed(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal("03/02/2026 12:00:00", duel.FormatDeadline());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    public void OnlyATakenSecondSeatEndsTheSearch(int looking, bool searching)
    {
        Assert.Equal(searching, Duel(looking: looking).IsSearchingOpponent);
    }

    [Fact]
    public void ListDescriptionsCountTheirRequestsAndGiveANullListAnEmptyOne()
    {
        var pending = new PendingRequests();

        Assert.Equal("Pending Requests\nNumber of Requests: 0\n\n", pending.ToString());
        Assert.NotNull(pending.pendingRequests);
        var ongoing = new OnGoingRequests { ongoingRequests = [new GameRequest { uniqueId = "g1", requestType = "random" }] };
        Assert.Equal("On Going Requests\nNumber of Requests: 1\nUnique ID: g1\nRequest Type: random\n\n", ongoing.ToString());
    }
}
