using Varnok.Alert;
using Varnok.Engine;

namespace Varnok.Client.Tests.Alert;

public sealed class AlertControllerTests
{
    public static TheoryData<List<AlertButtonData>?> NoButtons => new() { null, new List<AlertButtonData>() };

    [Theory]
    [MemberData(nameof(NoButtons))]
    public void AnAlertWithoutButtonsGetsOneContinueButtonThatClosesIt(List<AlertButtonData>? buttons)
    {
        using var rig = new AlertRig();

        rig.Request(new AlertRequest { RequestBanner = AlertBanner.Error, Title = "Erro", Description = "Tente de novo.", Buttons = buttons });

        Assert.True(rig.IsShowing);
        Assert.Equal(["Continuar"], rig.VisibleButtons);
        Assert.Equal("Erro", rig.Title);
        rig.TapButton(0);
        Assert.False(rig.IsShowing);
        Assert.True(rig.Controller.IsAvailable);
    }

    [Fact]
    public void ThreeButtonsShowTheConfigurationErrorWithOneContinueButton()
    {
        using var rig = new AlertRig();
        var pressed = 0;

        rig.Request(new AlertRequest
        {
            Title = "Escolha",
            Description = "Uma opção",
            Buttons = [new("A", () => pressed++), new("B", () => pressed++), new("C", () => pressed++)],
        });

        Assert.Equal("Erro de configuração", rig.Title);
        Assert.Equal("O componente Alert suporta apenas 2 botões.", rig.Description);
        Assert.Equal(["Continuar"], rig.VisibleButtons);
        rig.TapButton(0);
        Assert.Equal(0, pressed);
        Assert.False(rig.IsShowing);
    }

    [Fact]
    public void ASpinnerAlertShowsNoButtonsAndStaysUntilDismissed()
    {
        using var rig = new AlertRig();

        rig.Request(new AlertRequest { RequestType = AlertType.Spinner, Title = "Carregando", Buttons = [new("Continuar", null, true)] });
        rig.Host.RunFor(30);

        Assert.True(rig.IsShowing);
        Assert.Empty(rig.VisibleButtons);
        Assert.True(rig.Panel.ActivityIndicator!.Node.ActiveInHierarchy);

        rig.Controller.DismissCurrentAlert();
        rig.Host.RunFor(1);
        Assert.False(rig.IsShowing);
        Assert.True(rig.Controller.IsAvailable);
    }

    [Fact]
    public void OnlyTheLaterOfTwoWaitingRequestsOpensWhenThePanelIsFree()
    {
        using var rig = new AlertRig();
        rig.Request(new AlertRequest { Title = "Primeiro" });

        rig.Controller.RequestNewAlert(new AlertRequest { Title = "Segundo" });
        rig.Controller.RequestNewAlert(new AlertRequest { Title = "Terceiro" });
        Assert.Equal("Primeiro", rig.Title);

        rig.TapButton(0);
        Assert.True(rig.IsShowing);
        Assert.Equal("Terceiro", rig.Title);

        rig.TapButton(0);
        Assert.False(rig.IsShowing);
        Assert.Null(rig.Controller.QueuedAlertRequest);
    }

    [Fact]
    public void DismissingWhileARequestWaitsClosesOnlyTheAlertOnScreen()
    {
        using var rig = new AlertRig();
        rig.Request(new AlertRequest { RequestType = AlertType.Spinner, Title = "Carregando" });
        rig.Controller.RequestNewAlert(new AlertRequest { Title = "Sucesso", RequestBanner = AlertBanner.Success });

        rig.Controller.DismissCurrentAlert();
        rig.Host.RunFor(5);

        Assert.True(rig.IsShowing);
        Assert.Equal("Sucesso", rig.Title);
        Assert.False(rig.Panel.ActivityIndicator!.Node.ActiveInHierarchy);
        Assert.Equal(["Continuar"], rig.VisibleButtons);
    }

    [Fact]
    public void ASpinnerDismissedWhileItWaitsBehindALeavingAlertNeverOpens()
    {
        using var rig = new AlertRig();
        rig.Request(new AlertRequest { Title = "Sucesso", RequestBanner = AlertBanner.Success });
        rig.Host.Tap(rig.Panel.Buttons[0].Node);

        rig.Controller.RequestNewAlert(new AlertRequest { RequestType = AlertType.Spinner, Title = "Carregando" });
        rig.Controller.DismissCurrentAlert();
        rig.Host.RunFor(5);

        Assert.False(rig.IsShowing);
        Assert.True(rig.Controller.IsAvailable);
        Assert.Null(rig.Controller.QueuedAlertRequest);
    }

