using Varnok.Alert;
using Varnok.Challenge;
using Varnok.Client.Tests.Navigation;
using Varnok.Client.Tests.ServiceSupport;
using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Testing;
using Varnok.Engine.Ui;
using Varnok.Scenes;
using Varnok.Scenes.Game;

namespace Varnok.Client.Tests.Duel;

/// <summary>
/// The game started headless with the real duel screens in "GameScene" and a stand-in for
/// "Home", a logged-in player (ana@varnok.test, "Ana", avatar 2) and a fake Game API for one duel.
/// </summary>
internal sealed class DuelRig : IDisposable
{
    public const string Player = ServiceTestHost.Player;

    public DuelRig()
    {
        Game = new GameRig();
        // The duel screens with a stand-in home, so that these tests do not depend on the home screen's loading.
        Platform.Scenes.Register(SceneCatalog.GameScene, scene => SceneCatalog.BuildScene(scene, [.. SceneCatalog.GameScreens.Where(build => build != HomeLayout.Build), () => ProbeScreen.Build("Home")]));
        LogIn();
    }

    public GameRig Game { get; }

    public HeadlessHost Host => Game.Host;

    public FakeGameServer Server => Game.Server;

    public string? Current => Game.Current;

    public AlertComponent? Alert => AlertController.Instance.AlertComponent;

    public bool AlertShown => Alert?.Container?.ActiveInHierarchy == true;

    public static GameData Duel(string type = "random", int roundPoints = 0, int playerPieces = 0, int opponentPieces = 0, string? opponentName = "Bruno") => new()
    {
        uniqueId = "g1",
        type = type,
        challenger = Player,
        opponent = type == GameData.MACHINE_TYPE ? "machine" : "bruno@varnok.test",
        challengerName = "Ana",
        opponentName = opponentName,
        challengerAvatar = 2,
        opponentAvatar = 5,
        lookingForOpponent = 1,
        currentPlayerTurn = Player,
        currentRound = 3,
        currentRoundPoints = roundPoints,
        challengerWins = [.. FakeGameServer.ThemesInCategoryOrder.Take(playerPieces).Select(name => new GameDataWin { ThemeName = name })],
        opponentWins = [.. FakeGameServer.ThemesInCategoryOrder.Take(opponentPieces).Select(name => new GameDataWin { ThemeName = name })],
    };

    /// <summary>Runs the start to the login, makes <paramref name="duel"/> current and opens the roulette.</summary>
    public void OpenRoulette(GameData duel)
    {
        Game.RunToLogin();
        Server.Games[duel.uniqueId!] = duel;
        QuestionsController.SetGameData(Copy(duel));
        Game.NavigateAndSettle("Roulette");
        Host.RunFor(0.5);
    }

    public Node Find(string name) => Host.Find(name);

    public T Component<T>(string name)
        where T : class => Find(name).RequireComponent<T>();

    /// <summary>True when the modal is on screen.</summary>
    public bool IsOpen(string modal) => Host.TryFind(modal)?.ActiveInHierarchy == true;

    /// <summary>Taps the spin button and runs until the category modal is up and the question has arrived.</summary>
    public void Spin()
    {
        Host.Tap("SpinButton");
        Host.RunUntil(() => IsOpen("Category") && !QuestionsController.IsFetchingQuestion, 10, "the category modal");
        Host.RunFor(0.5);
    }

    /// <summary>Spins, plays the question and runs until its answers are in and the countdown runs.</summary>
    public void SpinToQuestion()
    {
        Spin();
        Host.Tap("PlayButton");
        AwaitQuestion();
    }

    public void AwaitQuestion()
    {
        Host.RunUntil(() => Current == "Question", 10, "the question screen");
        Host.RunFor(2);
    }

    /// <summary>Taps the answer button showing <paramref name="text"/>.</summary>
    public void TapAnswer(string text)
    {
        var answer = Find("Answers").Children.First(a => a.GetComponentInChildren<Text>()!.Value == text);
        Host.Tap(answer);
    }

    public void AwaitResult()
    {
        Host.RunUntil(() => IsOpen("QuestionResultFeedback"), 15, "the question result");
        Host.RunFor(1);
    }

    public void AwaitAlert()
    {
        Host.RunUntil(() => AlertShown, 15, "an alert");
        Host.RunFor(1);
    }

    public void TapAlertButton(string caption)
    {
        var button = Alert!.Buttons.First(b => b.Node.ActiveInHierarchy && b.Node.GetComponentInChildren<Text>()!.Value == caption);
        Host.Tap(button.Node);
        Host.RunFor(1);
    }

    /// <summary>Seeds the shared generator so that the next spin lands on <paramref name="slice"/>.</summary>
    public static void NextSpinLandsOn(int slice)
    {
        var seed = Enumerable.Range(0, 1000).First(s => new Random(s).Next(0, ThemesCollection.NUM_THEMES) == slice);
        Platform.Random.Seed(seed);
    }

    public List<string> Cues => Host.Sound.Cues;

    public void Dispose() => Game.Dispose();

    private static GameData Copy(GameData duel) => WireJson.Read<GameData>(WireJson.Write(duel));

    private static void LogIn()
    {
        var result = new Varnok.Authentication.LoginResult
        {
            authData = new Varnok.Authentication.AuthData { IdToken = ServiceTestHost.Token },
            sessionData = new Varnok.Authentication.SessionData { uniqueId = ServiceTestHost.Session },
            userData = new UserDataLoginResult
            {
                personalData = new Varnok.Controller.Personal.UserPersonalData { userId = Player, userName = "Ana", avatarData = 2, avatarCompleted = true },
                pendingData = new PendingRequests { pendingRequests = [] },
                ongoingData = new OnGoingRequests { ongoingRequests = [] },
                gameData = new UserGameData { points = 10, energy = 3, group = "grupo-a", completedTutorial = true },
            },
        };
        Varnok.Network.APIController.AuthenticationState.SetupNewState(result, Player);
        UserController.Login(result);
    }
}
