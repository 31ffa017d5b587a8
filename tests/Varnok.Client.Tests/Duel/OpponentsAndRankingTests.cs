using Varnok.Challenge;
using Varnok.Challenge.Screens;
using Varnok.Client.Tests.ServiceSupport;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;

namespace Varnok.Client.Tests.Duel;

public sealed class OpponentsAndRankingTests : IDisposable
{
    private readonly DuelRig rig = new();

    public OpponentsAndRankingTests() => rig.Game.RunToLogin();

    public void Dispose() => rig.Dispose();

    private static object Users(params (string Id, string Name, int Avatar)[] users) =>
        new { users = users.Select(u => new { userId = u.Id, userName = u.Name, avatarData = u.Avatar }) };

    private List<OpponentRender> Cards => [.. rig.Find("Opponents").GetComponentsInChildren<OpponentRender>()];

    private void Open(string screen)
    {
        rig.Game.NavigateAndSettle(screen);
        rig.Host.RunFor(1);
    }

    [Fact]
    public void ThePlayerIsNotListedAmongTheOpponentsEvenWhenTheServerSendsHim()
    {
        rig.Server.Overrides["GET /user/all"] = ServiceTestHost.Answer(Users(("bruno@varnok.test", "Bruno", 5), (DuelRig.Player, "Ana", 2), ("carla@varnok.test", "Carla", 7)));

        Open("OpponentsScreen");

        Assert.Equal(["Bruno", "Carla"], Cards.Select(c => c.PlayerName!.Value));
        Assert.Equal(["avatars/5", "avatars/7"], Cards.Select(c => c.Avatar!.Sprite));
        Assert.False(rig.AlertShown);
        Assert.Null(rig.Host.TryFind("EmptyLine"));
    }

    [Fact]
    public void AListOfOnlyThePlayerShowsNoCardAndSaysSo()
    {
        rig.Server.Overrides["GET /user/all"] = ServiceTestHost.Answer(Users((DuelRig.Player, "Ana", 2)));

        Open("OpponentsScreen");

        Assert.Empty(Cards);
        Assert.True(rig.Find("EmptyLine").ActiveInHierarchy);
    }

    [Fact]
    public void AFailedListClosesTheSpinnerAndTheErrorLeadsHome()
    {
        rig.Server.Overrides["GET /user/all"] = new HttpResult(500, ServiceTestHost.Envelope(null, "Error", "falhou"), false);

        rig.Game.NavigateAndSettle("OpponentsScreen");
        rig.Host.RunUntil(() => rig.AlertShown && rig.Alert!.Title!.Value == "Erro", 120, "the error");
        rig.Host.RunFor(1);

        Assert.Equal(OpponentsScreen.LoadFailed, rig.Alert!.Description!.Value);
        rig.TapAlertButton("Continuar");
        rig.Host.RunUntil(() => rig.Current == "Home", 5, "home");
    }

    [Fact]
    public void NoSendsNothingAndAChallengeSentLetsThePlayerStayOrLeave()
    {
        rig.Server.Overrides["GET /user/all"] = ServiceTestHost.Answer(Users(("bruno@varnok.test", "Bruno", 5)));
        rig.Server.Overrides["POST /request"] = ServiceTestHost.Answer(new { });
        Open("OpponentsScreen");

        rig.Host.Tap(Cards[0].RequestButton!.Node);
        rig.AwaitAlert();
        Assert.Equal(("Confirmar", "Você tem certeza que deseja desafiar Bruno para uma partida?"), (rig.Alert!.Title!.Value, rig.Alert.Description!.Value));
        rig.TapAlertButton("Não");
        Assert.DoesNotContain(rig.Host.Http.Requests, r => r.Method == "POST" && r.Url.EndsWith("/request", StringComparison.Ordinal));

        rig.Host.Tap(Cards[0].RequestButton!.Node);
        rig.AwaitAlert();
        rig.TapAlertButton("Sim");
        rig.Host.RunUntil(() => rig.AlertShown && rig.Alert!.Title!.Value == "Sucesso", 10, "the success");
        rig.Host.RunFor(1);
        Assert.Equal("O desafio foi enviado para Bruno, que tem um dia para responder!", rig.Alert!.Description!.Value);
        var sent = Assert.Single(rig.Host.Http.Requests, r => r.Method == "POST" && r.Url.EndsWith("/request", StringComparison.Ordinal));
        Assert.Contains("bruno@varnok.test", sent.Body);

        rig.TapAlertButton("Continuar");
        Assert.Equal("OpponentsScreen", rig.Current);
        rig.Host.Tap(Cards[0].RequestButton!.Node);
        rig.AwaitAlert();
        rig.TapAlertButton("Sim");
        rig.Host.RunUntil(() => rig.AlertShown && rig.Alert!.Title!.Value == "Sucesso", 10, "the success");
        rig.Host.RunFor(1);
        rig.TapAlertButton("Sair");
        rig.Host.RunUntil(() => rig.Current == "Home", 5, "home");
    }

