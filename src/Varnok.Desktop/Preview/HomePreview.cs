using System.Text.Json;
using Commons;
using Varnok.Authentication;
using Varnok.Challenge.Screens;
using Varnok.Controller;
using Varnok.MiniGames.Tutorial;
using Varnok.Navigation;
using Varnok.Navigation.Auth;
using Varnok.Network;
using Varnok.Scenes;
using Varnok.Scenes.Auth;
using Varnok.Scenes.Start;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;

namespace Varnok.Desktop.Preview;

/// <summary>
/// The scenes "HomePreview" and "FirstRunPreview": the game's start, with a stand-in login that
/// makes a demonstration player on the server and logs him in. For "HomePreview" the player has
/// done the tutorial, chosen an avatar and has duels in all three lists (made with a second
/// account); for "FirstRunPreview" he is brand new. For looking at the duel screens before the
/// login screen exists.
/// </summary>
public static class HomePreview
{
    public const string HomeSceneName = "HomePreview";
    public const string FirstRunSceneName = "FirstRunPreview";
    /// <summary>A fresh password for each run's demonstration accounts: none is built in.</summary>
    private static readonly string Password = "Prev" + System.Security.Cryptography.RandomNumberGenerator.GetHexString(16, lowercase: true) + "9";

    /// <summary>Names what to show after the home screen: pending, waiting, drawer, avatar, tutorial, overview (the tutorial page with "GameOverview"), mydata, practice.</summary>
    public const string StepVariable = "VARNOK_PREVIEW_STEP";

    /// <summary>The demonstration player's name, to look at long names.</summary>
    public const string NameVariable = "VARNOK_PREVIEW_NAME";

    public static void Register()
    {
        Platform.Scenes.Register(HomeSceneName, scene => Open(scene, firstRun: false));
        Platform.Scenes.Register(FirstRunSceneName, scene => Open(scene, firstRun: true));
    }

    private static void Open(Scene scene, bool firstRun)
    {
        Platform.Scenes.Register(SceneCatalog.AuthScene, auth => SceneCatalog.BuildScene(auth, [SplashLayout.Build, () => PreviewLogin.Build(firstRun)]));
        StartSceneLayout.Build(scene);
    }

    /// <summary>A "Login" that signs the demonstration player in and goes home.</summary>
    private sealed class PreviewLogin(bool firstRun) : Screen
    {
        public static Node Build(bool firstRun) =>
            Layout.Root("Login", Layers.Screens,
                    Layout.Backdrop("Background", Palette.Background, blocksTaps: true),
                    Layout.Label("Wait", "Preparando a demonstração...", TextStyle.Subtitle, Spacing.ContentWidth, 80))
                .With(new PreviewLogin(firstRun) { ScreenName = LoginScreen.LoginScreenName });

        public override void TransitionIn()
        {
            Node.SetActive(true);
            _ = SignIn();
        }

        public override void TransitionOut() => Node.SetActive(false);

        public override void ForceOffScreen() => Node.SetActive(false);

        protected override void Awake() => ForceOffScreen();

        private async Task SignIn()
        {
            var stamp = DateTime.UtcNow.ToString("HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            var player = $"ana.{stamp}@varnok.test";
            var rival = $"bruno.{stamp}@varnok.test";
            await RegisterPlayer(player, Environment.GetEnvironmentVariable(NameVariable) ?? "Ana Souza");
            await RegisterPlayer(rival, "Bruno Lima");
            if (!firstRun)
            {
                // Bruno invites Ana and opens a random duel; Ana invites Bruno and starts two practices.
                await LogIn(rival);
                await GameAPIHandler.SendRequest(rival, player);
                await LogIn(player);
                await UserController.UserData!.SaveTutorialComplete();
                await UserController.UserData.PatchAvatar(3);
                await GameAPIHandler.SendRequest(player, rival);
                await GameAPIHandler.StartMachineGame();
                await GameAPIHandler.StartMachineGame();
                await GameAPIHandler.StartRandomGame();
            }

            await LogIn(player);
            NavigationController?.NavigateTo(Home.HomeScreenName);
            await Platform.Loop.Delay(1.5f);
            ShowStep(Environment.GetEnvironmentVariable(StepVariable));
        }

        /// <summary>What the preview can show after the home screen, by its name in <see cref="StepVariable"/>.</summary>
        private static readonly Dictionary<string, Action<NavigationController?>> Steps = new()
        {
            ["pending"] = _ => RequestLists()?.ShowPendingList(),
            ["waiting"] = _ => RequestLists()?.ShowWaitingList(),
            ["drawer"] = navigation => _ = navigation?.OpenModal(Drawer.DrawerScreenName),
            ["avatar"] = navigation =>
            {
                navigation?.NavigateTo(AvatarScreen.AvatarScreenName);
                _ = HighlightAvatar();
            },
            ["overview"] = navigation =>
            {
                var overview = Platform.Scenes.FindFirst<TutorialPanel>(includeInactive: true);
                overview?.SetupTutorialPanel(Platform.Resources.Load<TutorialDataCollection>("GameOverview")!, "Voltar");
                navigation?.NavigateTo(TutorialPanel.TutorialScreenName);
            },
            ["tutorial"] = _ => Press("TutorialButton", includeInactive: true),
            ["mydata"] = navigation =>
            {
                navigation?.NavigateTo("Settings");
                Press(Screens.Settings.MyDataPanel.ToggleButtonName, includeInactive: true);
            },
            ["practice"] = _ => Press("PracticeButton", includeInactive: false),
        };

        private void ShowStep(string? step)
        {
            if (step is not null && Steps.TryGetValue(step, out var show))
            {
                show(NavigationController);
            }
        }

        private static GameRequestListController? RequestLists() => Platform.Scenes.FindFirst<GameRequestListController>();

        private static void Press(string button, bool includeInactive) =>
            Platform.Scenes.FindNode(button, includeInactive)?.GetComponent<Button>()?.OnClick.Invoke();

        private static async Task HighlightAvatar()
        {
            await Platform.Loop.Delay(0.5f);
            var screen = Platform.Scenes.FindFirst<Challenge.Screens.AvatarScreen>();
            screen?.InformClick(Challenge.QuestionsController.AvatarCollection.Avatars[3]);
        }

        private static async Task RegisterPlayer(string email, string name)
        {
            var body = JsonSerializer.Serialize(new
            {
                email,
                password = Crypto.SHA256Hash(Password),
                userName = name,
                userNick = name,
                userDrell = string.Empty,
                userArea = "Financeiro",
                userPhone = string.Empty,
            });
            await APIController.Post(new APIRequest(APIType.Authorization, AuthEndpoints.REGISTER, body, string.Empty));
        }

        private static async Task LogIn(string email)
        {
            var result = await LoginController.LoginOperation(email, Password);
            if (!result.errorOnAuth)
            {
                UserController.Login(result);
            }
        }
    }
}
