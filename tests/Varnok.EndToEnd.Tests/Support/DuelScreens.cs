using Varnok.Challenge;
using Varnok.Challenge.Screens;
using Varnok.Challenge.Screens.Modals;
using Varnok.Engine;
using Varnok.Engine.Testing;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Server.Questions;

namespace Varnok.EndToEnd.Tests.Support;

/// <summary>
/// Plays duels through the real home and duel screens, as a player would: start a practice or
/// press play on a duel of his turn, spin, play, read the question on screen and tap an answer;
/// the right one is looked up in the server's question bank by the question's text.
/// </summary>
public sealed class DuelScreens(EndToEndHost e2e)
{
    private static readonly Lazy<QuestionBank> Bank = new(() => QuestionBank.Load(QuestionBank.DefaultPath));

    private double syncedAt;

    private HeadlessHost Host => e2e.Host;

    public static string? Current => NavigationController.Find()?.CurrentScreen?.GetScreenName();

    /// <summary>Texts of the questions answered, in order.</summary>
    public List<string> Asked { get; } = [];

    /// <summary>Starts the game and runs it to the login screen.</summary>
    public void Start()
    {
        GameSetup.Start();
        Host.RunUntil(() => Current == "Login", 30, "the login screen");
        Host.RunFor(1);
    }

    /// <summary>
    /// Logs <paramref name="email"/> in through the client's services, past the first-run
    /// tutorial and avatar choice, and opens the home screen with his lists.
    /// </summary>
    public void GoHome(string email)
    {
        e2e.LogIn(email);
        var me = EndToEndHost.Me;
        e2e.Await(me.SaveTutorialComplete());
        e2e.Await(me.PatchAvatar(4));
        NavigationController.Find()!.NavigateTo(Home.HomeScreenName);
        Host.RunUntil(() => Current == Home.HomeScreenName && !Platform.Scenes.IsLoading, 30, "the home screen");
        Host.RunFor(2);
        SyncServerClock();
    }

    /// <summary>Starts a practice duel with the home screen's button and its confirmation.</summary>
    public void StartPractice()
    {
        Host.Tap("PracticeButton");
        Host.RunUntil(() => AlertButton("Sim") is not null, 10, "the practice question");
        Host.RunFor(0.5);
        Host.Tap(AlertButton("Sim")!);
        AwaitRoulette();
    }

    /// <summary>Presses play on the card of the duel of his turn (the player's only one).</summary>
    public void PlayFromHome()
    {
        Screen<GameRequestListController>().ShowPlayerTurnList();
        Host.RunFor(1);
        var card = Platform.Scenes.FindNode(GameRequestListController.PlayerTurnListName)!.GetComponentsInChildren<GameRequestPlayerTurnRender>().Single(c => c.Node.ActiveInHierarchy);
        Host.Tap(card.PlayButton!.Node);
        AwaitRoulette();
    }

    public void AwaitRoulette()
    {
        Host.RunUntil(() => Current == RouletteScreen.RouletteScreenName && !Platform.Scenes.IsLoading, 30, "the roulette");
        Host.RunFor(1);
        SyncServerClock();
    }

    /// <summary>
    /// Moves the server's clock on by the game time played since the last call, so that the
    /// keep-alive's pings every 20 s of game time keep their pace on the server too.
    /// </summary>
    public void SyncServerClock()
    {
        e2e.ServerClock.Advance(TimeSpan.FromSeconds(Host.Time - syncedAt));
        syncedAt = Host.Time;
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

        // Right or wrong, the result teaches: the right option, its explanation and its basis from the bank.
        var taught = Bank.Value.Questions.First(q => q.Text == text);
        Assert.True(result.Learning!.ActiveInHierarchy);
        Assert.Equal("Resposta certa: " + right, result.CorrectAnswer!.Value);
        Assert.Equal(taught.Explanation, result.Explanation!.Value);
        Assert.Equal("Base: " + taught.Basis, result.Basis!.Value);
        Host.Tap(result.ContinueButton!.Node);
        Host.RunUntil(() => !IsOpen(QuestionResultFeedback.QuestionResultFeedbackName) && !Platform.Scenes.IsLoading, 30, "the result to close");
        Host.RunFor(1.5);
        SyncServerClock();
        return IsOpen(GameResultModal.GameResultModalName);
    }

    /// <summary>The correct option of the bank question with this text.</summary>
    public static string RightAnswer(string questionText) =>
        Bank.Value.Questions.Where(q => q.Text == questionText).Select(q => q.CorrectText).Distinct().Single();

    private static Node? AlertButton(string label) =>
        Alert.AlertController.Instance.AlertComponent?.Buttons
            .FirstOrDefault(b => b.Node.ActiveInHierarchy && b.Node.GetComponentInChildren<Text>()?.Value == label)?.Node;
}
