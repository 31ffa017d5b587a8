using Varnok.Client.Tests.Screens;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.MiniGames.Tutorial;
using Varnok.Navigation;
using Varnok.Scenes.Settings;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Screens.Settings;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Client.Tests.Settings;

/// <summary>The settings' tutorial buttons, over the real home screen and tutorial pages.</summary>
public sealed class TutorialButtonsTests : IDisposable
{
    private readonly HomeRig rig = new();

    public TutorialButtonsTests() => rig.GoHome();

    public void Dispose() => rig.Dispose();

    private string? Current => rig.Game.Current;

    private void Tap(string name)
    {
        rig.Host.Tap(name);
        rig.Host.RunFor(1);
    }

    [Fact]
    public void TheGameOverviewOpensInTheTutorialPagerAndItsVoltarReturnsToTheSettings()
    {
        Tap("DrawerButton");
        Tap("SettingsButton");
        Assert.Equal("Settings", Current);

        Tap("OverviewTutorialButton");

        Assert.Equal(OverviewTutorialPanel.OverviewTutorialName, Current);
        var overview = Platform.Scenes.FindFirst<OverviewTutorialPanel>(includeInactive: true)!;
        var steps = Platform.Resources.Load<TutorialDataCollection>(OverviewTutorialButton.OverviewPath)!.GetTutorial().Steps;
        Assert.Equal(steps[0].Description, overview.Node.GetComponentsInChildren<TutorialStep>().First().Node.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("Voltar", overview.BackButtonLabel!.Value);
        Assert.True(overview.BackButton!.Interactable);

        rig.Host.Tap(overview.BackButton.Node);
        rig.Host.RunFor(1);
        Assert.Equal("Settings", Current);

        // And the settings' own back button returns home, past the overview.
        Tap("BackButton");
        rig.Game.SettleNavigation();
        Assert.Equal("Home", Current);
    }

    [Fact]
    public void TheOverviewShowsItsOwnPagesAfterTheLongerFirstRunTutorialWithNoArrowPastItsEnds()
    {
        var overview = Platform.Scenes.FindFirst<OverviewTutorialPanel>(includeInactive: true)!;
        overview.SetupTutorialPanel(Platform.Resources.Load<TutorialDataCollection>("NavigationTutorial")!, "Voltar");
        Tap("DrawerButton");
        Tap("SettingsButton");
        Tap("OverviewTutorialButton");

        var steps = Platform.Resources.Load<TutorialDataCollection>(OverviewTutorialButton.OverviewPath)!.GetTutorial().Steps;
        var pages = overview.Node.GetComponentsInChildren<TutorialStep>().Where(p => p.Node.ActiveInHierarchy).ToList();
        Assert.Equal(steps.Select(s => s.Description), pages.Select(p => p.Node.GetComponentInChildren<Text>()!.Value));
        Assert.Equal(steps.Count, overview.ScrollSnap!.MacroIndicatorController!.Components.Count(d => d.Node.ActiveSelf));
        Assert.Null(rig.Host.TryFind("LeftArrow"));
        for (var page = 1; page < steps.Count; page++)
        {
            Tap("RightArrow");
        }

        Assert.Equal(steps.Count - 1, overview.ScrollSnap.selectedIndex);
        Assert.Null(rig.Host.TryFind("RightArrow"));
        Assert.NotNull(rig.Host.TryFind("LeftArrow"));
    }

    [Fact]
    public void TheOverviewPanelIsCachedByTheNavigationAndSurvivesSceneLoads()
    {
        var first = Platform.Scenes.FindFirst<OverviewTutorialPanel>(includeInactive: true)!;
        Assert.Contains(first.Node, Platform.Scenes.PersistentRoots);

        rig.Game.NavigateAndSettle("Login");
        rig.Game.NavigateAndSettle("Home");
        rig.Host.RunFor(1);

        Assert.Same(first, Assert.Single(Platform.Scenes.FindAll<OverviewTutorialPanel>(includeInactive: true)));
        rig.Game.Controller.NavigateTo(OverviewTutorialPanel.OverviewTutorialName);
        rig.Host.RunFor(1);
        Assert.Equal(OverviewTutorialPanel.OverviewTutorialName, Current);
        Assert.True(first.Node.ActiveInHierarchy);
    }

    [Fact]
    public void AMiniGamesTutorialOpensInTheTutorialPageAndReturnsToTheSettings()
    {
        Platform.Scenes.ActiveScene.AddRoot(Bind(Root("MiniGameSettingsPart", Layers.Popups,
            SettingsParts.TutorialButton(OverviewTutorialButton.OverviewPath).At(Place.Bottom, y: -Spacing.Large))));
        rig.Host.RunFrame();

        Tap("MinigameTutorialButton");
        Assert.Equal(TutorialPanel.TutorialScreenName, Current);
        var page = Platform.Scenes.FindFirst<TutorialPanel>(includeInactive: true)!;
        Assert.Equal("Voltar", page.BackButtonLabel!.Value);

        rig.Host.Tap(page.BackButton!.Node);
        rig.Host.RunFor(1);
        Assert.Equal("Settings", Current);
    }
}
