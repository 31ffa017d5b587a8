using Varnok.Challenge;
using Varnok.Challenge.Screens;
using Varnok.Client.Tests.ServiceSupport;
using Varnok.Controller;
using Varnok.Engine.Ui;
using Varnok.Helper;

namespace Varnok.Client.Tests.Duel;

public sealed class ResultTests : IDisposable
{
    private readonly DuelRig rig = new();

    public void Dispose() => rig.Dispose();

    private int GameCalls() => rig.Host.Http.Requests.Count(r => !new Uri(r.Url).AbsolutePath.StartsWith("/log", StringComparison.Ordinal));

    private QuestionResultFeedback Result => rig.Game.Controller.ScreensOnScene.OfType<QuestionResultFeedback>().Single();

    private Text ResultText(string name) => name == "Title" ? Result.Title! : Result.Description!;

    public static TheoryData<string, bool, string> Destinations => new()
    {
        { "random", true, "Roulette" },
        { "random", false, "Home" },
        { GameData.MACHINE_TYPE, true, "Roulette" },
        { GameData.MACHINE_TYPE, false, "Roulette" },
    };

    [Theory]
    [MemberData(nameof(Destinations))]
    public void AfterTheResultThePlayerGoesOnToTheWheelOrHome(string type, bool right, string destination)
    {
        rig.OpenRoulette(DuelRig.Duel(type: type));
        rig.SpinToQuestion();

        rig.TapAnswer(right ? "Certa" : "Errada B");
        rig.AwaitResult();
        rig.Host.Tap("ContinueButton");
        rig.Host.RunUntil(() => rig.Current == destination && !rig.IsOpen("QuestionResultFeedback"), 5, destination);

        Assert.Equal(right ? "Você Ganhou!" : "Você Perdeu!", ResultText("Title").Value);
        Assert.Contains(right ? SoundCues.CorrectAnswer : SoundCues.IncorrectAnswer, rig.Cues);
        Assert.Equal(right, Result.Reward!.Node.ActiveSelf);
    }

    public static TheoryData<string, string?, string> Descriptions => new()
    {
        { "random", "Certa", "Você acertou a questão e ganhou mais um ponto!" },
        { "random", "Errada B", "Você errou! Agora o seu oponente terá a chance de jogar!" },
        { "random", null, "O tempo acabou! Agora o seu oponente terá a chance de jogar!" },
        { GameData.MACHINE_TYPE, "Errada B", "Você errou! A máquina levou esta rodada, mas você continua jogando." },
        { GameData.MACHINE_TYPE, null, "O tempo acabou! A máquina levou esta rodada, mas você continua jogando." },
    };

    /// <summary>A null answer lets the timer run out.</summary>
    [Theory]
    [MemberData(nameof(Descriptions))]
    public void TheResultSaysWhatHappenedAndWhoPlaysNext(string type, string? answer, string description)
    {
        rig.OpenRoulette(DuelRig.Duel(type: type));
        rig.SpinToQuestion();

        if (answer is null)
        {
            rig.Host.RunFor(QuestionsController.QUESTION_TIME);
        }
        else
        {
            rig.TapAnswer(answer);
        }

        rig.AwaitResult();
        Assert.Equal(description, ResultText("Description").Value);
    }

    [Fact]
    public void AReportAnsweredWithoutTheServersTeachingLeavesItsPanelHidden()
    {
        rig.OpenRoulette(DuelRig.Duel());
        rig.SpinToQuestion();

        rig.TapAnswer("Certa");
        rig.AwaitResult();

        Assert.Null(QuestionsController.LastOutcome.QuestionResult);
        Assert.False(Result.Learning!.ActiveSelf);
    }

    [Fact]
    public void APracticeLossGivesTheMachineTheNextThemeAndTheWheelShowsIt()
    {
        rig.OpenRoulette(DuelRig.Duel(type: GameData.MACHINE_TYPE, opponentPieces: 2));
        rig.SpinToQuestion();

        rig.TapAnswer("Errada A");
        rig.AwaitResult();
        rig.Host.Tap("ContinueButton");
        rig.Host.RunUntil(() => rig.Current == "Roulette", 5, "the roulette");
        rig.Host.RunFor(1);

        Assert.Equal(FakeGameServer.ThemesInCategoryOrder[2], rig.Server.Reports[0].themePieceWon);
        var machine = rig.Find("OpponentContainer").RequireComponent<UserPanel>();
        Assert.Equal("Terminator", machine.UserName!.Value);
        Assert.Equal(3, machine.Themes.Count(t => t.IsWon));
    }

