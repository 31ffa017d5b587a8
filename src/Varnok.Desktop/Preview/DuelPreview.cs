using System.Text.Json;
using Commons;
using Varnok.Challenge;
using Varnok.Controller;
using Varnok.Navigation;
using Varnok.Network;
using Varnok.Scenes;
using Varnok.Scenes.Auth;
using Varnok.Scenes.Start;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;

namespace Varnok.Desktop.Preview;

/// <summary>
/// The scene "DuelPreview": the game's start with a stand-in login that makes a demonstration
/// player on the server, starts a practice duel and opens the roulette; a stand-in "Home" starts
/// the next practice duel. For playing the duel screens in the window before the home screen is there.
/// </summary>
public static class DuelPreview
{
    public const string SceneName = "DuelPreview";
    public const string Password = "Preview123";

    /// <summary>Names what the preview opens instead of the roulette: opponents, ranking, rules or result (the victory modal, to look at).</summary>
    public const string StepVariable = "VARNOK_PREVIEW_STEP";

    public static void Register() => Platform.Scenes.Register(SceneName, Open);

    private static void Open(Scene scene)
    {
        Platform.Scenes.Register(SceneCatalog.AuthScene, auth => SceneCatalog.BuildScene(auth, [SplashLayout.Build, PreviewLogin.Build]));
        Platform.Scenes.Register(SceneCatalog.GameScene, game => SceneCatalog.BuildScene(game, [.. SceneCatalog.GameScreens, PreviewHome.Build]));
        StartSceneLayout.Build(scene);
    }

    private static async Task StartPractice(NavigationController? navigation)
    {
        var started = await GameAPIHandler.StartMachineGame();
        if (started.hasErrorCode)
        {
            Platform.Log.Log($"The practice duel could not start: {started.StatusCode}");
            return;
        }

        QuestionsController.SetGameData(WireJson.Read<GameData>(started.Data));
        navigation?.NavigateTo("Roulette");
    }

    /// <summary>A "Login" that signs a new demonstration player in and opens a practice duel.</summary>
    private sealed class PreviewLogin : Screen
    {
        public static Node Build() =>
            Layout.Root("Login", Layers.Screens,
                    Layout.Backdrop("Background", Palette.Background, blocksTaps: true),
                    Layout.Label("Wait", "Preparando a demonstração...", TextStyle.Subtitle, Spacing.ContentWidth, 80))
                .With(new PreviewLogin { ScreenName = "Login" });

        public override void TransitionIn()
        {
            Node.SetActive(true);
            _ = SignIn();
        }

        public override void TransitionOut() => Node.SetActive(false);

        public override void ForceOffScreen() => Node.SetActive(false);

        protected override void Awake() => ForceOffScreen();

        private static async Task Register(string email, string name)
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
            await APIController.Post(new APIRequest(APIType.Authorization, Authentication.AuthEndpoints.REGISTER, body, string.Empty));
        }

        private async Task SignIn()
        {
            var stamp = $"{DateTime.UtcNow:HHmmss}";
            var email = $"ana.{stamp}@varnok.test";
            await Register(email, "Ana Souza");
            await Register($"bruno.{stamp}@varnok.test", "Bruno Lima");
            await Register($"carla.{stamp}@varnok.test", "Carla Dias de Albuquerque Figueiredo");
            var result = await Authentication.LoginController.LoginOperation(email, Password);
            if (result.errorOnAuth)
            {
                Platform.Log.Log("The demonstration player could not log in.");
                return;
            }

            UserController.Login(result);
            await UserController.UserData!.PatchAvatar(3);
            switch (Environment.GetEnvironmentVariable(StepVariable))
            {
                case "opponents":
                    NavigationController?.NavigateTo("OpponentsScreen");
                    break;
                case "ranking":
                    NavigationController?.NavigateTo("Ranking");
                    break;
                case "rules":
                    NavigationController?.NavigateTo("Home");
                    await Platform.Loop.Delay(1);
                    _ = NavigationController?.OpenModal("RulesModal");
                    break;
                case "result":
                    await StartPractice(NavigationController);
                    await Platform.Loop.Delay(1.5f);
                    _ = NavigationController?.OpenModal("GameResult", "{\"isSuccess\":true,\"gameType\":null,\"uniqueId\":null}");
                    break;
                default:
                    await StartPractice(NavigationController);
                    break;
            }
        }
    }

    /// <summary>A "Home" that says where the player is and starts the next practice duel.</summary>
    private sealed class PreviewHome : Screen
    {
        public static Node Build()
        {
            var root = Layout.Root("Home", Layers.Screens,
                    Layout.Backdrop("Background", Palette.Background, blocksTaps: true),
                    Layout.Column("Page", Spacing.ContentWidth, 600, StackStyle.Sections,
                        Layout.Label("Title", "Início", TextStyle.Title, Extent.Full, 90),
                        Layout.Paragraph("Line", "A tela inicial chega com a próxima versão. Comece outro treino contra a máquina:", TextStyle.Body, Extent.Full),
                        Layout.Button("PracticeButton", "Novo treino", ButtonStyle.Primary, Extent.Full, out var practice)))
                .With(new PreviewHome { ScreenName = "Home" });
            practice.OnButtonClick += () => _ = StartPractice(NavigationController.Find());
            return root;
        }

        public override void TransitionIn() => Node.SetActive(true);

        public override void TransitionOut() => Node.SetActive(false);

        public override void ForceOffScreen() => Node.SetActive(false);

        protected override void Awake() => ForceOffScreen();
    }
}
