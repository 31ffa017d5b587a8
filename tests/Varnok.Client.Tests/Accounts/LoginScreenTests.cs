using Varnok.Elements;
using Varnok.Engine.Input;
using Varnok.Engine.Services;
using Varnok.Navigation.Auth;

namespace Varnok.Client.Tests.Accounts;

public sealed class LoginScreenTests
{
    private static void StoreBoth(ISecureStore store)
    {
        store.Set(AuthHelper.AUTH_EMAIL, "ana@varnok.test");
        store.Set(AuthHelper.AUTH_PASSWORD, "Senha123");
    }

    [Fact]
    public void OnAFirstStartTheLoginWaitsWithAnIdleButton()
    {
        using var rig = new AccountRig();
        rig.RunToLogin();
        rig.Host.RunFor(2);

        var button = rig.Host.Find("AuthButton").RequireComponent<ButtonTextWithCallback>();
        Assert.False(button.PerformingOperation);
        Assert.True(rig.Host.Find("CredentialsContainer").ActiveInHierarchy);
        Assert.Empty(rig.Sent);
    }

    [Fact]
    public void WithStoredCredentialsTheLoginRunsByItselfAndOpensHome()
    {
        using var rig = new AccountRig(StoreBoth);
        rig.Answer("POST /auth", 200, AccountRig.LoginAnswer);

        rig.Host.RunUntil(() => rig.Game.Current == "Home", 30, "the home screen");

        // The home screen then refreshes the request lists; the login itself is one request.
        var login = Assert.Single(rig.Sent, r => new Uri(r.Url).AbsolutePath == "/auth");
        Assert.Contains("\"userId\":\"ana@varnok.test\"", login.Body);
        Assert.DoesNotContain("Senha123", login.Body);
        Assert.Equal("Ana", Varnok.Controller.UserController.UserData?.PersonalData.userName);
        Assert.Contains(rig.Host.Http.Requests, r => r.Url.EndsWith("/log/login", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailingAutomaticLoginSaysSoAndForgetsTheStoredCredentials()
    {
        using var rig = new AccountRig(StoreBoth);
        rig.Answer("POST /auth", 401, "{\"name\":\"Unauthorized\",\"message\":\"\",\"data\":null}");

        rig.RunToLogin();
        rig.AwaitAlert();

        Assert.Equal(("Erro", LoginScreen.AuthenticationFailed), (rig.AlertTitle, rig.AlertText));
        Assert.False(rig.Host.Store.Has(AuthHelper.AUTH_EMAIL));
        Assert.False(rig.Host.Store.Has(AuthHelper.AUTH_PASSWORD));
        Assert.Equal("Login", rig.Game.Current);
        Assert.False(rig.Host.Find("AuthButton").RequireComponent<ButtonTextWithCallback>().PerformingOperation);
    }

    [Fact]
    public void WithOnlyAnEmailStoredNothingIsSentAndTheFieldsStayEmpty()
    {
        using var rig = new AccountRig(store => store.Set(AuthHelper.AUTH_EMAIL, "ana@varnok.test"));
        rig.RunToLogin();
        rig.Host.RunFor(2);

        Assert.Empty(rig.Sent);
        Assert.Equal(string.Empty, rig.Host.Find("UserIdInput").RequireComponent<SimpleInputElement>().GetInput());
    }

    [Theory]
    [InlineData("", "Senha123")]
    [InlineData("ana@varnok.test", "")]
    [InlineData("ana@varnok.test", "   ")]
    public void AnEmptyFieldIsRefusedBeforeAnythingIsSent(string email, string password)
    {
        using var rig = new AccountRig();
        rig.RunToLogin();
        rig.Host.RunFor(2);

        rig.Host.TypeInto("UserIdInput", email);
        rig.Host.TypeInto("PasswordInput", password);
        rig.Host.Tap("AuthButton");
        rig.AwaitAlert();

        Assert.Equal(("Erro", LoginScreen.FieldsRequired), (rig.AlertTitle, rig.AlertText));
        Assert.Empty(rig.Sent);
        Assert.False(rig.Host.Find("AuthButton").RequireComponent<ButtonTextWithCallback>().PerformingOperation);
    }

    public static TheoryData<string, HttpResult> FailedAnswers => new()
    {
        { "wrong password", new HttpResult(401, "{\"name\":\"Unauthorized\",\"message\":\"\",\"data\":null}", false) },
        { "server error", new HttpResult(500, "{\"name\":\"Error\",\"message\":\"\",\"data\":null}", false) },
        { "unreadable envelope", new HttpResult(200, "<html>", false) },
        { "server unreachable after the retries", HttpResult.NetworkFailure("Connection refused") },
        { "unreadable success data", new HttpResult(200, "{\"name\":\"Login\",\"message\":\"ok\",\"data\":\"not json\"}", false) },
    };

    [Theory]
    [MemberData(nameof(FailedAnswers))]
    public void AFailedLoginShowsTheAuthenticationAlertKeepsTheFieldsAndFreesTheButton(string _, HttpResult answer)
    {
        using var rig = new AccountRig();
        rig.Answers["POST /auth"] = answer;
        rig.RunToLogin();
        rig.Host.RunFor(2);

        rig.Host.TypeInto("UserIdInput", "ana@varnok.test");
        rig.Host.TypeInto("PasswordInput", "Senha123");
        rig.Host.PressKey(Key.Enter);
        rig.AwaitAlert();

        Assert.Equal(("Erro", LoginScreen.AuthenticationFailed), (rig.AlertTitle, rig.AlertText));
        Assert.Equal("ana@varnok.test", rig.Host.Find("UserIdInput").RequireComponent<SimpleInputElement>().GetInput());
        Assert.False(rig.Host.Find("AuthButton").RequireComponent<ButtonTextWithCallback>().PerformingOperation);
        Assert.Equal("Login", rig.Game.Current);
    }

    [Fact]
    public void ATypedLoginStoresTheCredentialsAndTheButtonsLeadToRegistrationAndRecovery()
    {
        using var rig = new AccountRig();
        rig.Answer("POST /auth", 200, AccountRig.LoginAnswer);
        rig.RunToLogin();
        rig.Host.RunFor(2);

        rig.Host.Tap("RegisterButton");
        rig.Host.RunFor(1);
        Assert.Equal("Register", rig.Game.Current);
        rig.GoTo("Login");
        rig.Host.Tap("RecoverPasswordButton");
        rig.Host.RunFor(1);
        Assert.Equal("Recover", rig.Game.Current);
        rig.GoTo("Login");

        rig.Host.TypeInto("UserIdInput", " Ana@Varnok.test ");
        rig.Host.TypeInto("PasswordInput", "Senha123");
        rig.Host.Tap("AuthButton");
        rig.Host.RunUntil(() => rig.Game.Current == "Home", 30, "the home screen");

        Assert.Equal("Ana@Varnok.test", rig.Host.Store.Get(AuthHelper.AUTH_EMAIL));
        Assert.Equal("Senha123", rig.Host.Store.Get(AuthHelper.AUTH_PASSWORD));
    }
}
