using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Interface.Lists;
using Varnok.Navigation;
using Varnok.Network;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>A card of the your-turn list: opponent, round and deadline, and the play button (which collects a finished duel).</summary>
public sealed class GameRequestPlayerTurnRender : RequestCardRender
{
    public const string CollectFailedText = "Não conseguimos registrar o fim desta partida agora. Ela continua na sua lista: tente novamente mais tarde!";

    public Text? GameStatus { get; set; }

    public Text? TimeToPlay { get; set; }

    public Button? PlayButton { get; set; }

    public override void Create()
    {
        PlayButton!.OnClick.Set(Play);
    }

    public override void Setup(GameData dataToSetup)
    {
        ArgumentNullException.ThrowIfNull(dataToSetup);
        RenderData = dataToSetup;
        var avatars = QuestionsController.AvatarCollection;
        ShowOpponent(dataToSetup, dataToSetup.lookingForOpponent != 0
            ? avatars.GetSpriteByIndex(dataToSetup.GetOpponentSprite(PlayerId), dataToSetup.uniqueId)
            : avatars.GetStandIn(dataToSetup.uniqueId));
        GameStatus!.Value = RequestCardText.Round(dataToSetup.currentRound);
        PlayButton!.Node.SetActive(true);
        TimeToPlay!.Value = RequestCardText.YouHaveUntil + RequestCardText.Deadline(dataToSetup) + RequestCardText.ToPlay;
        TimeToPlay.Node.SetActive(true);
        if (dataToSetup.gameIsComplete)
        {
            TimeToPlay.Node.SetActive(false);
            GameStatus.Value = GameData.GAME_COMPLETE_TEXT;
        }
    }

    public override void DisableElement()
    {
        RenderData = new GameData();
        base.DisableElement();
    }

    protected override void CacheCardParts()
    {
        GameStatus = TransformDeepChild.FindDeepChild<Text>(Node, GameStatusName);
        TimeToPlay = TransformDeepChild.FindDeepChild<Text>(Node, TimeToPlayName);
        PlayButton = TransformDeepChild.FindDeepChild<Button>(Node, PlayButtonName);
    }

    /// <summary>Collects a finished duel; a refused collection says so, and the duel stays in the list to collect again.</summary>
    private static async Task Collect(GameData finished)
    {
        if ((await GameAPIHandler.SendGameCollect(finished.uniqueId, finished.type)).hasErrorCode)
        {
            DuelAlerts.Error(CollectFailedText);
        }
    }

    private void Play()
    {
        AudioHelper.Play(SoundCues.Click);
        var navigation = NavigationController.Find();
        if (RenderData.gameIsComplete)
        {
            _ = Collect(RenderData);
            _ = navigation?.OpenModal(GameResultModal.GameResultModalName, WireJson.Write(new GameResultModalProps()));
            DisableElement();
            return;
        }

        QuestionsController.CurrentGameData = RenderData;
        navigation?.NavigateTo(RouletteScreen.RouletteScreenName);
    }
}
