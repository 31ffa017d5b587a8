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

/// <summary>One player of the opponents list: avatar, name and the button that challenges him.</summary>
public sealed class OpponentRender : Component, IListObject<UserInformationData>, ICacheComponent
{
    public const string AvatarName = "Avatar";
    public const string NameLabelName = "Name";
    public const string RequestButtonName = "RequestButton";

    public const string SendFailed = "Aconteceu um erro ao tentar enviar o desafio! Tente novamente mais tarde!";

    private UserInformationData userInformationData;

    public Image? Avatar { get; set; }

    /// <summary>The player's name (the child "Name").</summary>
    public Text? PlayerName { get; set; }

    public Button? RequestButton { get; set; }

    public void CacheComponents()
    {
        var parts = new DeepChildBucket(Node, AvatarName, NameLabelName, RequestButtonName);
        Avatar = parts.Get<Image>(AvatarName);
        PlayerName = parts.Get<Text>(NameLabelName);
        RequestButton = parts.Get<Button>(RequestButtonName);
    }

    public void Create()
    {
        RequestButton!.OnClick.Set(ConfirmChallenge);
    }

    public void Setup(UserInformationData dataToSetup)
    {
        userInformationData = dataToSetup;
        PlayerName!.Value = dataToSetup.userName ?? string.Empty;
        Avatar!.Sprite = QuestionsController.AvatarCollection.GetSpriteByIndex(dataToSetup.avatarData);
    }

    public void DisableElement() => Node.SetActive(false);

    public void EnableElement() => Node.SetActive(true);

    public UserInformationData GetObject() => userInformationData;

    public Node GetElementObject() => Node;

    public async Task HandleSendRequest()
    {
        var name = userInformationData.userName;
        DuelAlerts.Spinner("Desafiando!", "Estamos enviando o desafio para " + name + "!");
        var response = await GameAPIHandler.SendRequest(APIController.AuthenticationState.UserIdentification, userInformationData.userId);
        DuelAlerts.Dismiss();
        if (response.hasErrorCode)
        {
            DuelAlerts.Error(SendFailed);
            return;
        }

        AlertController.Instance.RequestNewAlert(new AlertRequest
        {
            RequestBanner = AlertBanner.Success,
            Title = "Sucesso",
            Description = "O desafio foi enviado para " + name + ", que tem um dia para responder!",
            Buttons =
            [
                new(DuelAlerts.ContinueCaption, null, DismissPanel: true),
                new("Sair", () => NavigationController.Find()?.NavigateTo(Home.HomeScreenName), DismissPanel: true),
            ],
        });
    }

    private void ConfirmChallenge()
    {
        AudioHelper.Play(SoundCues.Click);
        AlertController.Instance.RequestNewAlert(new AlertRequest
        {
            Title = "Confirmar",
            Description = "Você tem certeza que deseja desafiar " + userInformationData.userName + " para uma partida?",
            Buttons =
            [
                new("Não", null, DismissPanel: true),
                new("Sim", () => _ = HandleSendRequest(), DismissPanel: true),
            ],
        });
    }
}
