using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Interface.Lists;
using Varnok.Navigation;
using Varnok.Network;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>A card of the invitations list: a received invitation can be accepted or declined; a sent one shows the opponent's deadline.</summary>
public sealed class PendingRequestRender : RequestCardRender
{
    public const string AcceptButtonName = "AcceptButton";
    public const string DeclineButtonName = "DeclineButton";

    public const string SentText = "A resposta foi enviada com sucesso! Agora é a sua vez de jogar! A partida está disponível na seção \"Sua Vez\".";
    public const string SendFailedText = "Aconteceu um erro ao enviar a resposta!";

    public Text? TimeToAccept { get; set; }

    public Button? AcceptButton { get; set; }

    public Button? DeclineButton { get; set; }

    public override void Create()
    {
        AcceptButton!.OnClick.Set(() => _ = HandleResponse(RequestResponseModel.ACCEPT));
        DeclineButton!.OnClick.Set(() => _ = HandleResponse(RequestResponseModel.DECLINE));
    }

    public override void Setup(GameData dataToSetup)
    {
        ArgumentNullException.ThrowIfNull(dataToSetup);
        RenderData = dataToSetup;
        var challenged = !string.Equals(PlayerId, dataToSetup.challenger, StringComparison.Ordinal);
        ShowOpponent(dataToSetup, QuestionsController.AvatarCollection.GetSpriteByIndex(dataToSetup.GetOpponentSprite(PlayerId), dataToSetup.uniqueId));
        TimeToAccept!.Value = (challenged ? RequestCardText.YouHaveUntil : RequestCardText.OpponentHasUntil)
            + RequestCardText.Deadline(dataToSetup) + RequestCardText.ToAnswer;
        AcceptButton!.Node.SetActive(challenged);
        DeclineButton!.Node.SetActive(challenged);
    }

    protected override void CacheCardParts()
    {
        TimeToAccept = TransformDeepChild.FindDeepChild<Text>(Node, TimeToPlayName);
        AcceptButton = TransformDeepChild.FindDeepChild<Button>(Node, AcceptButtonName);
        DeclineButton = TransformDeepChild.FindDeepChild<Button>(Node, DeclineButtonName);
    }

    /// <summary>Sends the answer (1 accepts, 0 declines), reloads the lists and says how it went; the card goes away once the answer is taken.</summary>
    public async Task HandleResponse(int response)
    {
        AudioHelper.Play(SoundCues.Click);
        HomeAlerts.Spinner("Enviando", "Estamos enviando a sua resposta!");
        var sent = await GameAPIHandler.SendResponse(RenderData.uniqueId, RenderData.type, response);
        try
        {
            await GameAPIHandler.RefreshRequests();
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            // The lists are reloaded on the next display; the spinner must not stay.
            Platform.Log.Warning("The request lists could not be refreshed: " + failure.Message);
        }

        Alert.AlertController.Instance.DismissCurrentAlert();
        if (sent.hasErrorCode)
        {
            // The invitation still stands on the server: its card stays, to answer again.
            HomeAlerts.Error(SendFailedText);
            return;
        }

        HomeAlerts.Success(SentText);
        DisableElement();
    }
}
