using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Interface.Lists;
using Varnok.Navigation;
using Varnok.Network;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>Every other player, each with a button to challenge him; loaded anew on every arrival.</summary>
public sealed class OpponentsScreen() : InstantScreen(OpponentsScreenName), ICacheComponent
{
    public const string EmptyLineName = "EmptyLine";

    public const string OpponentsScreenName = "OpponentsScreen";
    public const string LoadFailed = "Não foi possível carregar a lista de oponentes. Tente novamente mais tarde!";

    public ListControllerConfig ListConfig { get; set; }

    public ListController<UserInformationData>? ListController { get; private set; }

    /// <summary>The line shown when nobody else is there to challenge (optional).</summary>
    public Node? EmptyLine { get; set; }

    public void CacheComponents() => EmptyLine = TransformDeepChild.FindOptionalDeepChild(Node, EmptyLineName);

    public override void TransitionIn()
    {
        base.TransitionIn();
        _ = Load();
    }

    protected override void Awake()
    {
        ListController = new ListController<UserInformationData>(ListConfig);
        ForceOffScreen();
    }

    private async Task Load()
    {
        DuelAlerts.Spinner("Carregando", "Estamos carregando a lista de oponentes!");
        List<UserInformationData> users;
        try
        {
            users = (await GameAPIHandler.GetUsers()).users ?? [];
        }
        catch (System.Text.Json.JsonException exception)
        {
            // No list to show: the spinner closes and the player is told, then sent home.
            Platform.Log.Error("The players could not be loaded: " + exception.Message);
            DuelAlerts.Dismiss();
            DuelAlerts.Error(LoadFailed, () => Navigation?.NavigateTo(Home.HomeScreenName));
            return;
        }

        var me = APIController.AuthenticationState.UserIdentification;
        var own = users.FindIndex(user => string.Equals(user.userId, me, StringComparison.Ordinal));
        if (own >= 0)
        {
            users.RemoveAt(own);
        }

        ListController!.RenderList(users);
        EmptyLine?.SetActive(users.Count == 0);
        DuelAlerts.Dismiss();
    }
}
