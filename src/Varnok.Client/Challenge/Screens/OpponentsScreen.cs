using Varnok.Controller;
using Varnok.Engine;
using Varnok.Network;

namespace Varnok.Challenge.Screens;

/// <summary>Every other player, each with a button to challenge him; loaded anew on every arrival.</summary>
public sealed class OpponentsScreen() : ListScreen<UserInformationData>(OpponentsScreenName)
{
    public const string OpponentsScreenName = "OpponentsScreen";
    public const string LoadFailed = "Não foi possível carregar a lista de oponentes. Tente novamente mais tarde!";

    /// <summary>The line shown when nobody else is there to challenge (optional).</summary>
    public Node? EmptyLine { get; set; }

    protected override string LoadingDescription => "Estamos carregando a lista de oponentes!";

    protected override string LoadFailedText => LoadFailed;

    protected override async Task<List<UserInformationData>?> FetchRows() => (await GameAPIHandler.GetUsers()).users;

    /// <summary>The player is never listed among his own opponents.</summary>
    protected override void Prepare(List<UserInformationData> rows)
    {
        var me = APIController.AuthenticationState.UserIdentification;
        var own = rows.FindIndex(user => string.Equals(user.userId, me, StringComparison.Ordinal));
        if (own >= 0)
        {
            rows.RemoveAt(own);
        }
    }

    protected override void ShowBeside(List<UserInformationData> rows) => EmptyLine?.SetActive(rows.Count == 0);

    /// <summary>No list to show: the player is sent home.</summary>
    protected override void AfterLoadFailed() => Navigation?.NavigateTo(Home.HomeScreenName);
}
