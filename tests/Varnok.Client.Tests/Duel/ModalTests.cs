using Varnok.Challenge;
using Varnok.Challenge.Screens;
using Varnok.Challenge.Screens.Modals;
using Varnok.Client.Tests.ServiceSupport;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;

namespace Varnok.Client.Tests.Duel;

public sealed class ModalTests : IDisposable
{
    private readonly DuelRig rig = new();

    public void Dispose() => rig.Dispose();

    private ThemeSelectorModal Selector => rig.Game.Controller.ScreensOnScene.OfType<ThemeSelectorModal>().Single();

    private Button Confirm => Selector.ConfirmButton!;

    private void OpenSelector(int ownedPieces)
    {
        rig.OpenRoulette(DuelRig.Duel(roundPoints: 2, playerPieces: ownedPieces));
        rig.Host.RunUntil(() => rig.IsOpen("ThemeSelectionModal"), 5, "the theme selector");
        rig.Host.RunFor(1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void OwnedThemesAreFadedAndCannotBeChosenTheOthersCan(int owned)
    {
        OpenSelector(owned);

        Assert.Equal(FakeGameServer.ThemesInCategoryOrder, Selector.ThemeSelections.Select(s => s.Theme.Name));
        Assert.Equal(Enumerable.Range(0, 6).Select(i => i >= owned), Selector.ThemeSelections.Select(s => s.CanClick));
        Assert.All(Selector.ThemeSelections.Take(owned), s => Assert.True(s.Icon!.Alpha < 0.5f));
        Assert.All(Selector.ThemeSelections.Skip(owned), s => Assert.Equal(1, s.Icon!.Alpha, 2));

        rig.Host.Tap("Theme-01");
        rig.Host.RunFor(0.5);
        Assert.Equal(owned == 0, Confirm.Interactable);
    }

    [Fact]
    public void ConfirmWaitsForAChoiceAndTakesTheLastThemeTapped()
    {
        OpenSelector(0);
        Assert.False(Confirm.Interactable);
        rig.Host.Tap("ConfirmButton");
        rig.Host.RunFor(0.5);
        Assert.True(rig.IsOpen("ThemeSelectionModal"));

        var names = Selector.ThemeSelections.Select(s => s.ThemeName!.Node.WorldRect).ToList();
        rig.Host.Tap("Theme-02");
        rig.Host.RunFor(0.5);
        rig.Host.Tap("Theme-06");
        rig.Host.RunFor(0.5);
        Assert.Equal([false, false, false, false, false, true], Selector.ThemeSelections.Select(s => s.IsHighlighted));
        Assert.True(Selector.ThemeSelections[5].Node.WorldScale.X > 1.05f, "the chosen icon grows");
        Assert.Equal(names, Selector.ThemeSelections.Select(s => s.ThemeName!.Node.WorldRect));
        var grown = Selector.ThemeSelections[5].Node.WorldRect;
        Assert.True(grown.Bottom <= names[5].Y + 0.5f, $"the grown icon reaches {grown.Bottom}, over its name at {names[5].Y}");

        rig.Host.Tap("ConfirmButton");
        rig.Host.RunUntil(() => rig.IsOpen("Category"), 5, "the category modal");

        Assert.True(QuestionsController.IsPlayingForThemePiece);
        Assert.Equal("Diversidade e Respeito", QuestionsController.ThemeDefinition.Name);
        Assert.Single(rig.Host.Http.Requests, r => r.Url.Contains("/question/5/", StringComparison.Ordinal));
        Assert.Equal("Diversidade e Respeito", rig.Game.Controller.ScreensOnScene.OfType<CategoryModal>().Single().Title!.Value);
    }

    [Fact]
    public void ThePlayButtonSpinsWhileTheQuestionLoadsAndLeadsToItOnceItHasCome()
    {
        rig.OpenRoulette(DuelRig.Duel());
        foreach (var category in Enumerable.Range(0, 6))
        {
            rig.Server.Overrides[$"GET /question/{category}/grupo-a"] = HttpResult.NetworkFailure("no network");
        }

        var modal = rig.Game.Controller.ScreensOnScene.OfType<CategoryModal>().Single();
        rig.Host.Tap("SpinButton");
        rig.Host.RunUntil(() => rig.IsOpen("Category"), 5, "the category modal");
        rig.Host.RunFor(0.5);
        Assert.True(QuestionsController.IsFetchingQuestion);
        Assert.False(modal.PlayButton!.ButtonElement!.Interactable);
        rig.Host.Tap(modal.PlayButton.Node);
        rig.Host.RunFor(0.5);
        Assert.Equal("Roulette", rig.Current);

        rig.Server.Overrides.Clear();
        rig.Host.RunUntil(() => !QuestionsController.IsFetchingQuestion, 60, "the question");
        rig.Host.RunFrames(2);
        Assert.True(modal.PlayButton.ButtonElement.Interactable);
        rig.Host.Tap(modal.PlayButton.Node);
        rig.AwaitQuestion();
        Assert.Equal(rig.Server.QuestionText, rig.Component<Text>("QuestionDescription").Value);
    }

    [Fact]
    public void RulesDeclineClosesTheGameCloseGoesHomeWithoutRecordingAndAcceptRecords()
    {
        rig.OpenRoulette(DuelRig.Duel());
        rig.Server.Overrides["PATCH /user/rules/ana@varnok.test"] = new(200, "{\"name\":\"ok\",\"message\":\"ok\",\"data\":null}", false);

        OpenRules();
        rig.Host.Tap("RulesButton");
        Assert.EndsWith("/docs/guia-de-compliance", Assert.Single(rig.Host.Browser.Opened));
        rig.Host.Tap("CloseButton");
        rig.Host.RunUntil(() => rig.Current == "Home" && !rig.IsOpen("RulesModal"), 5, "home");
        Assert.DoesNotContain(rig.Host.Http.Requests, r => r.Url.Contains("/user/rules/", StringComparison.Ordinal));

        OpenRules();
        rig.Host.Tap("AcceptButton");
        rig.Host.RunUntil(() => !rig.IsOpen("RulesModal"), 5, "the rules to close");
        Assert.Single(rig.Host.Http.Requests, r => r.Method == "PATCH" && r.Url.EndsWith("/user/rules/ana@varnok.test", StringComparison.Ordinal));
        Assert.False(rig.Host.Services.Application.QuitRequested);

        OpenRules();
        rig.Host.Tap("DeclineButton");
        Assert.True(rig.Host.Services.Application.QuitRequested);
    }

    private void OpenRules()
    {
        rig.Game.Controller.OpenModal("RulesModal");
        rig.Host.RunFor(1);
    }
}
