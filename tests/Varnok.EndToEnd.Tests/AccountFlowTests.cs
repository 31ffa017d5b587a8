using Varnok.Elements;
using Varnok.EndToEnd.Tests.Support;
using Varnok.Engine.Input;
using Varnok.Navigation.Auth;
using static Varnok.EndToEnd.Tests.Support.AccountScreens;

namespace Varnok.EndToEnd.Tests;

public sealed class AccountFlowTests : IDisposable
{
    private const string Email = "carla.dias@empresa.com.br";
    private readonly EndToEndHost e2e = new();

    public void Dispose() => e2e.Dispose();

    private string Typed(string input) => e2e.Host.Find(input).RequireComponent<SimpleInputElement>().GetInput();

    private void RegisterThroughTheScreens(string password)
    {
        e2e.Host.Tap("RegisterButton");
        RunUntilScreen(e2e.Host, "Register");
        e2e.Host.TypeInto("UserIdInput", Email);
        e2e.Host.TypeInto("NameInput", "Carla Dias");
        e2e.Host.TypeInto("AreaInput", "Compras");
        e2e.Host.TypeInto("PasswordInput", password);
        e2e.Host.TypeInto("ConfirmPasswordInput", password);
        e2e.Host.Tap("ToSButton");
        RunUntilScreen(e2e.Host, "ToS");
        e2e.Host.Tap("ToSToggle");
        e2e.Host.Tap("PoPToggle");
        e2e.Host.Tap("RegisterButton");
        AwaitAlert(e2e.Host);
        Assert.Equal("Registro realizado com sucesso!", ShownAlert.Description!.Value);
        TapAlertButton(e2e.Host, "Continuar");
        RunUntilScreen(e2e.Host, "Login");
    }

    private void LogInThroughTheScreen(string password)
    {
        Retype("PasswordInput", password);
        e2e.Host.PressKey(Key.Enter);
    }

    /// <summary>Taps the field, selects what it holds and types over it.</summary>
    private void Retype(string input, string text)
    {
        e2e.Host.Tap(input);
        Engine.Platform.Input.FeedKeyDown(Key.LeftControl);
        e2e.Host.PressKey(Key.A);
        Engine.Platform.Input.FeedKeyUp(Key.LeftControl);
        Engine.Platform.Input.FeedText(text);
        e2e.Host.RunFrame();
    }

    [Fact]
    public void ANewPlayerRegistersLogsInAndIsLoggedInAgainAtTheNextStart()
    {
        Start(e2e.Host);
        RunUntilScreen(e2e.Host, "Login");

        RegisterThroughTheScreens("Senha123");
        Assert.Equal(Email, Typed("UserIdInput"));
        LogInThroughTheScreen("Senha123");
        RunUntilScreen(e2e.Host, "Home");
        Assert.Equal("Carla Dias", EndToEndHost.Me.PersonalData.userName);

        e2e.RestartClient();
        Start(e2e.Host);
        RunUntilScreen(e2e.Host, "Home");
        Assert.Equal(Email, EndToEndHost.Me.PersonalData.userId);
    }

    [Fact]
    public void APasswordChangedByRecoveryStopsTheStoredLoginOnceAndTheOldPasswordIsRefused()
    {
        Start(e2e.Host);
        RunUntilScreen(e2e.Host, "Login");
        RegisterThroughTheScreens("Senha123");
        LogInThroughTheScreen("Senha123");
        RunUntilScreen(e2e.Host, "Home");

        // On another start the player asks for a code and sets a new password.
        e2e.RestartClient();
        e2e.Host.Store.Delete(AuthHelper.AUTH_PASSWORD);
        Start(e2e.Host);
        RunUntilScreen(e2e.Host, "Login");
        e2e.Host.Tap("RecoverPasswordButton");
        RunUntilScreen(e2e.Host, "Recover");
        e2e.Host.TypeInto("UserIdInput", Email);
        e2e.Host.Tap("CodeButton");
        AwaitAlert(e2e.Host);
        Assert.Equal(RecoverScreen.CodeSent, ShownAlert.Description!.Value);
        TapAlertButton(e2e.Host, "Continuar");
        e2e.Host.TypeInto("SafeCodeInput", LatestCode(e2e.MailedOutbox(), Email));
        e2e.Host.TypeInto("PasswordInput", "NovaSenha9");
        e2e.Host.Tap("RecoverButton");
        AwaitAlert(e2e.Host);
        Assert.Equal(RecoverScreen.Changed, ShownAlert.Description!.Value);
        TapAlertButton(e2e.Host, "Continuar");
        RunUntilScreen(e2e.Host, "Login");

        // The device still holds the old password from an earlier login: the automatic login fails once and forgets it.
        e2e.Host.Store.Set(AuthHelper.AUTH_PASSWORD, "Senha123");
        e2e.RestartClient();
        Start(e2e.Host);
        RunUntilScreen(e2e.Host, "Login");
        AwaitAlert(e2e.Host);
        Assert.Equal(LoginScreen.AuthenticationFailed, ShownAlert.Description!.Value);
        Assert.False(e2e.Host.Store.Has(AuthHelper.AUTH_EMAIL));
        Assert.False(e2e.Host.Store.Has(AuthHelper.AUTH_PASSWORD));
        TapAlertButton(e2e.Host, "Continuar");

        Assert.Equal(Email, Typed("UserIdInput"));
        LogInThroughTheScreen("NovaSenha9");
        RunUntilScreen(e2e.Host, "Home");
    }

