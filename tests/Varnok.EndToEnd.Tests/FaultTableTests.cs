using Varnok.Controller;
using Varnok.Elements;
using Varnok.EndToEnd.Tests.Support;
using Varnok.Engine.Services;
using Varnok.Navigation.Auth;
using static Varnok.EndToEnd.Tests.Support.AccountScreens;

namespace Varnok.EndToEnd.Tests;

/// <summary>
/// The calls of the account, home and duel screens meet every fault of a bad network or a broken server: each
/// ends in an alert in Portuguese (or, for an empty list, the screen with nothing to show) with the screen's
/// button free again, no spinner left waiting, nothing crashed, and once the network is back the same action
/// works against the real server, which holds the duel as it was.
/// </summary>
public sealed class FaultTableTests : IDisposable
{
    private const string Email = "diego.alves@empresa.com.br";
    private readonly EndToEndHost e2e = new();

    public void Dispose() => e2e.Dispose();

    public static TheoryData<string, NetworkFault> Cases()
    {
        var cases = new TheoryData<string, NetworkFault>();
        foreach (var call in new[] { "login", "registration", "recovery code", "password change" })
        {
            foreach (var fault in Enum.GetValues<NetworkFault>())
            {
                cases.Add(call, fault);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFaultEndsInAnAlertAndTheCallWorksOnceTheNetworkIsBack(string call, NetworkFault fault)
    {
        var (method, path, button, screen) = call switch
        {
            "login" => ("POST", "/auth", "AuthButton", "Login"),
            "registration" => ("POST", "/auth/register", "RegisterButton", "ToS"),
            "recovery code" => ("GET", "/auth/recover/" + Email, "CodeButton", "Recover"),
            _ => ("POST", "/auth/recover", "RecoverButton", "Recover"),
        };
        if (call != "registration")
        {
            Assert.Equal(200, e2e.Register(Email, "Diego Alves", "Auditoria").StatusCode);
        }

        Start(e2e.Host);
        RunUntilScreen(e2e.Host, "Login");
        var code = FillTheForm(call);

        e2e.Transport.Interfere = request => request.Method == method && new Uri(request.Url).AbsolutePath == path ? NetworkFaults.Answer(fault) : null;
        e2e.Host.Tap(button);
        AwaitAlert(e2e.Host);

        // Calls that read nothing but the status take a success answer with an empty record as it comes.
        var readsOnlyTheStatus = call != "login";
        var expected = fault == NetworkFault.MissingMembers && readsOnlyTheStatus ? "Sucesso" : "Erro";
        Assert.StartsWith(expected, ShownAlert.Title!.Value);
        Assert.NotEmpty(ShownAlert.Description!.Value);
        Assert.Equal(screen, Current);
        Assert.False(e2e.Host.Find(button).RequireComponent<ButtonTextWithCallback>().PerformingOperation);
        Assert.Equal(call == "login" ? Email : string.Empty, call == "login" ? Typed("UserIdInput") : string.Empty);
        Assert.Null(UserController.UserData);
        Assert.DoesNotContain(e2e.Host.Log.Errors, error => error.Contains("Exception", StringComparison.Ordinal));
        if (expected == "Sucesso")
        {
            return;
        }

        e2e.Transport.Interfere = null;
        TapAlertButton(e2e.Host, "Continuar");
        if (call == "password change")
        {
            // A code refused by the fault was never tried on the server: the one e-mailed still holds.
            e2e.Host.Find("SafeCodeInput").RequireComponent<SimpleInputElement>().SetInput(code!);
        }

        e2e.Host.Tap(button);
        if (call == "login")
        {
            e2e.Host.RunUntil(() => UserController.UserData is not null, 30, "the login once the network is back");
        }
        else
        {
            AwaitAlert(e2e.Host);
            Assert.StartsWith("Sucesso", ShownAlert.Title!.Value);
        }
    }

    public static TheoryData<string, NetworkFault> DuelStartCases()
    {
        var cases = new TheoryData<string, NetworkFault>();
        foreach (var call in new[] { "practice start", "random start" })
        {
            foreach (var fault in Enum.GetValues<NetworkFault>())
            {
                cases.Add(call, fault);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(DuelStartCases))]
    public void AFailedDuelStartSaysWhyStartsNothingAndTheHomeScreenStaysUsable(string call, NetworkFault fault)
    {
        AtHomeAsAPlayerWhoKnowsTheGame();
        var path = call == "practice start" ? "/request/machine/" + Email : "/request/random/" + Email;
        e2e.Transport.Interfere = request => request.Method == "GET" && new Uri(request.Url).AbsolutePath == path ? NetworkFaults.Answer(fault) : null;

        StartTheDuel(call);
        e2e.Host.RunUntil(() => ShownAlert.Container!.ActiveInHierarchy && ShownAlert.Title!.Value == "Erro", 60, "the failed start's alert");
        e2e.Host.RunFor(1);

        Assert.NotEmpty(ShownAlert.Description!.Value);
        Assert.Equal("Home", Current);
        Assert.Null(Varnok.Challenge.QuestionsController.CurrentGameData);
        Assert.DoesNotContain(e2e.Host.Log.Errors, error => error.Contains("Exception", StringComparison.Ordinal));

        e2e.Transport.Interfere = null;
        TapAlertButton(e2e.Host, "Continuar");
        StartTheDuel(call);
        e2e.Host.RunUntil(() => Current == "Roulette", 30, "the roulette once the network is back");
    }

    public static TheoryData<string, NetworkFault> TurnCases()
    {
        var cases = new TheoryData<string, NetworkFault>();
        foreach (var call in new[] { "question fetch", "round report" })
        {
            foreach (var fault in Enum.GetValues<NetworkFault>())
            {
                cases.Add(call, fault);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(TurnCases))]
    public void AFailedTurnCallSaysSoAndTheDuelIsWhatTheServerHolds(string call, NetworkFault fault)
    {
        var duel = new DuelScreens(e2e);
        duel.Start();
        Assert.Equal(200, e2e.Register(Email, "Diego Alves", "Auditoria").StatusCode);
        duel.GoHome(Email);
        duel.StartPractice();
        var duelId = Varnok.Challenge.QuestionsController.CurrentGameData!.uniqueId!;
        var (method, prefix) = call == "question fetch" ? ("GET", "/question/") : ("PATCH", "/request/" + duelId + "/");
        e2e.Transport.Interfere = request => request.Method == method && new Uri(request.Url).AbsolutePath.StartsWith(prefix, StringComparison.Ordinal) ? NetworkFaults.Answer(fault) : null;

        e2e.Host.Tap("SpinButton");
        if (call == "round report")
        {
            e2e.Host.RunUntil(() => DuelScreens.IsOpen("Category") && !Varnok.Challenge.QuestionsController.IsFetchingQuestion, 30, "the category modal");
            e2e.Host.RunFor(0.5);
            e2e.Host.Tap("PlayButton");
            e2e.Host.RunUntil(() => Current == "Question", 30, "the question");
            e2e.Host.RunFor(2);
            // A wrong answer: in a practice duel its report's answer carries the duel the machine moved on.
            var question = DuelScreens.Screen<Varnok.Challenge.Screens.QuestionScreen>();
            var right = DuelScreens.RightAnswer(question.QuestionDescription!.Value);
            e2e.Host.Tap(question.Answers.First(a => a.Answer!.Value != right).Node);
        }

        e2e.Host.RunUntil(() => ShownAlert.Container!.ActiveInHierarchy && ShownAlert.Title!.Value == "Erro", 90, "the failed call's alert");
        e2e.Host.RunFor(1);
        Assert.NotEmpty(ShownAlert.Description!.Value);
        Assert.DoesNotContain(e2e.Host.Log.Errors, error => error.Contains("Exception", StringComparison.Ordinal));

        e2e.Transport.Interfere = null;
        TapAlertButton(e2e.Host, "Continuar");
        e2e.Host.RunFor(2);
        if (call == "question fetch")
        {
            // Back on the wheel for a new spin, and the next spin brings a question.
            Assert.Equal("Roulette", Current);
            Assert.False(DuelScreens.IsOpen("Category"));
            Assert.True(duel.PlayTurn(answerRight: true) || Current is "Roulette");
        }
        else
        {
            // Home, where the duel is shown as the server holds it: the report never reached it, so the turn is still the player's.
            e2e.Host.RunUntil(() => Current == "Home", 30, "the home screen");
            var lists = e2e.Await(Varnok.Controller.GameAPIHandler.GetRequest(duelId, "machine"));
            Assert.Equal(200, lists.StatusCode);
            var held = Varnok.Controller.WireJson.Read<Varnok.Challenge.GameData>(lists.Data);
            Assert.Equal(Email, held.currentPlayerTurn);
            Assert.Empty(held.opponentWins ?? []);
        }
    }

    public static TheoryData<string, NetworkFault> ListCases()
    {
        var cases = new TheoryData<string, NetworkFault>();
        foreach (var call in new[] { "ranking", "opponents" })
        {
            foreach (var fault in Enum.GetValues<NetworkFault>())
            {
                cases.Add(call, fault);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(ListCases))]
    public void AListThatCannotBeLoadedSaysSoAndNoSpinnerStays(string call, NetworkFault fault)
    {
        AtHomeAsAPlayerWhoKnowsTheGame();
        var prefix = call == "ranking" ? "/ranking/" : "/user/all";
        e2e.Transport.Interfere = request => request.Method == "GET" && new Uri(request.Url).AbsolutePath.StartsWith(prefix, StringComparison.Ordinal) ? NetworkFaults.Answer(fault) : null;

        OpenTheList(call);
        var target = call == "ranking" ? "Ranking" : "OpponentsScreen";
        e2e.Host.RunUntil(() => (ShownAlert.Container!.ActiveInHierarchy && ShownAlert.Title!.Value == "Erro") || (fault == NetworkFault.MissingMembers && Current == target && !ShownAlert.Container.ActiveInHierarchy), 90, "the list's outcome");
        e2e.Host.RunFor(1);
        Assert.True(fault == NetworkFault.MissingMembers || ShownAlert.Title!.Value == "Erro", $"{call} under {fault}: no error alert");
        Assert.False(ShownAlert.Container!.ActiveInHierarchy && ShownAlert.ActivityIndicator!.Node.ActiveInHierarchy, "a spinner is left waiting");
        Assert.DoesNotContain(e2e.Host.Log.Errors, error => error.Contains("Exception", StringComparison.Ordinal) && !error.Contains("could not be loaded", StringComparison.Ordinal));

        e2e.Transport.Interfere = null;
        if (ShownAlert.Container.ActiveInHierarchy)
        {
            TapAlertButton(e2e.Host, "Continuar");
        }

        e2e.Host.RunFor(1);
        if (Current != "Home")
        {
            e2e.Host.Tap("BackButton");
            RunUntilScreen(e2e.Host, "Home");
        }

        OpenTheList(call);
        e2e.Host.RunUntil(() => Current == target && !ShownAlert.Container.ActiveInHierarchy, 30, "the list once the network is back");
    }

    private void OpenTheList(string call)
    {
        if (call == "ranking")
        {
            e2e.Host.Tap("DrawerButton");
            e2e.Host.RunFor(1);
            e2e.Host.Tap("RankingButton");
        }
        else
        {
            e2e.Host.Tap("ChallengeButton");
        }

        e2e.Host.RunFor(0.5);
    }

    /// <summary>A registered player with the tutorial seen and an avatar chosen, logged in again by the game at its start.</summary>
    private void AtHomeAsAPlayerWhoKnowsTheGame()
    {
        Assert.Equal(200, e2e.Register(Email, "Diego Alves", "Auditoria").StatusCode);
        e2e.LogIn(Email);
        e2e.Await(EndToEndHost.Me.SaveTutorialComplete());
        e2e.Await(EndToEndHost.Me.CompleteTutorial());
        e2e.Await(EndToEndHost.Me.PatchAvatar(4));
        e2e.RestartClient();
        e2e.Host.Store.Set(AuthHelper.AUTH_EMAIL, Email);
        e2e.Host.Store.Set(AuthHelper.AUTH_PASSWORD, EndToEndHost.Password);
        Start(e2e.Host, realGameScreens: true);
        RunUntilScreen(e2e.Host, "Home");
    }

    private void StartTheDuel(string call)
    {
        if (call == "practice start")
        {
            e2e.Host.Tap("PracticeButton");
            e2e.Host.RunUntil(() => ShownAlert.Container!.ActiveInHierarchy, 10, "the practice question");
            e2e.Host.RunFor(1);
            TapAlertButton(e2e.Host, "Sim");
        }
        else
        {
            e2e.Host.Tap("RandomButton");
        }
    }

    private string Typed(string input) => e2e.Host.Find(input).RequireComponent<SimpleInputElement>().GetInput();

    /// <summary>Goes to the call's screen and types what it needs; answers the e-mailed code for a password change.</summary>
    private string? FillTheForm(string call)
    {
        switch (call)
        {
            case "login":
                e2e.Host.TypeInto("UserIdInput", Email);
                e2e.Host.TypeInto("PasswordInput", EndToEndHost.Password);
                return null;
            case "registration":
                e2e.Host.Tap("RegisterButton");
                RunUntilScreen(e2e.Host, "Register");
                e2e.Host.TypeInto("UserIdInput", Email);
                e2e.Host.TypeInto("NameInput", "Diego Alves");
                e2e.Host.TypeInto("AreaInput", "Auditoria");
                e2e.Host.TypeInto("PasswordInput", EndToEndHost.Password);
                e2e.Host.TypeInto("ConfirmPasswordInput", EndToEndHost.Password);
                e2e.Host.Tap("ToSButton");
                RunUntilScreen(e2e.Host, "ToS");
                e2e.Host.Tap("ToSToggle");
                e2e.Host.Tap("PoPToggle");
                return null;
            default:
                e2e.Host.Tap("RecoverPasswordButton");
                RunUntilScreen(e2e.Host, "Recover");
                e2e.Host.TypeInto("UserIdInput", Email);
                if (call == "recovery code")
                {
                    return null;
                }

                e2e.Host.Tap("CodeButton");
                AwaitAlert(e2e.Host);
                TapAlertButton(e2e.Host, "Continuar");
                var code = LatestCode(e2e.OutboxDirectory, Email);
                e2e.Host.TypeInto("SafeCodeInput", code);
                e2e.Host.TypeInto("PasswordInput", "NovaSenha9");
                return code;
        }
    }
}
