using Varnok.Challenge;
using Varnok.Challenge.Screens;
using Varnok.Controller;
using Varnok.EndToEnd.Tests.Support;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Scroll;

namespace Varnok.EndToEnd.Tests;

public sealed class HomeScreenTests : IDisposable
{
    private const string Elisa = "elisa@empresa.com.br";
    private const string Fabio = "fabio@empresa.com.br";

    private readonly EndToEndHost e2e = new();

    public void Dispose() => e2e.Dispose();

    private static string? Current => NavigationController.Find()?.CurrentScreen?.GetScreenName();

    [Fact]
    public void ANewPlayerRegistersLogsInGoesThroughTheTutorialAndTheAvatarChoiceToTheHomeListsAndStartsAPracticeDuel()
    {
        // The game from its start: splash, login, and Elisa registers on the account screens.
        GameSetup.Start();
        e2e.Host.RunUntil(() => Current == "Login", 20, "the login after the splash");
        e2e.Host.RunFor(1);
        e2e.Host.Tap("RegisterButton");
        e2e.Host.RunUntil(() => Current == "Register", 5, "the registration");
        e2e.Host.RunFor(1);
        e2e.Host.TypeInto("UserIdInput", Elisa);
        e2e.Host.TypeInto("NameInput", "Elisa Rocha");
        e2e.Host.TypeInto("AreaInput", "Jurídico");
        e2e.Host.TypeInto("PasswordInput", EndToEndHost.Password);
        e2e.Host.TypeInto("ConfirmPasswordInput", EndToEndHost.Password);
        e2e.Host.Tap("ToSButton");
        e2e.Host.RunUntil(() => Current == "ToS", 5, "the terms");
        e2e.Host.RunFor(1);
        e2e.Host.Tap("ToSToggle");
        e2e.Host.Tap("PoPToggle");
        e2e.Host.Tap("RegisterButton");
        e2e.Host.RunUntil(() => AlertButton("Continuar") is not null, 30, "the registration's outcome");
        e2e.Host.RunFor(1);
        e2e.Host.Tap(AlertButton("Continuar")!);
        e2e.Host.RunUntil(() => Current == "Login", 10, "the login after the registration");
        e2e.Host.RunFor(1);

        // Meanwhile a colleague invites her.
        e2e.Register(Fabio, "Fábio Nunes", "Jurídico");
        e2e.LogIn(Fabio);
        Assert.Equal(200, e2e.Await(GameAPIHandler.SendRequest(Fabio, Elisa)).StatusCode);

        e2e.Host.TypeInto("PasswordInput", EndToEndHost.Password);
        e2e.Host.Tap("AuthButton");

        // First run: the tutorial, whose "Continuar" opens on its last page.
        e2e.Host.RunUntil(() => Current == "OverviewTutorial", 10, "the first-run tutorial");
        e2e.Host.RunFor(1);
        var continuar = e2e.Host.Find("BackButton").RequireComponent<Button>();
        while (!continuar.Interactable)
        {
            e2e.Host.Tap(VarnokScrollSnap.RightArrowName);
            e2e.Host.RunFor(0.3);
        }

        e2e.Host.Tap(continuar.Node);

        // Then the avatar, chosen and saved on the server.
        e2e.Host.RunUntil(() => Current == "Avatar", 10, "the avatar screen");
        e2e.Host.RunFor(0.5);
        Assert.Null(e2e.Host.TryFind("BackButton"));
        e2e.Host.Tap(e2e.Host.Find("AvatarList").Children[0].Children[6]);
        e2e.Host.Tap("ConfirmButton");
        e2e.Host.RunUntil(() => AlertButton("Continuar") is not null, 10, "the saved avatar");
        e2e.Host.RunFor(0.5);
        e2e.Host.Tap(AlertButton("Continuar")!);

        // Home: name, points, energy and Fábio's invitation in the invitations list.
        e2e.Host.RunUntil(() => Current == "Home" && e2e.Host.TryFind("GameStatusContainer") is not null, 10, "the home screen");
        e2e.Host.RunFor(1);
        Assert.Equal("Elisa Rocha", Text("Name"));
        Assert.Equal("0 Pontos", Text("PointsAmount"));
        Assert.Equal("5/5", Text("EnergyAmount"));
        Assert.Equal(6, EndToEndHost.Me.PersonalData.avatarData);
        e2e.Host.Tap(GameRequestListController.PendingButtonName);
        e2e.Host.RunUntil(() => e2e.Host.TryFind("AcceptButton") is not null, 10, "the invitation card");
        Assert.Equal("Fábio Nunes", e2e.Host.Find(GameRequestListController.PendingListName).GetComponentsInChildren<Text>().First(t => t.Node.Name == "OpponentName").Value);

        // A practice duel against the machine, up to the roulette.
        e2e.Host.Tap("PracticeButton");
        e2e.Host.RunUntil(() => AlertButton("Sim") is not null, 5, "the practice question");
        e2e.Host.RunFor(0.5);
        e2e.Host.Tap(AlertButton("Sim")!);
        e2e.Host.RunUntil(() => Current == "Roulette", 10, "the roulette");

        Assert.Equal(GameData.MACHINE_TYPE, QuestionsController.CurrentGameData!.type);
        Assert.Equal(Elisa, QuestionsController.CurrentGameData.challenger);
        Assert.True(EndToEndHost.Me.GameData.completedTutorial);
        e2e.Transport.AssertNoErrors();
    }

    private static Node? AlertButton(string label) =>
        Alert.AlertController.Instance.AlertComponent?.Buttons
            .FirstOrDefault(b => b.Node.ActiveInHierarchy && b.Node.GetComponentInChildren<Text>()?.Value == label)?.Node;

    private string Text(string name) => e2e.Host.Find(name).RequireComponent<Text>().Value;
}
