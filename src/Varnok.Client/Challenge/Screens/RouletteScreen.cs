using System.Collections;
using Varnok.Alert;
using Varnok.Challenge.Screens.Modals;
using Varnok.Controller;
using Varnok.Debugging;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Navigation;
using Varnok.Network;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>
/// Where every turn starts: round, round points and both players' pieces. On arrival it opens
/// the result of a finished duel or the theme selector after two points; otherwise the player spins.
/// </summary>
public sealed class RouletteScreen() : InstantScreen(RouletteScreenName), ICacheComponent
{
    public const string RouletteWheelName = "RouletteWheel";
    public const string SpinButtonName = "SpinButton";
    public const string Point01Name = "Point-01";
    public const string Point02Name = "Point-02";
    public const string RoundTextName = "RoundText";
    public const string VersusContainerName = "VersusContainer";

    public const string RouletteScreenName = "Roulette";
    public const float SPIN_SECONDS = RouletteWheel.DEFAULT_SPIN_SECONDS;
    public const float SOUND_GAP_SECONDS = 0.2f;

    public GameData? CurrentData { get; private set; }

    /// <summary>Going back returns to the wheel only while its duel is still the one being played and not over.</summary>
    public override bool CanBeReturnedTo =>
        CurrentData is { } shown
        && QuestionsController.CurrentGameData is { } playing
        && string.Equals(shown.uniqueId, playing.uniqueId, StringComparison.Ordinal)
        && !playing.gameIsComplete
        && (playing.challengerWins?.Count ?? 0) < GameData.PIECES_TO_WIN
        && (playing.opponentWins?.Count ?? 0) < GameData.PIECES_TO_WIN;

    public RouletteWheel? RouletteWheel { get; set; }

    public Button? SpinButton { get; set; }

    public List<PointRender> Points { get; } = [];

    public Text? RoundText { get; set; }

    public Button? BackButton { get; set; }

    public VersusPanel? VersusPanel { get; set; }

    /// <summary>The roulette index of the last spin.</summary>
    public int LastSlice { get; private set; } = -1;

    private static string? Me => APIController.AuthenticationState.UserIdentification;

    public void CacheComponents()
    {
        var parts = new DeepChildBucket(Node, RouletteWheelName, SpinButtonName, Point01Name, Point02Name, RoundTextName, BackButtonName, VersusContainerName);
        RouletteWheel = parts.Get<RouletteWheel>(RouletteWheelName);
        SpinButton = parts.Get<Button>(SpinButtonName);
        Points.Clear();
        Points.Add(parts.Get<PointRender>(Point01Name)!);
        Points.Add(parts.Get<PointRender>(Point02Name)!);
        RoundText = parts.Get<Text>(RoundTextName);
        BackButton = parts.Get<Button>(BackButtonName);
        VersusPanel = parts.Get<VersusPanel>(VersusContainerName);
    }

