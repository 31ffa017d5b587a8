using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Interface.Lists;
using Varnok.Navigation;
using Varnok.Network;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>
/// What the duel cards of the home lists share: the opponent's avatar and name, the duel the card
/// shows, and its place in a pooled list. Each card binds and fills its own texts and buttons.
/// </summary>
public abstract class RequestCardRender : Component, IListObject<GameData>, ICacheComponent
{
    public const string AvatarName = "Avatar";
    public const string OpponentNameName = "OpponentName";
    public const string GameStatusName = "GameStatus";
    public const string TimeToPlayName = "TimeToPlay";
    public const string PlayButtonName = "PlayButton";

    public Image? Avatar { get; set; }

    public Text? OpponentName { get; set; }

    public GameData RenderData { get; protected set; } = new();

    /// <summary>The player's own id, against which the opponent of a duel is told apart.</summary>
    protected static string? PlayerId => APIController.AuthenticationState.UserIdentification;

    public void CacheComponents()
    {
        Avatar = TransformDeepChild.FindDeepChild<Image>(Node, AvatarName);
        OpponentName = TransformDeepChild.FindDeepChild<Text>(Node, OpponentNameName);
        CacheCardParts();
    }

    public abstract void Create();

    public abstract void Setup(GameData dataToSetup);

    public virtual void DisableElement() => Node.SetActive(false);

    public void EnableElement() => Node.SetActive(true);

    public GameData GetObject() => RenderData;

    public Node GetElementObject() => Node;

    /// <summary>Binds the card's own texts and buttons, after the avatar and the name.</summary>
    protected abstract void CacheCardParts();

    /// <summary>Shows the duel's opponent: his name and the given avatar picture.</summary>
    protected void ShowOpponent(GameData duel, string? avatar)
    {
        ArgumentNullException.ThrowIfNull(duel);
        Avatar!.Sprite = avatar;
        OpponentName!.Value = duel.GetOpponentName(PlayerId) ?? string.Empty;
    }
}
