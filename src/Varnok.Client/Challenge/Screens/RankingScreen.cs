using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;
using Varnok.Interface.Lists;
using Varnok.Navigation;
using Varnok.Network;

namespace Varnok.Challenge.Screens;

/// <summary>The players of the group by points, numbered in the order the server gives them.</summary>
public sealed class RankingScreen() : ListScreen<RankingData>(RankingScreenName)
{
    public const string RankingScreenName = "Ranking";
    public const string LoadFailed = "Não foi possível carregar o ranking. Tente novamente mais tarde!";

    /// <summary>Says why the player's ranked points differ from the points on home, when they do.</summary>
    public Text? PointsNote { get; set; }

    protected override string LoadingDescription => "Estamos carregando o ranking do seu grupo!";

    protected override string LoadFailedText => LoadFailed;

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

    protected override async Task<List<RankingData>?> FetchRows() => (await GameAPIHandler.GetRanking()).ranking;

    protected override void Prepare(List<RankingData> rows) => Renumber(rows);

    /// <summary>The rows of the last visit stay when a load fails; the note says why the points differ from home's.</summary>
    protected override void ShowBeside(List<RankingData> rows) =>
        ShowPointsNote(PointsDifference(rows, APIController.AuthenticationState.UserIdentification, UserController.UserData?.GameData.points ?? 0));

    private void ShowPointsNote(string? note)
    {
        if (PointsNote is null)
        {
            return;
        }

        PointsNote.Value = note ?? string.Empty;
        PointsNote.Node.SetActive(note is not null);
    }
}