    [Fact]
    public void ATakenEmailAWrongCodeAndASecondCodeWithinTheMinuteEachSayWhy()
    {
        Start(e2e.Host);
        RunUntilScreen(e2e.Host, "Login");
        RegisterThroughTheScreens("Senha123");

        // The same address in capitals and with a trailing space is the same account.
        e2e.Host.Tap("RegisterButton");
        RunUntilScreen(e2e.Host, "Register");
        Retype("UserIdInput", Email.ToUpperInvariant() + " ");
        e2e.Host.Tap("ToSButton");
        RunUntilScreen(e2e.Host, "ToS");
        e2e.Host.Tap("ToSToggle");
        e2e.Host.Tap("PoPToggle");
        e2e.Host.Tap("RegisterButton");
        AwaitAlert(e2e.Host);
        Assert.Equal("Já existe uma conta com este e-mail.", ShownAlert.Description!.Value);
        TapAlertButton(e2e.Host, "Continuar");
        e2e.Host.Tap("BackButton");
        RunUntilScreen(e2e.Host, "Register");
        e2e.Host.Tap("LoginButton");
        RunUntilScreen(e2e.Host, "Login");

        e2e.Host.Tap("RecoverPasswordButton");
        RunUntilScreen(e2e.Host, "Recover");
        Retype("UserIdInput", Email);
        e2e.Host.Tap("CodeButton");
        AwaitAlert(e2e.Host);
        Assert.Equal(RecoverScreen.CodeSent, ShownAlert.Description!.Value);
        TapAlertButton(e2e.Host, "Continuar");
        e2e.Host.Tap("CodeButton");
        AwaitAlert(e2e.Host);
        Assert.Equal("Um código já foi pedido para este e-mail há menos de um minuto. Aguarde um minuto para pedir outro.", ShownAlert.Description!.Value);
        TapAlertButton(e2e.Host, "Continuar");

        var code = LatestCode(e2e.MailedOutbox(), Email);
        e2e.Host.TypeInto("SafeCodeInput", code == "000000" ? "000001" : "000000");
        e2e.Host.TypeInto("PasswordInput", "NovaSenha9");
        e2e.Host.Tap("RecoverButton");
        AwaitAlert(e2e.Host);
        Assert.Equal("O código de segurança está errado ou expirou. Confira o código do e-mail ou peça outro.", ShownAlert.Description!.Value);
    }

    [Fact]
    public void WithoutABrowserTheServersTermsAreReadInTheGame()
    {
        Start(e2e.Host);
        RunUntilScreen(e2e.Host, "Login");
        e2e.Host.Browser.Starts = false;
        e2e.Host.Tap("RegisterButton");
        RunUntilScreen(e2e.Host, "Register");
        e2e.Host.TypeInto("UserIdInput", Email);
        e2e.Host.TypeInto("NameInput", "Carla Dias");
        e2e.Host.TypeInto("AreaInput", "Compras");
        e2e.Host.TypeInto("PasswordInput", "Senha123");
        e2e.Host.TypeInto("ConfirmPasswordInput", "Senha123");
        e2e.Host.Tap("ToSButton");
        RunUntilScreen(e2e.Host, "ToS");

        e2e.Host.Tap("ToSLink");
        e2e.Host.RunUntil(() => e2e.Host.TryFind("DocumentViewerCanvas")?.GetComponent<DocumentViewer>() is { IsShown: true } shown && shown.Body!.Value != DocumentViewer.Loading, 30, "the terms");

        var viewer = e2e.Host.Find("DocumentViewerCanvas").RequireComponent<DocumentViewer>();
        Assert.StartsWith("Termos de Uso do Varnok", viewer.Body!.Value, StringComparison.Ordinal);
        Assert.DoesNotContain("<", viewer.Body.Value, StringComparison.Ordinal);
    }
}
