using Commons;
using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.MiniGames.TrueFalse;
using Varnok.MiniGames.Tutorial;
using Varnok.Navigation;
using Varnok.Navigation.Auth;
using Varnok.Screens.Settings;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>
/// The side menu of the home screen, opened as a modal: home, ranking, the navigation tutorial,
/// the settings, the compliance guide and logout. Tapping the dimmed area beside it closes it.
/// It plays no sound.
/// </summary>
public sealed class Drawer() : Screen(DrawerScreenName), ICacheComponent
{
    public const string ContainerName = "Container";
    public const string BackgroundName = "Background";
    public const string HomeButtonName = "HomeButton";
    public const string RankingButtonName = "RankingButton";
    public const string LogoutButtonName = "LogoutButton";
    public const string TutorialButtonName = "TutorialButton";
    public const string RulesButtonName = "RulesButton";

    public const string DrawerScreenName = "Drawer";
    public const string SettingsScreenName = SettingsScreen.SettingsScreenName;

    public MovementTransition? MovementTransition { get; set; }

    public ImageAlphaTransition? AlphaTransition { get; set; }

    public Button? BackgroundButton { get; set; }

    public Button? HomeButton { get; set; }

    public Button? RankingButton { get; set; }

    public Button? LogoutButton { get; set; }

    public Button? TutorialButton { get; set; }

    public Button? RulesButton { get; set; }

    public Button? SettingsButton { get; set; }

    /// <summary>The mini-game "Verdadeiro ou falso"; a layout may leave it out.</summary>
    public Button? MiniGameButton { get; set; }

    /// <summary>A button that closes the menu like the dimmed area does; may be absent.</summary>
    public Button? CloseButton { get; set; }

    public void CacheComponents()
    {
        MovementTransition = TransformDeepChild.FindDeepChild<MovementTransition>(Node, ContainerName);
        AlphaTransition = TransformDeepChild.FindDeepChild<ImageAlphaTransition>(Node, BackgroundName);
        BackgroundButton = TransformDeepChild.FindDeepChild<Button>(Node, BackgroundName);
        HomeButton = TransformDeepChild.FindDeepChild<Button>(Node, HomeButtonName);
        RankingButton = TransformDeepChild.FindDeepChild<Button>(Node, RankingButtonName);
        LogoutButton = TransformDeepChild.FindDeepChild<Button>(Node, LogoutButtonName);
        TutorialButton = TransformDeepChild.FindDeepChild<Button>(Node, TutorialButtonName);
        RulesButton = TransformDeepChild.FindDeepChild<Button>(Node, RulesButtonName);
    }

    public override void TransitionIn()
    {
        Node.SetActive(true);
        // The settings screen survives scene loads once it exists; until then the entry stays hidden.
        SettingsButton?.Node.SetActive(Platform.Scenes.FindAll<Screen>(includeInactive: true).Any(s => s.GetScreenName() == SettingsScreenName));
        MovementTransition?.TransitionIn();
        AlphaTransition?.TransitionIn();
    }

    public override void TransitionOut()
    {
        MovementTransition?.TransitionOut();
        AlphaTransition?.TransitionOut();
    }

    public override void ForceOffScreen()
    {
        MovementTransition?.ForceOffScreen();
        AlphaTransition?.ForceOffScreen();
    }

    public override void ForceOnScreen()
    {
        MovementTransition?.ForceOnScreen();
        AlphaTransition?.ForceOnScreen();
    }

    protected override void Awake()
    {
        HomeButton?.OnClick.Set(() =>
        {
            Navigation?.NavigateTo(Home.HomeScreenName);
            TransitionOut();
        });
        RankingButton?.OnClick.Set(() =>
        {
            Navigation?.NavigateTo(RankingScreen.RankingScreenName);
            TransitionOut();
        });
        TutorialButton?.OnClick.Set(OpenNavigationTutorial);
        SettingsButton?.OnClick.Set(() =>
        {
            Navigation?.NavigateTo(SettingsScreenName);
            TransitionOut();
        });
        MiniGameButton?.OnClick.Set(() =>
        {
            Navigation?.NavigateTo(TrueFalseScreen.TrueFalseScreenName);
            TransitionOut();
        });
        RulesButton?.OnClick.Set(() =>
        {
            TransitionOut();
            _ = GameDocuments.OpenComplianceGuide();
        });
        LogoutButton?.OnClick.Set(() =>
        {
            UserController.Logout();
            TransitionOut();
            Navigation?.NavigateTo(LoginScreen.LoginScreenName);
        });
        BackgroundButton?.OnClick.Set(TransitionOut);
        CloseButton?.OnClick.Set(TransitionOut);
        ForceOffScreen();
    }


    private void OpenNavigationTutorial()
    {
        var collection = Platform.Resources.Load<TutorialDataCollection>(Home.NavigationTutorialPath);
        var panel = Platform.Scenes.FindFirst<OverviewTutorialPanel>(includeInactive: true);
        if (collection is not null && panel is not null)
        {
            panel.SetupTutorialPanel(collection, "Voltar", () => Navigation?.NavigateTo(Home.HomeScreenName));
            Navigation?.NavigateTo(OverviewTutorialPanel.OverviewTutorialName);
        }

        TransitionOut();
    }
}
