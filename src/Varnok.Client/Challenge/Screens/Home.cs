using Varnok.Alert;
using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.MiniGames.Tutorial;
using Varnok.Navigation;
using Varnok.Navigation.Auth;
using Varnok.Network;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>
/// Where a logged-in player lands: avatar, name, points, energy and the three duel lists, and
/// the ways to start a duel. Until the first-run tutorial is done, or while no avatar has been
/// chosen, it sends the player there instead of showing itself.
/// </summary>
public sealed class Home() : InstantScreen(HomeScreenName), ICacheComponent
{
    public const string PracticeButtonName = "PracticeButton";
    public const string RandomButtonName = "RandomButton";
    public const string ChallengeButtonName = "ChallengeButton";
    public const string DrawerButtonName = "DrawerButton";
    public const string UserInformationRenderName = "UserInformationRender";
    public const string PointsContainerName = "PointsContainer";
    public const string GameStatusContainerName = "GameStatusContainer";
    public const string EnergyContainerName = "EnergyContainer";

    public const string HomeScreenName = "Home";
    public const string NavigationTutorialPath = "NavigationTutorial";

    /// <summary>How long the spinner stays after a practice duel is made, before the roulette opens.</summary>
    public const float MachineGameTransitionSeconds = 0.2f;

    public const string StartingTitle = "Iniciando Jogo!";
    public const string StartingDescription = "Estamos iniciando um novo jogo para você!";

    public Button? PracticeButton { get; set; }

    public Button? RandomButton { get; set; }

    public Button? ChallengeButton { get; set; }

    public Button? DrawerButton { get; set; }

    /// <summary>Opens the rules of the game over the home screen.</summary>
    public Button? GameRulesButton { get; set; }

    public UserInformationRender? UserInformationRender { get; set; }

    public PointsRender? PointsRender { get; set; }

    public GameRequestListController? ListController { get; set; }

    public EnergyRenderComponent? EnergyRenderComponent { get; set; }

    public void CacheComponents()
    {
        PracticeButton = TransformDeepChild.FindDeepChild<Button>(Node, PracticeButtonName);
        RandomButton = TransformDeepChild.FindDeepChild<Button>(Node, RandomButtonName);
        ChallengeButton = TransformDeepChild.FindDeepChild<Button>(Node, ChallengeButtonName);
        DrawerButton = TransformDeepChild.FindDeepChild<Button>(Node, DrawerButtonName);
        UserInformationRender = TransformDeepChild.FindDeepChild<UserInformationRender>(Node, UserInformationRenderName);
        PointsRender = TransformDeepChild.FindDeepChild<PointsRender>(Node, PointsContainerName);
        ListController = TransformDeepChild.FindDeepChild<GameRequestListController>(Node, GameStatusContainerName);
        EnergyRenderComponent = TransformDeepChild.FindDeepChild<EnergyRenderComponent>(Node, EnergyContainerName);
    }

    public override void TransitionIn()
    {
        base.TransitionIn();
        AudioHelper.PlayPlaylist(SoundCues.ThemePlaylist);
        if (UserController.UserData is not { } user)
        {
            // Nobody logged in (the session ended): the login screen is the way back.
            NavigationController?.NavigateTo(LoginScreen.LoginScreenName);
            return;
        }

        // The lists shown load themselves from fresh lists; otherwise the lists are fetched for later.
        var lists = user.GameData.completedTutorial && user.PersonalData.avatarCompleted ? ListController : null;
        if (lists is null)
        {
            _ = GameAPIHandler.RefreshRequests();
        }

        PointsRender?.UpdatePoints(user.GameData.points);
        EnergyRenderComponent?.UpdateInformation();
        if (!user.GameData.completedTutorial)
        {
            OpenFirstRunTutorial(user);
            return;
        }

        if (user.PersonalData.avatarCompleted)
        {
            UserInformationRender?.Setup();
            if (lists is not null)
            {
                _ = lists.ShowFreshLists();
            }

            return;
        }

        NavigationController?.NavigateTo(AvatarScreen.AvatarScreenName, WireJson.Write(new AvatarScreenProps { ShowBackButton = false }));
    }

    /// <summary>Starts a practice duel against the machine; the roulette opens 0.2 s after it is made.</summary>
    public async Task HandleMachineGameStart()
    {
        HomeAlerts.Spinner(StartingTitle, StartingDescription);
        var response = await GameAPIHandler.StartMachineGame();
        if (!StoreNewGame(response))
        {
            return;
        }

        TransitionToScene();
    }

