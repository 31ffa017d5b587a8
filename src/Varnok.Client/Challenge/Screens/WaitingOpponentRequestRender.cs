using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Interface.Lists;
using Varnok.Navigation;
using Varnok.Network;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>A card of the waiting list: opponent, round and the opponent's deadline, or the search for an opponent.</summary>
public sealed class WaitingOpponentRequestRender : Component, IListObject<GameData>, ICacheComponent
{
    public const string WaitingTimeName = "WaitingTime";

    private GameData renderData = new();

    public Image? Avatar { get; set; }

    public Text? OpponentName { get; set; }

    public Text? GameStatus { get; set; }

    public Text? WaitingTime { get; set; }

    /// <summary>Shown on the card and bound to no action.</summary>
    public Button? PlayButton { get; set; }

    public void CacheComponents()
    {
        Avatar = TransformDeepChild.FindDeepChild<Image>(Node, RequestCardRender.AvatarName);
        OpponentName = TransformDeepChild.FindDeepChild<Text>(Node, RequestCardRender.OpponentNameName);
        GameStatus = TransformDeepChild.FindDeepChild<Text>(Node, RequestCardRender.GameStatusName);
        WaitingTime = TransformDeepChild.FindDeepChild<Text>(Node, WaitingTimeName);
        PlayButton = TransformDeepChild.FindDeepChild<Button>(Node, RequestCardRender.PlayButtonName);
    }

    public void Create()
    {
    }

    public void Setup(GameData dataToSetup)
    {
        renderData = dataToSetup;
        var playerId = APIController.AuthenticationState.UserIdentification;
        OpponentName!.Value = dataToSetup.GetOpponentName(playerId) ?? string.Empty;
        Avatar!.Sprite = Challenge.QuestionsController.AvatarCollection.GetSpriteByIndex(dataToSetup.GetOpponentSprite(playerId), dataToSetup.uniqueId);
        GameStatus!.Value = RequestCardText.Round(dataToSetup.currentRound);
        WaitingTime!.Value = dataToSetup switch
        {
            { gameIsComplete: true } => RequestCardText.OpponentToSeeResult,
            { lookingForOpponent: 1 } => RequestCardText.OpponentHasUntil + RequestCardText.Deadline(dataToSetup) + RequestCardText.ToPlay,
            _ => GameData.SEARCHING_OPPONENT_TEXT,
        };
    }

    public void DisableElement() => Node.SetActive(false);

    public void EnableElement() => Node.SetActive(true);

    public GameData GetObject() => renderData;

    public Node GetElementObject() => Node;
}