    [Fact]
    public void DismissingWithNoAlertDoesNothing()
    {
        using var rig = new AlertRig();
        var controller = rig.Controller;

        controller.DismissCurrentAlert();
        rig.Host.RunFor(1);

        Assert.True(controller.IsAvailable);
        Assert.False(rig.IsShowing);
        Assert.Equal(Varnok.Transitions.TransitionStatus.OffScreen, rig.Panel.ContainerMovementTransition!.TransitionStatus);
    }

    [Fact]
    public void DismissingDuringTheMoveInStopsItAndMovesThePanelOut()
    {
        using var rig = new AlertRig();
        var movement = rig.Panel.ContainerMovementTransition!;
        var arrived = 0;
        movement.OnTransitionInComplete += () => arrived++;

        rig.Controller.RequestNewAlert(new AlertRequest { Title = "Olá" });
        rig.Host.RunFor(0.1);
        var halfway = rig.Container.LocalPosition.Y;
        rig.Controller.DismissCurrentAlert();
        rig.Host.RunFrame();

        Assert.InRange(halfway, 1, movement.MovementDetails.OffScreen.Y - 1);
        Assert.True(rig.Container.LocalPosition.Y > halfway);
        rig.Host.RunFor(2);
        Assert.Equal(0, arrived);
        Assert.False(rig.IsShowing);
        Assert.True(rig.Controller.IsAvailable);
    }

    [Fact]
    public void TappingYesAgainWhileTheAlertLeavesDoesNotRunTheActionTwice()
    {
        using var rig = new AlertRig();
        var confirmed = 0;
        rig.Request(new AlertRequest { Title = "Sair", Buttons = [new("Sim", () => confirmed++, DismissPanel: true), new("Não", null, DismissPanel: true)] });

        rig.Host.Tap(rig.Panel.Buttons[0].Node);
        rig.Host.Tap(rig.Panel.Buttons[0].Node);
        rig.Host.RunFor(2);

        Assert.Equal(1, confirmed);
        Assert.False(rig.IsShowing);
    }

    [Fact]
    public void AConfirmationRunsTheActionOnYesOnlyAndBothClose()
    {
        using var rig = new AlertRig();
        var confirmed = 0;
        AlertRequest Confirmation() => new()
        {
            Title = "Sair",
            Description = "Deseja sair?",
            Buttons = [new("Sim", () => confirmed++, DismissPanel: true), new("Não", null, DismissPanel: true)],
        };

        rig.Request(Confirmation());
        Assert.Equal(["Sim", "Não"], rig.VisibleButtons);
        rig.TapButton(1);
        Assert.False(rig.IsShowing);
        Assert.Equal(0, confirmed);

        rig.Request(Confirmation());
        rig.TapButton(0);
        Assert.False(rig.IsShowing);
        Assert.Equal(1, confirmed);
    }

    [Fact]
    public void AButtonWithAnActionAndNoDismissKeepsTheAlertOpen()
    {
        using var rig = new AlertRig();
        var ran = 0;

        rig.Request(new AlertRequest { Title = "Tentar", Buttons = [new("Tentar de novo", () => ran++)] });
        rig.TapButton(0);

        Assert.Equal(1, ran);
        Assert.True(rig.IsShowing);
    }

    [Fact]
    public void TheLayerSurvivesSceneLoadsAndItsBackgroundBlocksTheScreenUnderIt()
    {
        using var rig = new AlertRig();
        rig.Host.Tap("ScreenButton");
        Assert.Equal(1, rig.ScreenTaps);
        var controller = rig.Controller;

        Platform.Scenes.LoadScene("Other");
        rig.Host.RunFrame();
        rig.Request(new AlertRequest { Title = "Erro" });

        Assert.Same(controller, AlertController.Instance);
        Assert.Contains(controller.Node, Platform.Scenes.PersistentRoots);
        Assert.Throws<InvalidOperationException>(() => rig.Host.Tap("ScreenButton"));
        Assert.Equal(1, rig.ScreenTaps);

        rig.TapButton(0);
        rig.Host.Tap("ScreenButton");
        Assert.Equal(2, rig.ScreenTaps);
    }
}