    [Fact]
    public void TwoPointsThenAChosenThemeAnsweredRightWinItsPiece()
    {
        rig.OpenRoulette(DuelRig.Duel(roundPoints: 2, playerPieces: 1));
        rig.Host.RunUntil(() => rig.IsOpen("ThemeSelectionModal"), 5, "the theme selector");
        rig.Host.RunFor(1);

        rig.Host.Tap("Theme-04");
        rig.Host.RunFor(0.5);
        rig.Host.Tap("ConfirmButton");
        rig.Host.RunUntil(() => rig.IsOpen("Category") && !QuestionsController.IsFetchingQuestion, 5, "the category modal");
        rig.Host.RunFor(0.5);
        Assert.Equal("Segurança da Informação", rig.Find("Category").RequireComponent<CategoryModal>().Title!.Value);
        rig.Host.Tap("PlayButton");
        rig.AwaitQuestion();
        rig.TapAnswer("Certa");
        rig.AwaitResult();

        var report = Assert.Single(rig.Server.Reports);
        Assert.Equal((GameStatusUpdate.WinRound, "Segurança da Informação", 0), (report.statusType, report.themePieceWon, report.newRoundPoints));
        Assert.Equal("Você acertou a questão e ganhou a peça do tema escolhido!", ResultText("Description").Value);
        Assert.Equal("themes/3", Result.Reward!.Sprite);
        Assert.Contains(SoundCues.BadgeCollect, rig.Cues);

        rig.Host.Tap("ContinueButton");
        rig.Host.RunUntil(() => rig.Current == "Roulette" && !rig.IsOpen("QuestionResultFeedback"), 5, "the roulette");
        rig.Host.RunFor(1);
        Assert.Equal(2, rig.Find("ChallengerContainer").RequireComponent<UserPanel>().Themes.Count(t => t.IsWon));
        Assert.False(QuestionsController.IsPlayingForThemePiece);
    }

    [Fact]
    public void AWrongAnswerForAPiecePlaysTheFailedBadgeAndHidesTheReward()
    {
        rig.OpenRoulette(DuelRig.Duel(roundPoints: 2));
        rig.Host.RunUntil(() => rig.IsOpen("ThemeSelectionModal"), 5, "the theme selector");
        rig.Host.RunFor(1);
        rig.Host.Tap("Theme-01");
        rig.Host.Tap("ConfirmButton");
        rig.Host.RunUntil(() => rig.IsOpen("Category") && !QuestionsController.IsFetchingQuestion, 5, "the category modal");
        rig.Host.RunFor(0.5);
        rig.Host.Tap("PlayButton");
        rig.AwaitQuestion();

        rig.TapAnswer("Errada C");
        rig.AwaitResult();

        Assert.Contains(SoundCues.BadgeFail, rig.Cues);
        Assert.DoesNotContain(SoundCues.IncorrectAnswer, rig.Cues);
        Assert.False(Result.Reward!.Node.ActiveSelf);
    }

    [Fact]
    public void WhileTheReportIsSentTheContinueButtonSpinsAndCannotBePressed()
    {
        rig.OpenRoulette(DuelRig.Duel());
        rig.SpinToQuestion();
        var result = Result;

        rig.TapAnswer("Certa");
        rig.AwaitResult();
        Assert.True(result.ContinueButton!.ButtonElement!.Interactable);

        // A report still on its way (the points reload retrying): the button spins and takes no tap.
        rig.Server.Overrides["GET /points/ana@varnok.test"] = Varnok.Engine.Services.HttpResult.NetworkFailure("no network");
        _ = QuestionsController.AddPointToCurrentRound("Certa", 3);
        rig.Host.RunFrames(3);
        Assert.True(QuestionsController.IsSendingUpdate);
        Assert.False(result.ContinueButton.ButtonElement.Interactable);
        Assert.True(result.ContinueButton.ActivityIndicator!.Node.ActiveSelf);

        rig.Server.Overrides.Remove("GET /points/ana@varnok.test");
        rig.Host.RunUntil(() => !QuestionsController.IsSendingUpdate, 60, "the report to end");
        rig.Host.RunFrames(2);
        Assert.True(result.ContinueButton.ButtonElement.Interactable);
    }

    [Fact]
    public void ADefeatWithoutADuelSaysSoAndGoesHomeWithoutCallingTheServer()
    {
        rig.OpenRoulette(DuelRig.Duel());
        var before = GameCalls();

        rig.Game.Controller.OpenModal("GameResult", "{\"isSuccess\":false,\"gameType\":null,\"uniqueId\":null}");
        rig.Host.RunFor(1);
        var result = rig.Find("GameResult").RequireComponent<GameResultModal>();
        Assert.Equal(("Derrota!", "O seu oponente ganhou a partida!", "star/off"), (result.Title!.Value, result.Description!.Value, result.Icon!.Sprite));
        rig.Host.Tap("ContinueButton");
        rig.Host.RunUntil(() => rig.Current == "Home", 5, "home");

        Assert.Equal(before, GameCalls());
        Assert.Equal(0, rig.Server.Completions);
    }

    [Fact]
    public void TheWinnerCompletesTheDuelOnceEvenWhenTappingTwice()
    {
        rig.OpenRoulette(DuelRig.Duel(playerPieces: 6));
        rig.Host.RunFor(1);

        rig.Host.Tap("ContinueButton");
        rig.Host.Tap("ContinueButton");
        rig.Host.RunUntil(() => rig.Current == "Home", 5, "home");
        rig.Host.RunFor(1);

        Assert.Equal(1, rig.Server.Completions);
        var complete = Assert.Single(rig.Host.Http.Requests, r => r.Url.EndsWith("/request/complete", StringComparison.Ordinal));
        Assert.Contains("\"uniqueId\":\"g1\"", complete.Body);
    }
}
