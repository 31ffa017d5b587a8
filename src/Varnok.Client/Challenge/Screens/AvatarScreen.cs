using Varnok.Alert;
using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Interface.Lists;
using Varnok.Navigation;
using Varnok.Network;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>
/// Every avatar of the game; the player taps one, confirms, and the choice is saved on the
/// server. The forced first choice offers no way back; any other arrival does (back goes home).
/// </summary>
public sealed class AvatarScreen() : InstantScreen(AvatarScreenName), ICacheComponent
{
    public const string ConfirmButtonName = "ConfirmButton";

    public const string AvatarScreenName = "Avatar";

    private ListController<AvatarData>? listController;
    private AvatarData? selectedAvatar;

    public Button? ConfirmButton { get; set; }

    public Button? BackButton { get; set; }

    /// <summary>The card template and the grid the cards sit in; authored.</summary>
    public ListControllerConfig ListConfig { get; set; }

    public ListController<AvatarData> ListController => listController ??= new ListController<AvatarData>(ListConfig);

    public AvatarData? SelectedAvatar => selectedAvatar;

    public void CacheComponents()
    {
        ConfirmButton = TransformDeepChild.FindDeepChild<Button>(Node, ConfirmButtonName);
        BackButton = TransformDeepChild.FindDeepChild<Button>(Node, BackButtonName);
    }

    public override void TransitionIn()
    {
        base.TransitionIn();
        selectedAvatar = null;
        ConfirmButton!.Interactable = false;
        ListController.RenderList(QuestionsController.AvatarCollection.Avatars);
        var showBack = true;
        if (!string.IsNullOrEmpty(NavigationProps))
        {
            showBack = WireJson.Read<AvatarScreenProps>(NavigationProps).ShowBackButton;
        }

        BackButton!.Node.SetActive(showBack);
    }

    /// <summary>Highlights the tapped avatar alone and allows the confirmation.</summary>
    public void InformClick(AvatarData selection)
    {
        selectedAvatar = selection;
        foreach (var card in ListController.GetObjects().OfType<AvatarSelection>())
        {
            if (card.Data.Index == selection.Index)
            {
                card.TransitionToClick();
            }
            else
            {
                card.TransitionToUnClick();
            }
        }

        ConfirmButton!.Interactable = true;
    }

    public async Task HandleConfirmButton()
    {
        if (selectedAvatar is not { } chosen || UserController.UserData is not { } user)
        {
            return;
        }

        AudioHelper.Play(SoundCues.Click);
        AlertController.Instance.RequestNewAlert(new AlertRequest
        {
            RequestType = AlertType.Spinner,
            Title = "Salvando!",
            Description = "Estamos salvando a sua alteração de avatar!",
        });
        var response = await user.PatchAvatar(chosen.Index);
        AlertController.Instance.DismissCurrentAlert();
        if (response.hasErrorCode)
        {
            HomeAlerts.Error("Aconteceu um erro ao salvar o seu avatar! Tente novamente mais tarde!");
            return;
        }

        HomeAlerts.Success("Alteração do avatar foi salva com sucesso!", () => NavigationController?.NavigateTo(Home.HomeScreenName));
    }

    protected override void Awake()
    {
        _ = ListController;
        ConfirmButton!.OnClick.Set(() => _ = HandleConfirmButton());
        BackButton!.OnClick.Set(() =>
        {
            AudioHelper.Play(SoundCues.Click);
            NavigationController?.NavigateTo(Home.HomeScreenName);
        });
        ForceOffScreen();
    }
}