    public override void TransitionIn()
    {
        AlertController.Instance.DismissCurrentAlert();
        base.TransitionIn();
        AudioHelper.PlayPlaylist(SoundCues.GamePlaylist);
        QuestionsController.CleanGameForThemePiece();
        CurrentData = QuestionsController.CurrentGameData;
        if (CurrentData is null)
        {
            // Nothing to play: the way back is all the screen offers.
            SpinButton!.Node.SetActive(false);
            BackButton!.Node.SetActive(true);
            return;
        }

        AssignPoints();
        RoundText!.Value = $"Rodada {CurrentData.currentRound}";
        SpinButton!.Node.SetActive(true);
        BackButton!.Node.SetActive(true);

        var challenger = new VersusPanelData(CurrentData.challengerName, CurrentData.challengerAvatar, CurrentData.challengerWins, CurrentData.uniqueId);
        var opponent = new VersusPanelData(CurrentData.opponentName, CurrentData.opponentAvatar, CurrentData.opponentWins, CurrentData.uniqueId);
        if (CurrentData.IsMachineGame)
        {
            if ((CurrentData.opponentWins?.Count ?? 0) >= ThemesCollection.NUM_THEMES)
            {
                OpenGameResult(isSuccess: false);
                return;
            }

            opponent = opponent with { Name = QuestionsController.MACHINE_NAME, Avatar = QuestionsController.MACHINE_AVATAR };
        }

        var personal = UserController.UserData?.PersonalData;
        if (string.Equals(Me, CurrentData.challenger, StringComparison.Ordinal))
        {
            challenger = challenger with { Name = personal?.userName, Avatar = personal?.avatarData ?? 0 };
        }
        else if (string.Equals(Me, CurrentData.opponent, StringComparison.Ordinal))
        {
            opponent = opponent with { Name = personal?.userName, Avatar = personal?.avatarData ?? 0 };
        }

        VersusPanel!.Setup(challenger, opponent);

        var ownWins = CurrentData.IsChallenger(Me) ? CurrentData.challengerWins : CurrentData.opponentWins;
        if ((ownWins?.Count ?? 0) >= ThemesCollection.NUM_THEMES)
        {
            OpenGameResult(isSuccess: true);
        }
        else if (CurrentData.currentRoundPoints == 2)
        {
            _ = Navigation?.OpenModal(ThemeSelectorModal.ThemeSelectorModalName, WireJson.Write(new ThemeSelectorModalProps(ownWins)));
        }
    }

    public void HandleSpin() => StartRoutine(Spin());

    public void HandleBackButton() => AlertController.Instance.RequestNewAlert(new AlertRequest
    {
        Title = "Sair?",
        Description = "Você tem certeza que deseja voltar para a tela inicial?",
        Buttons =
        [
            new("Sim", () =>
            {
                Navigation?.NavigateTo(Home.HomeScreenName);
                QuestionsController.CleanGameData();
            }, DismissPanel: true),
            new("Não", null, DismissPanel: true),
        ],
    });

    public void AssignPoints()
    {
        RemovePoints();
        for (var i = 0; i < Points.Count && i < (CurrentData?.currentRoundPoints ?? 0); i++)
        {
            Points[i].AddPoint();
        }
    }

    public void RemovePoints()
    {
        foreach (var point in Points)
        {
            point.RemovePoint();
        }
    }

    protected override void Awake()
    {
        QuestionsController.Initialize();
        SpinButton!.Node.SetActive(true);
        SpinButton.OnClick.Set(HandleSpin);
        BackButton!.Node.SetActive(true);
        BackButton.OnClick.Set(HandleBackButton);
        ForceOffScreen();
    }

    private IEnumerator Spin()
    {
        SpinButton!.Node.SetActive(false);
        BackButton!.Node.SetActive(false);
        LastSlice = RouletteWheel!.GetRandom();
        var theme = QuestionsController.ThemesCollection.GetThemeInformationFromRouletteIndex(LastSlice);
        DebugLog.Write("CATEGORIA: " + theme.CategoryIndex);
        _ = QuestionsController.GetQuestion(theme.CategoryIndex);
        var spinning = Platform.Sound.Play(SoundCues.WheelSpin);
        RouletteWheel.SpinTo(LastSlice, SPIN_SECONDS);
        yield return new WaitForSeconds(SPIN_SECONDS);
        if (spinning.IsPlaying)
        {
            spinning.Stop();
        }

        yield return new WaitForSeconds(SOUND_GAP_SECONDS);
        AudioHelper.Play(SoundCues.WheelSelected);
        yield return new WaitForSeconds(SOUND_GAP_SECONDS);
        _ = Navigation?.OpenModal(CategoryModal.CategoryModalName, WireJson.Write(new CategoryModalProps { Category = theme.Name }));
    }

    private void OpenGameResult(bool isSuccess) =>
        _ = Navigation?.OpenModal(GameResultModal.GameResultModalName, WireJson.Write(new GameResultModalProps
        {
            isSuccess = isSuccess,
            gameType = CurrentData?.type,
            uniqueId = CurrentData?.uniqueId,
        }));
}
