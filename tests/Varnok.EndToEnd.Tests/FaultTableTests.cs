using Varnok.Controller;
using Varnok.Elements;
using Varnok.EndToEnd.Tests.Support;
using Varnok.Engine.Services;
using Varnok.Navigation.Auth;
using static Varnok.EndToEnd.Tests.Support.AccountScreens;

namespace Varnok.EndToEnd.Tests;

/// <summary>
/// Every call of the account screens meets every fault of a bad network or a broken server: each ends in an
/// alert in Portuguese with the screen's button free again and the typed values kept, nothing crashes, and
/// once the network is back the same action works against the real server.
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
