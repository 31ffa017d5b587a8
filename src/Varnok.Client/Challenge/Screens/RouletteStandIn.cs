using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Network;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>
/// Holds the place of the roulette until it is built: it names the duel that was opened, so the
/// player sees that it exists, and leads back home.
/// </summary>
public sealed class RouletteStandIn : Screen, ICacheComponent
{
    public const string RouletteScreenName = "Roulette";

    public RouletteStandIn()
    {
        ScreenName = RouletteScreenName;
    }

    public Text? DuelLine { get; set; }

    public Button? HomeButton { get; set; }

    public void CacheComponents()
    {
        DuelLine = TransformDeepChild.FindDeepChild<Text>(Node, "DuelLine");
        HomeButton = TransformDeepChild.FindDeepChild<Button>(Node, "HomeButton");
    }

    public override void TransitionIn()
    {
        Node.SetActive(true);
        var game = QuestionsController.CurrentGameData;
        var opponent = game?.GetOpponentName(APIController.AuthenticationState.UserIdentification);
        DuelLine!.Value = game switch
        {
            null => "Nenhuma partida escolhida.",
            { IsSearchingOpponent: true } => "Sua partida está pronta, e estamos procurando um oponente para você. A roleta chega na próxima versão do jogo.",
            _ => $"Sua partida contra {opponent} está pronta, na rodada {game.currentRound}. A roleta chega na próxima versão do jogo.",
        };
    }

    public override void TransitionOut() => Node.SetActive(false);

    public override void ForceOffScreen() => Node.SetActive(false);

    public override void ForceOnScreen() => Node.SetActive(true);

    protected override void Awake()
    {
        ScreenName = RouletteScreenName;
        HomeButton!.OnClick.RemoveAllListeners();
        HomeButton.OnClick.AddListener(() => NavigationController?.NavigateTo(Home.HomeScreenName));
        ForceOffScreen();
    }
}
