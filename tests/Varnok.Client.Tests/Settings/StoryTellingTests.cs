using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation.Auth;
using Varnok.Screens.StoryTelling;
using Varnok.Transitions;

namespace Varnok.Client.Tests.Settings;

public sealed class StoryTellingTests : IDisposable
{
    private const string ThreeSteps = "Stories/ThreeSteps";

    private readonly SettingsRig rig = new(store =>
    {
        store.Set(AuthHelper.AUTH_EMAIL, "ana@varnok.test");
        store.Set(AuthHelper.AUTH_PASSWORD, "Senha123");
    });

    public StoryTellingTests()
    {
        Platform.Resources.Override(ThreeSteps, """
            {"StorytellingId":"three-steps","StorytellingSteps":[
              {"Background":"story/intro-1","Text":"Primeiro passo."},
              {"Background":"story/intro-2","Text":"Segundo passo."},
              {"Background":"story/intro-3","Text":"Terceiro passo."}]}
            """);
        rig.Account.Answer("PATCH /story/ana@varnok.test/three-steps", 200);
        rig.Host.RunUntil(() => rig.Current == "Home", 30, "the automatic login");
        rig.Game.SettleNavigation();
    }

    public void Dispose() => rig.Dispose();

    private StoryTellingScreen Story => Platform.Scenes.FindFirst<StoryTellingScreen>(includeInactive: true)!;

    private Button Next => rig.Host.Find("NextButton").RequireComponent<Button>();

    private Button Previous => rig.Host.Find("PreviousButton").RequireComponent<Button>();

    private string NextLabel => rig.Host.Find("NextButton").GetComponentInChildren<Text>()!.Value;

    private (string? Picture, string Text) Shown => (Story.backgroundImage!.Sprite, Story.storyTellingText!.text!.Value);

    private void Play(string path)
    {
        rig.OpenSettings();
        rig.Game.NavigateAndSettle(StoryTellingScreen.StoryTellingScreenName, $"{{\"pathToLoad\":\"{path}\"}}");
        rig.Host.RunFor(1);
    }

    private void Press(Button button)
    {
        rig.Host.Tap(button.Node);
        rig.Host.RunFor(1);
    }

    [Fact]
    public void AThreeStepStoryLabelsItsButtonsAndItsLastStepRecordsTheStoryAndCloses()
    {
        Play(ThreeSteps);
        Assert.Equal(("story/intro-1", "Primeiro passo."), Shown);
        Assert.Equal((true, false), (Next.Interactable, Previous.Interactable));

        Press(Next);
        Assert.Equal(("story/intro-2", "Segundo passo."), Shown);
        Assert.Equal((StoryTellingScreen.NextLabel, true), (NextLabel, Previous.Interactable));

        Press(Next);
        Assert.Equal(("story/intro-3", "Terceiro passo."), Shown);
        Assert.Equal(StoryTellingScreen.FinishLabel, NextLabel);

        // A second tap while the story fades away does nothing more.
        var finish = Next.Node;
        rig.Host.Tap(finish);
        rig.Host.Tap(finish);
        rig.Host.RunFor(1);

        Assert.Single(rig.Account.Sent, r => r.Method == "PATCH" && r.Url.EndsWith("/story/ana@varnok.test/three-steps", StringComparison.Ordinal));
        Assert.Contains("Finished StoryTelling - three-steps", rig.Host.Log.Plain);
        Assert.Equal("Settings", rig.Current);
        Assert.Equal(StoryTellingScreen.StoryTellingScreenName, rig.Game.Controller.GetLastScreenName());
    }

    [Fact]
    public void TwoQuickPressesOnTheFirstStepShowTheThirdAfterOneCoverFade()
    {
        Play(ThreeSteps);
        var fades = 0;
        Story.foregroundAlphaTransition!.OnTransitionInStart += () => fades++;

        rig.Host.Tap(Next.Node);
        rig.Host.Tap(Next.Node);
        rig.Host.RunFor(2);

        Assert.Equal(1, fades);
        Assert.Equal(2, Story.currentIndex);
        Assert.Equal(("story/intro-3", "Terceiro passo."), Shown);
        Assert.Equal(StoryTellingScreen.FinishLabel, NextLabel);
        Assert.Equal(TransitionStatus.OffScreen, Story.foregroundAlphaTransition.TransitionStatus);
    }

    [Fact]
    public void GoingBackToTheFirstStepLeavesOnlyTheNextButtonOn()
    {
        Play(ThreeSteps);
        Press(Next);

        Press(Previous);

        Assert.Equal(("story/intro-1", "Primeiro passo."), Shown);
        Assert.Equal((true, false), (Next.Interactable, Previous.Interactable));
        Assert.DoesNotContain(rig.Account.Sent, r => r.Method == "PATCH");
    }

    [Fact]
    public void TheSettingsStoryButtonPlaysTheIntroductionToItsEndAndMarksItWatched()
    {
        rig.OpenSettings();
        rig.Tap("StoryTellingButton");
        Assert.Equal(StoryTellingScreen.StoryTellingScreenName, rig.Current);

        var steps = StoryTellingCollection.Load(StoryTellingCollection.IntroductionPath)!.GetTotalAmount();
        for (var i = 0; i < steps; i++)
        {
            Press(Next);
        }

        rig.Host.RunFor(1);
        Assert.True(UserController.UserData!.OverviewData.haveWatchedStorytelling);
        Assert.Single(rig.Account.Sent, r => r.Method == "PATCH" && r.Url.EndsWith("/story/ana@varnok.test/introduction", StringComparison.Ordinal));
        Assert.Equal("Settings", rig.Current);
    }

    [Fact]
    public void AfterTheStoryTheSettingsBackButtonReturnsToTheScreenTheSettingsWereOpenedOver()
    {
        rig.Game.NavigateAndSettle("Roulette");
        rig.OpenSettings();
        rig.Tap("StoryTellingButton");
        var steps = StoryTellingCollection.Load(StoryTellingCollection.IntroductionPath)!.GetTotalAmount();
        for (var i = 0; i < steps; i++)
        {
            Press(Next);
        }

        Assert.Equal("Settings", rig.Current);
        rig.Tap("BackButton");

        Assert.Equal("Roulette", rig.Current);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void AStoryOpenedAgainStartsFromItsFirstStep()
    {
        Play(ThreeSteps);
        Press(Next);
        Press(Next);
        rig.Game.NavigateAndSettle("Home");

        Play(ThreeSteps);

        Assert.Equal(("story/intro-1", "Primeiro passo."), Shown);
        Assert.Equal(0, Story.currentIndex);
    }

    public static TheoryData<string, string, int> Stories => new()
    {
        { StoryTellingCollection.IntroductionPath, "introduction", 6 },
        { StoryTellingCollection.FinalPath, "final", 3 },
    };

    [Theory]
    [MemberData(nameof(Stories))]
    public void TheGamesStoriesHaveTheirIdentifiersAndAPictureOfTheirOwnForEachStep(string path, string id, int atLeast)
    {
        var story = StoryTellingCollection.Load(path)!;

        Assert.Equal(id, story.StorytellingId);
        Assert.True(story.GetTotalAmount() >= atLeast);
        Assert.All(story.StorytellingSteps, step =>
        {
            Assert.True(Platform.Services.Pictures.TryGetSize(step.Background, out _), step.Background);
            Assert.InRange(step.Text.Length, 40, 220);
        });
        Assert.Equal(story.GetTotalAmount(), story.StorytellingSteps.Select(s => s.Background).Distinct().Count());
    }
}