    /// <summary>Starts a duel against a random opponent; the roulette opens as soon as it is made.</summary>
    public async Task HandleRandomGameStart()
    {
        HomeAlerts.Spinner(StartingTitle, StartingDescription);
        var response = await GameAPIHandler.StartRandomGame();
        if (!StoreNewGame(response))
        {
            return;
        }

        AlertController.Instance.DismissCurrentAlert();
        NavigationController?.NavigateTo(RouletteScreen.RouletteScreenName);
    }

    public void TransitionToScene() => StartRoutine(WaitThenOpenRoulette());

    protected override void Awake()
    {
        PracticeButton?.OnClick.Set(AskForPractice);
        RandomButton?.OnClick.Set(() => _ = HandleRandomGameStart());
        ChallengeButton?.OnClick.Set(() =>
        {
            AudioHelper.Play(SoundCues.Click);
            NavigationController?.NavigateTo(OpponentsScreen.OpponentsScreenName);
        });
        GameRulesButton?.OnClick.Set(() =>
        {
            AudioHelper.Play(SoundCues.Click);
            _ = NavigationController?.OpenModal(Modals.RulesScreen.RulesModalName);
        });
        DrawerButton?.OnClick.Set(() =>
        {
            AudioHelper.Play(SoundCues.Click);
            _ = NavigationController?.OpenModal(Drawer.DrawerScreenName);
        });
        ForceOffScreen();
    }

    /// <summary>The reason a duel could not start, in the player's words.</summary>
    private static string StartFailure(APIResponse response) =>
        response.StatusCode is 403 or 409 && !string.IsNullOrWhiteSpace(response.Message)
            ? response.Message
            : response.StatusCode == 0
                ? HomeAlerts.GameStartFailed + " Verifique a sua conexão."
                : HomeAlerts.GameStartFailed;


    /// <summary>Keeps the new duel; an error answer, or one without a readable duel, ends the spinner with the reason.</summary>
    private bool StoreNewGame(APIResponse response)
    {
        GameData? game = null;
        if (!response.hasErrorCode)
        {
            try
            {
                game = WireJson.Read<GameData>(response.Data);
            }
            catch (Exception failure) when (failure is System.Text.Json.JsonException or ArgumentException or InvalidOperationException)
            {
                Platform.Log.Warning("The new duel could not be read: " + failure.Message);
            }
        }

        // A duel that names no identifier cannot be played or reported: the start failed.
        if (game is null || string.IsNullOrEmpty(game.uniqueId))
        {
            AlertController.Instance.DismissCurrentAlert();
            HomeAlerts.Error(response.hasErrorCode ? StartFailure(response) : HomeAlerts.GameStartFailed);
            return false;
        }

        QuestionsController.CurrentGameData = game;
        return true;
    }

    private System.Collections.IEnumerator WaitThenOpenRoulette()
    {
        yield return new WaitForSeconds(MachineGameTransitionSeconds);
        AlertController.Instance.DismissCurrentAlert();
        NavigationController?.NavigateTo(RouletteScreen.RouletteScreenName);
    }

    private void AskForPractice()
    {
        AudioHelper.Play(SoundCues.Click);
        AlertController.Instance.RequestNewAlert(new AlertRequest
        {
            Title = "Modo Treino",
            Description = "Você quer jogar contra a máquina?",
            Buttons =
            [
                new("Não", null, DismissPanel: true),
                new("Sim", () => _ = HandleMachineGameStart(), DismissPanel: true),
            ],
        });
    }

    private void OpenFirstRunTutorial(UserData user)
    {
        var collection = Platform.Resources.Load<TutorialDataCollection>(NavigationTutorialPath);
        var panel = Platform.Scenes.FindFirst<OverviewTutorialPanel>(includeInactive: true);
        if (collection is null || panel is null)
        {
            Platform.Log.Error("The first-run tutorial cannot be shown: its steps or its panel are missing.");
            return;
        }

        panel.SetupTutorialPanel(collection, "Continuar", () =>
        {
            _ = user.SaveTutorialComplete();
            NavigationController?.NavigateTo(HomeScreenName);
        }, disableButtonUntilOverviewEnd: true);
        NavigationController?.NavigateTo(OverviewTutorialPanel.OverviewTutorialName);
    }
}
