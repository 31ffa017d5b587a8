using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;
using Varnok.Interface.Lists;
using Varnok.Navigation;
using Varnok.Network;

namespace Varnok.Challenge.Screens;

/// <summary>The players of the group by points, numbered in the order the server gives them.</summary>
public sealed class RankingScreen() : InstantScreen(RankingScreenName)
{
    public const string RankingScreenName = "Ranking";
    public const string LoadFailed = "Não foi possível carregar o ranking. Tente novamente mais tarde!";

    public ListControllerConfig ListConfig { get; set; }

    /// <summary>Says why the player's ranked points differ from the points on home, when they do.</summary>
    public Text? PointsNote { get; set; }

    public ListController<RankingData>? ListController { get; private set; }

    /// <summary>
    /// The note under the title when the player's row counts fewer points than home shows: home counts
    /// every point, the ranking practice only up to its daily cap and direct duels only against confirmed
    /// accounts, one a day per opponent. Null when they agree or the player has no row.
    /// </summary>
    public static string? PointsDifference(IReadOnlyList<RankingData> ranking, string? playerId, int homePoints)
    {
        ArgumentNullException.ThrowIfNull(ranking);
        var own = ranking.FirstOrDefault(row => string.Equals(row.userId, playerId, StringComparison.Ordinal));
        if (own is null || (int)own.points == homePoints)
        {
            return null;
        }

        var ranked = RankingComponentRender.FormatPoints(own.points);
        return $"No ranking você tem {ranked} pontos. O início mostra {homePoints} porque soma treinos além do limite diário e duelos repetidos ou com contas não confirmadas.";
    }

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
        base.TransitionIn();
        _ = Load();
    }

    protected override void Awake()
    {
        ListController = new ListController<RankingData>(ListConfig);
        ForceOffScreen();
    }

    private void ShowPointsNote(string? note)
    {
        if (PointsNote is null)
        {
            return;
        }

        PointsNote.Value = note ?? string.Empty;
        PointsNote.Node.SetActive(note is not null);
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
        ShowPointsNote(PointsDifference(ranking, APIController.AuthenticationState.UserIdentification, UserController.UserData?.GameData.points ?? 0));
        DuelAlerts.Dismiss();
    }
}
