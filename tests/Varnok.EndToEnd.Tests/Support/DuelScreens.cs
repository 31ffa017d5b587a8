using Varnok.Challenge;
using Varnok.Challenge.Screens;
using Varnok.Challenge.Screens.Modals;
using Varnok.Engine;
using Varnok.Engine.Testing;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Scenes;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Server.Questions;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.EndToEnd.Tests.Support;

/// <summary>
/// Plays duels through the real duel screens, as a player would: spin, play, read the question
/// on screen and tap an answer; the right one is looked up in the server's question bank by the
/// question's text. "GameScene" holds a stand-in "Home" until the home screen exists.
/// </summary>
public sealed class DuelScreens(EndToEndHost e2e)
{
    private static readonly Lazy<QuestionBank> Bank = new(() => QuestionBank.Load(Path.Combine(AppContext.BaseDirectory, "Data", "questions.json")));

    private HeadlessHost Host => e2e.Host;

    public static string? Current => NavigationController.Find()?.CurrentScreen?.GetScreenName();

    /// <summary>Texts of the questions answered, in order.</summary>
    public List<string> Asked { get; } = [];

    /// <summary>Starts the game with the real duel screens and runs it to the login screen.</summary>
    public void Start()
    {
        GameSetup.Start();
        Platform.Scenes.Register(SceneCatalog.GameScene, scene => SceneCatalog.BuildScene(scene, [.. SceneCatalog.GameScreens, StandInHome]));
        Host.RunUntil(() => Current == "Login", 30, "the login screen");
        Host.RunFor(1);
    }

    /// <summary>Opens the roulette on the current duel, as the home screen does after a start.</summary>
    public void OpenRoulette()
    {
        NavigationController.Find()!.NavigateTo(RouletteScreen.RouletteScreenName);
        AwaitRoulette();
    }

    public void AwaitRoulette()
    {
        Host.RunUntil(() => Current == RouletteScreen.RouletteScreenName && !Platform.Scenes.IsLoading, 30, "the roulette");
        Host.RunFor(1);
    }

    public static bool IsOpen(string modal) => Platform.Scenes.FindNode(modal)?.ActiveInHierarchy == true;

    public static T Screen<T>()
        where T : Component => Platform.Scenes.FindFirst<T>(includeInactive: true)!;

    /// <summary>
    /// One turn from the roulette: choose a theme if the selector is up (the first not yet owned),
    /// otherwise spin; play the question and answer it right or wrong; continue from the result.
    /// </summary>
    public bool PlayTurn(bool answerRight)
    {
        if (IsOpen(ThemeSelectorModal.ThemeSelectorModalName))
        {
            var choice = Screen<ThemeSelectorModal>().ThemeSelections.First(s => s.CanClick);
            Host.Tap(choice.Node);
            Host.RunFor(0.5);
            Host.Tap("ConfirmButton");
        }
        else
        {
            Host.Tap("SpinButton");
        }

        var category = Screen<CategoryModal>();
        Host.RunUntil(() => IsOpen(CategoryModal.CategoryModalName) && category.PlayButton!.ButtonElement!.Interactable && !QuestionsController.IsFetchingQuestion, 30, "the category modal");
        Host.RunFor(0.5);
        Host.Tap(category.PlayButton!.Node);
        Host.RunUntil(() => Current == QuestionScreen.QuestionScreenName, 30, "the question");
        Host.RunFor(2);

        var question = Screen<QuestionScreen>();
        var text = question.QuestionDescription!.Value;
        Asked.Add(text);
        var right = RightAnswer(text);
        var answers = question.Answers.Select(a => a.Answer!.Value).ToList();
        Assert.Equal(4, answers.Count);
        Assert.Contains(right, answers);
        Host.Tap(question.Answers.First(a => (a.Answer!.Value == right) == answerRight).Node);

        var result = Screen<QuestionResultFeedback>();
        Host.RunUntil(() => IsOpen(QuestionResultFeedback.QuestionResultFeedbackName) && result.ContinueButton!.ButtonElement!.Interactable, 60, "the question result");
        Host.RunFor(1);
        Assert.Equal(answerRight ? "Você Ganhou!" : "Você Perdeu!", result.Title!.Value);
        Host.Tap(result.ContinueButton!.Node);
        Host.RunUntil(() => !IsOpen(QuestionResultFeedback.QuestionResultFeedbackName) && !Platform.Scenes.IsLoading, 30, "the result to close");
        Host.RunFor(1.5);
        return IsOpen(GameResultModal.GameResultModalName);
    }

    /// <summary>The correct option of the bank question with this text.</summary>
    public static string RightAnswer(string questionText) =>
        Bank.Value.Questions.Single(q => q.Text == questionText).CorrectText;

    private static Node StandInHome() =>
        Root("Home", Layers.Screens, Backdrop("Background", Palette.Background))
            .With<StandInScreen>();

    private sealed class StandInScreen : Screen
    {
        public override void TransitionIn() => Node.SetActive(true);

        public override void TransitionOut() => Node.SetActive(false);

        public override void ForceOffScreen() => Node.SetActive(false);

        protected override void Awake()
        {
            ScreenName = "Home";
            Node.SetActive(false);
        }
    }
}