    [Fact]
    public void ARefusedChallengeSaysSoAndKeepsTheList()
    {
        rig.Server.Overrides["GET /user/all"] = ServiceTestHost.Answer(Users(("bruno@varnok.test", "Bruno", 5)));
        rig.Server.Overrides["POST /request"] = new HttpResult(409, ServiceTestHost.Envelope(null, "Conflict", "já existe"), false);
        Open("OpponentsScreen");

        rig.Host.Tap(Cards[0].RequestButton!.Node);
        rig.AwaitAlert();
        rig.TapAlertButton("Sim");
        rig.Host.RunUntil(() => rig.AlertShown && rig.Alert!.Title!.Value == "Erro", 10, "the error");

        Assert.Equal(OpponentRender.SendFailed, rig.Alert!.Description!.Value);
        Assert.Equal("OpponentsScreen", rig.Current);
        Assert.Single(Cards);
    }

    [Fact]
    public void RankingPlacesAreRenumberedInTheOrderReceivedWithPointsInTheDeviceCulture()
    {
        rig.Server.Overrides["GET /ranking/grupo-a"] = ServiceTestHost.Answer(new
        {
            ranking = new[]
            {
                new { userId = "u7", points = 1250f, position = 7 },
                new { userId = "u3", points = 12.5f, position = 3 },
                new { userId = "u9", points = 0f, position = 9 },
            },
        });
        foreach (var (id, name) in new[] { ("u7", "Gabi"), ("u3", "Caio"), ("u9", "Ivo") })
        {
            rig.Server.Overrides["GET /user/" + id] = ServiceTestHost.Answer(new { userName = name });
        }

        Open("Ranking");

        var rows = rig.Find("Rows").GetComponentsInChildren<RankingComponentRender>().ToList();
        Assert.Equal(["1", "2", "3"], rows.Select(r => r.Position!.Value));
        Assert.Equal(["Gabi", "Caio", "Ivo"], rows.Select(r => r.PlayerName!.Value));
        Assert.Equal([RankingComponentRender.FormatPoints(1250), RankingComponentRender.FormatPoints(12.5f), "0"], rows.Select(r => r.Points!.Value));
        Assert.Equal("1250", RankingComponentRender.FormatPoints(1250));
        Assert.False(rig.AlertShown);
    }

    /// <summary>The player of the rig has 10 points on home.</summary>
    [Theory]
    [InlineData(10f, null)]
    [InlineData(7f, "No ranking você tem 7 pontos. O início mostra 10 porque soma treinos além do limite diário e duelos repetidos ou com contas não confirmadas.")]
    public void TheRankingNamesWhyItsPointsDifferFromHome(float ranked, string? note)
    {
        rig.Server.Overrides["GET /ranking/grupo-a"] = ServiceTestHost.Answer(new
        {
            ranking = new[] { new { userId = "u7", points = 25f, position = 1 }, new { userId = "ana@varnok.test", points = ranked, position = 2 } },
        });
        rig.Server.Overrides["GET /user/u7"] = ServiceTestHost.Answer(new { userName = "Gabi" });
        rig.Server.Overrides["GET /user/ana@varnok.test"] = ServiceTestHost.Answer(new { userName = "Ana" });

        Open("Ranking");

        var shown = rig.Host.TryFind("PointsNote");
        Assert.Equal(note, shown?.RequireComponent<Text>().Value);
    }

    [Fact]
    public void AnEmptyRankingShowsNoRowAndAFailedOneSaysSo()
    {
        rig.Server.Overrides["GET /ranking/grupo-a"] = ServiceTestHost.Answer(new { ranking = Array.Empty<object>() });
        Open("Ranking");
        Assert.Empty(rig.Find("Rows").GetComponentsInChildren<RankingComponentRender>());

        rig.Server.Overrides["GET /ranking/grupo-a"] = new HttpResult(500, ServiceTestHost.Envelope(null, "Error", "falhou"), false);
        rig.Game.NavigateAndSettle("Home");
        rig.Game.NavigateAndSettle("Ranking");
        rig.Host.RunUntil(() => rig.AlertShown && rig.Alert!.Title!.Value == "Erro", 120, "the error");
        Assert.Equal(RankingScreen.LoadFailed, rig.Alert!.Description!.Value);
    }

    [Fact]
    public void TheBackButtonsOfTheOpponentsAndTheRankingLeadHome()
    {
        rig.Server.Overrides["GET /user/all"] = ServiceTestHost.Answer(Users());
        rig.Server.Overrides["GET /ranking/grupo-a"] = ServiceTestHost.Answer(new { ranking = Array.Empty<object>() });
        foreach (var screen in new[] { "OpponentsScreen", "Ranking" })
        {
            Open(screen);
            rig.Host.Tap("BackButton");
            rig.Host.RunUntil(() => rig.Current == "Home", 5, "home");
        }
    }
}
