using Varnok.Engine;
using Varnok.Engine.Testing;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.MiniGames;
using Varnok.MiniGames.Progress;
using Varnok.MiniGames.Quiz;
using Varnok.Scenes;
using Varnok.Scenes.MiniGames;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Client.Tests.MiniGames;

public sealed class MiniGameShellTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private Node screen = null!;

    public MiniGameShellTests()
    {
        SceneCatalog.Register();
        Platform.Scenes.Register("MiniGame", Build);
        Platform.Scenes.LoadScene("MiniGame");
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    private MiniGamePauseComponent Pause => MiniGamePauseComponent.Instance!;

    private ProgressBar Bar => host.Find("Bar").RequireComponent<ProgressBar>();

    private GamePointsController Points => host.Find("Points").RequireComponent<GamePointsController>();

    private float Filled(string bar) => host.Find(bar).RequireComponent<ProgressBar>().Fill!.FillAmount;

    private void Build(Scene scene)
    {
        SceneCatalog.BuildScene(scene, []);
        var spawn = Box("Spawn", 10, 10).At(Place.Centre, y: 300);
        var target = Box("Target", 10, 10).At(Place.Top, y: 120);
        var coins = Fill("Coins");
        screen = Bind(Root("MiniGame", Layers.Screens,
            Backdrop("Background", Palette.Background),
            spawn,
            target,
            MiniGameLayoutParts.PauseSwitch(),
            MiniGameLayoutParts.VerdictLine("Verdict", 800).At(Place.Centre),
            MiniGameLayoutParts.Bar("Bar", 800).At(Place.Top, y: 40),
            MiniGameLayoutParts.PointsEffect("Points", 800, spawn, target, coins).At(Place.Top, y: 120),
            coins));
        scene.AddRoot(screen);
    }

    [Fact]
    public void EverySetOfThePauseRaisesItsEventAndQuittingWorksOnlyWhilePaused()
    {
        var events = new List<string>();
        Pause.OnPauseStart += () => events.Add("start");
        Pause.OnPauseEnd += () => events.Add("end");
        Pause.OnQuitMiniGame += () => events.Add("quit");

        Pause.IsPaused = true;
        Pause.IsPaused = true;
        Pause.ChangePauseState();
        Pause.QuitMiniGame();
        Pause.ForcePauseWithoutEvents();
        Pause.QuitMiniGame();

        Assert.Equal(["start", "start", "end", "quit"], events);
        Assert.True(Pause.IsPaused);
    }

    [Fact]
    public void ASecondPauseSwitchRemovesItselfAndTheFirstIsForgottenWithItsScreen()
    {
        var first = Pause;
        var second = Box("SecondSwitch", 0, 0).With<MiniGamePauseComponent>();
        Platform.Scenes.ActiveScene.AddRoot(second);
        host.RunFrame();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, MiniGamePauseComponent.Instance);

        screen.Destroy();
        Assert.Null(MiniGamePauseComponent.Instance);
    }

    [Fact]
    public void TheBarAnimatesToItsShareUnlessForcedAndEmptiesAtOnce()
    {
        Bar.SetAmount(200, 50);
        host.RunFor(0.2);
        Assert.InRange(Filled("Bar"), 0.01f, 0.249f);
        host.RunFor(0.3);
        Assert.Equal(0.25f, Filled("Bar"), 3);

        Bar.SetAmount(4, 3, force: true);
        Assert.Equal(0.75f, Filled("Bar"), 3);
        Bar.EmptyBar();
        Assert.Equal(0f, Filled("Bar"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Bar.SetAmount(0, 1));
    }

    [Theory]
    [InlineData(true, 0f, 1f)]
    [InlineData(false, 1f, 0f)]
    public void TheVerdictLineIsGreenForASuccessAndRedOtherwise(bool success, float red, float green)
    {
        var verdict = host.Find("Verdict").GetComponent<MiniFeedback>()!;
        verdict.ForceOffScreen();

        verdict.OpenFeedback(success, success ? "Certo!" : "Errado!");
        host.RunFor(1);

        var text = host.Find("Verdict").GetComponentInChildren<Text>()!;
        Assert.Equal((success ? "Certo!" : "Errado!", new Color(red, green, 0, 1)), (text.Value, text.Color));
    }

    [Fact]
    public void ThePointsBurstFromTheSpawnAndTheBarFillsOnlyAfterTheLastFlightHasLanded()
    {
        Points.SetupController(100);
        host.Sound.Cues.Clear();

        var effect = Points.ShowIndicators(40);
        host.RunFrames(3);
        Assert.Equal(12, Points.Elements.Count(e => e.Node.ActiveInHierarchy));
        Assert.Equal(Enumerable.Repeat(SoundCues.PointsSoundIndication, 12), host.Sound.Cues);
        Assert.Equal(0f, Filled("Points"));

        host.Await(effect, 10);
        Assert.Equal(SoundCues.BarCharging, host.Sound.Cues[^1]);
        Assert.All(Points.Elements, e => Assert.InRange(Vector(e.Node.WorldRect.Center - host.Find("Target").WorldRect.Center), 0, 1));
        host.RunFor(1);
        Assert.Equal(0.4f, Filled("Points"), 3);
    }

    [Fact]
    public void APointsEffectWithoutASpawnPointShowsNothing()
    {
        Points.SpawnTransform = null;
        host.Sound.Cues.Clear();

        host.Await(Points.ShowIndicators(40));
        host.RunFor(1);

        Assert.DoesNotContain(Points.Elements, e => e.Node.ActiveInHierarchy);
        Assert.Empty(host.Sound.Cues);
        Assert.Equal(0f, Filled("Points"));
    }

    [Theory]
    [InlineData("", "Mais sorte da próxima vez...")]
    [InlineData("O tempo acabou antes da última pergunta.", "O tempo acabou antes da última pergunta.")]
    public void TheTimeOutPopupShowsTheGamesLineOrItsOwn(string description, string shown)
    {
        TimerPopup.Instance.OpenPopup(new TimerPopupRequest { PlayAgainAction = () => { }, ExitAction = () => { }, Description = description });
        host.RunFor(1);

        Assert.Equal(shown, host.Find("Description").RequireComponent<Text>().Value);
        Assert.Equal("Tempo esgotado!", host.Find("Title").RequireComponent<Text>().Value);
    }

    [Theory]
    [InlineData("PlayAgainButton", 1, 0)]
    [InlineData("ExitButton", 0, 1)]
    public void ATimeOutButtonRunsItsActionOnceAndClosesThePopup(string button, int replays, int exits)
    {
        var (played, left) = (0, 0);
        TimerPopup.Instance.OpenPopup(new TimerPopupRequest { PlayAgainAction = () => played++, ExitAction = () => left++ });
        host.RunFor(1);

        var pressed = host.Find(button);
        host.Tap(pressed);
        host.Tap(pressed);
        host.RunFor(1);

        Assert.Equal((replays, exits), (played, left));
        Assert.False(TimerPopup.Instance.Node.ActiveSelf);
        Assert.Contains(TimerPopup.Instance.Node, Platform.Scenes.PersistentRoots);
    }

    private static float Vector(System.Numerics.Vector2 v) => v.Length();
}
