using Varnok.Challenge.Screens;
using Varnok.Client.Tests.Navigation;
using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;
using Varnok.MiniGames.Tutorial;
using Varnok.Navigation;
using Varnok.Scroll;
using Varnok.Transitions;

namespace Varnok.Client.Tests.Screens;

public sealed class AvatarAndTutorialTests : IDisposable
{
    private readonly HomeRig rig = new();

    public void Dispose() => rig.Dispose();

    private Button Confirm => rig.Host.Find("ConfirmButton").RequireComponent<Button>();

    private Node AvatarCard(int index) => rig.Host.Find("AvatarList").Children[0].Children[index];

    [Fact]
    public void TheFirstRunTutorialKeepsContinueLockedUntilItsLastPageThenMarksItDone()
    {
        GameRig.LogIn(new PlayerSetup { TutorialDone = false });
        rig.Game.NavigateAndSettle("Home");
        rig.Host.RunFor(0.5);

        Assert.Equal("OverviewTutorial", rig.Game.Current);
        var pages = Platform.Resources.Load<TutorialDataCollection>("NavigationTutorial")!.GetTutorial().Steps.Count;
        Assert.True(pages >= 5, "the navigation tutorial teaches at least five things");
        var back = rig.Host.Find("BackButton");
        Assert.Equal("Continuar", back.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("Veja todas as páginas para continuar.", rig.Text("LockHint"));
        var lockedHeight = rig.Host.Find("PanelContainer").WorldRect.Height;
        for (var page = 0; page < pages - 1; page++)
        {
            Assert.False(back.RequireComponent<Button>().Interactable, $"locked on page {page}");
            rig.Host.Tap(VarnokScrollSnap.RightArrowName);
            rig.Host.RunFor(0.3);
        }

        Assert.True(back.RequireComponent<Button>().Interactable);
        Assert.Null(rig.Host.TryFind("LockHint"));
        rig.Host.RunFrame();
        Assert.Equal(lockedHeight, rig.Host.Find("PanelContainer").WorldRect.Height);
        rig.Host.Tap(VarnokScrollSnap.LeftArrowName);
        rig.Host.RunFor(0.3);
        Assert.True(back.RequireComponent<Button>().Interactable, "stays open when the player goes back a page");

        rig.Host.Tap(back);
        rig.Game.SettleNavigation();
        rig.Host.RunFor(0.5);

        Assert.Equal(1, rig.Server.Count("PATCH /user/tutorial/"));
        Assert.True(UserController.UserData!.GameData.completedTutorial);
        Assert.Equal("Home", rig.Game.Current);
        Assert.NotNull(rig.Host.TryFind("GameStatusContainer"));
    }

    [Fact]
    public void ALockedTutorialOfOneStepStaysLockedUntilThePlayerDragsAndThePagerSettlesAgain()
    {
        Platform.Resources.Override("OneStep", "{\"TutorialData\":{\"Type\":\"t\",\"Steps\":[{\"Description\":\"Só uma página.\",\"Image\":\"tutorial/home\"}]}}");
        GameRig.LogIn(new PlayerSetup());
        rig.Game.NavigateAndSettle("Home");

        // The pager of a freshly loaded scene holds one page, the one step's.
        var panel = Platform.Scenes.FindFirst<OverviewTutorialPanel>(includeInactive: true)!;
        panel.SetupTutorialPanel(Platform.Resources.Load<TutorialDataCollection>("OneStep")!, "Continuar", () => { }, disableButtonUntilOverviewEnd: true);
        rig.Game.Controller.NavigateTo("OverviewTutorial");
        rig.Host.RunFor(0.5);
        var back = rig.Host.Find("BackButton").RequireComponent<Button>();
        Assert.False(back.Interactable);

        var page = rig.Host.Find("StepPager").WorldRect;
        rig.Host.Drag(new System.Numerics.Vector2(page.Center.X, page.Y + 200), new System.Numerics.Vector2(page.Center.X - 200, page.Y + 200));
        rig.Host.RunFor(0.5);

        Assert.True(back.Interactable);
    }

    [Fact]
    public void TheDrawersTutorialOpensUnlockedWithVoltarAndLeadsHome()
    {
        rig.GoHome();
        rig.Host.Tap("DrawerButton");
        rig.Host.RunFor(0.5);

        rig.Host.Tap("TutorialButton");
        rig.Host.RunFor(0.5);

        Assert.Equal("OverviewTutorial", rig.Game.Current);
        var back = rig.Host.Find("BackButton");
        Assert.Equal("Voltar", back.GetComponentInChildren<Text>()!.Value);
        Assert.True(back.RequireComponent<Button>().Interactable);
        rig.Host.Tap(back);
        rig.Host.RunFor(0.5);
        Assert.Equal("Home", rig.Game.Current);
        Assert.Equal(0, rig.Server.Count("PATCH /user/tutorial/"));
    }

    [Fact]
    public void TheTutorialPagesButtonGoesBackFirstAndThenRunsTheCallersAction()
    {
        rig.GoHome();
        var panel = Platform.Scenes.FindFirst<TutorialPanel>(includeInactive: true)!;
        var seenFrom = new List<string?>();
        panel.SetupTutorialPanel(Platform.Resources.Load<TutorialDataCollection>("GameOverview")!, "Voltar", () => seenFrom.Add(rig.Game.Current));
        rig.Game.NavigateAndSettle("Tutorial");
        rig.Host.RunFor(0.5);
        rig.Host.Sound.Cues.Clear();

        rig.Host.Tap("BackButton");

        Assert.Equal(["Home"], seenFrom);
        Assert.Equal(["click_blip"], rig.Host.Sound.Cues);
    }

    [Fact]
    public void ConfirmingIsOffUntilAnAvatarIsTappedAndASavedChoiceLeadsHomeThroughContinuar()
    {
        rig.GoHome();
        rig.Game.NavigateAndSettle("Avatar");

        Assert.False(Confirm.Interactable);
        rig.Host.Tap("ConfirmButton");
        rig.Host.RunFor(0.5);
        Assert.False(rig.AlertShown);

        rig.Host.Tap(AvatarCard(5));
        rig.Host.RunFor(0.5);
        Assert.True(Confirm.Interactable);
        rig.Host.Tap("ConfirmButton");
        rig.Host.RunUntil(() => rig.AlertShown && rig.AlertTitle == "Sucesso", 5, "the success alert");

        Assert.Equal("Alteração do avatar foi salva com sucesso!", rig.AlertDescription);
        Assert.Equal("Avatar", rig.Game.Current);
        rig.TapAlertButton("Continuar");
        rig.Game.SettleNavigation();
        Assert.Equal("Home", rig.Game.Current);
        Assert.Equal(5, UserController.UserData!.PersonalData.avatarData);
        Assert.Equal("avatars/5", rig.Host.Find("Avatar").RequireComponent<Image>().Sprite);
    }

    [Fact]
    public void ASaveFailureKeepsThePlayerOnTheAvatarScreen()
    {
        rig.GoHome();
        rig.Game.NavigateAndSettle("Avatar");
        rig.Server.Failures["PATCH /user/avatar"] = new HttpResult(500, ServiceSupport.ServiceTestHost.Envelope(null, "Error", "falhou"), false);

        rig.Host.Tap(AvatarCard(4));
        rig.Host.Tap("ConfirmButton");
        rig.Host.RunUntil(() => rig.AlertShown && rig.AlertTitle == "Erro", 5, "the error alert");

        Assert.Equal("Aconteceu um erro ao salvar o seu avatar! Tente novamente mais tarde!", rig.AlertDescription);
        rig.TapAlertButton("Continuar");
        Assert.Equal("Avatar", rig.Game.Current);
    }

    [Fact]
    public void KeepingTheGivenAvatarAsTheFirstChoiceMarksItChosenSoHomeShowsItself()
    {
        GameRig.LogIn(new PlayerSetup { AvatarChosen = false });
        rig.GoHome();
        Assert.Equal("Avatar", rig.Game.Current);

        rig.Host.Tap(AvatarCard(2));
        rig.Host.Tap("ConfirmButton");
        rig.Host.RunUntil(() => rig.AlertShown && rig.AlertTitle == "Sucesso", 5, "the success alert");
        rig.TapAlertButton("Continuar");
        rig.Game.SettleNavigation();
        rig.Host.RunFor(0.5);

        Assert.Equal(1, rig.Server.Count("PATCH /user/avatar"));
        Assert.True(UserController.UserData!.PersonalData.avatarCompleted);
        Assert.Equal("Home", rig.Game.Current);
    }

    [Fact]
    public void AnAvatarCardIsItsOwnPictureAndHighlightAndOnlyTheTappedOneGrows()
    {
        rig.GoHome();
        rig.Game.NavigateAndSettle("Avatar");

        rig.Host.Tap(AvatarCard(3));
        rig.Host.RunFor(0.5);
        rig.Host.Tap(AvatarCard(1));
        rig.Host.RunFor(1);

        var cards = rig.Host.Find("AvatarList").GetComponentsInChildren<AvatarSelection>().ToList();
        Assert.All(cards, card =>
        {
            Assert.Same(card.Node.GetComponent<Image>(), card.Avatar);
            Assert.Same(card.Node.GetComponent<ScaleTransition>(), card.ScaleTransition);
        });
        Assert.Equal("avatars/1", cards[1].Avatar!.Sprite);
        Assert.Equal(cards.Select((_, i) => i == 1), cards.Select(card => card.Node.LocalScale.X > 1.05f));
        Assert.Equal(cards.Select((_, i) => i == 1), cards.Select(card => card.Ring!.ActiveSelf));
        Assert.All(cards, card => Assert.InRange(card.Node.LocalScale.X, 0.99f, 1.2f));
    }
}
