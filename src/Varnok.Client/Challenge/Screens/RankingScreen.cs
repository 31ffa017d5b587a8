using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Interface.Lists;
using Varnok.Navigation;

namespace Varnok.Challenge.Screens;

/// <summary>The players of the group by points, numbered in the order the server gives them.</summary>
public sealed class RankingScreen : Screen
{
    public const string RankingScreenName = "Ranking";
    public const string LoadFailed = "Não foi possível carregar o ranking. Tente novamente mais tarde!";

    public RankingScreen()
    {
        ScreenName = RankingScreenName;
    }

    public ListControllerConfig ListConfig { get; set; }

    public ListController<RankingData>? ListController { get; private set; }

    /// <summary>Numbers the rows 1, 2, 3 … in list order, replacing the server's places.</summary>
    public static void Renumber(IReadOnlyList<RankingData> ranking)
    {
        ArgumentNullException.ThrowIfNull(ranking);
        for (var i = 0; i < ranking.Count; i++)
        {
            ranking[i].position = i + 1;
        }
    }

    public override void TransitionIn()
    {
        Node.SetActive(true);
        _ = Load();
    }

    public override void TransitionOut() => Node.SetActive(false);

    public override void ForceOffScreen() => Node.SetActive(false);

    public override void ForceOnScreen() => Node.SetActive(true);

    protected override void Awake()
    {
        ScreenName = RankingScreenName;
        ListController = new ListController<RankingData>(ListConfig);
        ForceOffScreen();
    }

    private async Task Load()
    {
        DuelAlerts.Spinner("Carregando", "Estamos carregando o ranking do seu grupo!");
        List<RankingData> ranking;
        try
        {
            ranking = (await GameAPIHandler.GetRanking()).ranking ?? [];
        }
        catch (System.Text.Json.JsonException exception)
        {
            // The rows of the last visit stay; the player is told and keeps the way back.
            Platform.Log.Error("The ranking could not be loaded: " + exception.Message);
            DuelAlerts.Dismiss();
            DuelAlerts.Error(LoadFailed);
            return;
        }

        Renumber(ranking);
        ListController!.RenderList(ranking);
        DuelAlerts.Dismiss();
    }
}
