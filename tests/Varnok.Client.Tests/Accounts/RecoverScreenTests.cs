using Commons;
using Varnok.Engine.Services;
using Varnok.Navigation.Auth;

namespace Varnok.Client.Tests.Accounts;

public sealed class RecoverScreenTests : IDisposable
{
    private readonly AccountRig rig = new();

    public RecoverScreenTests()
    {
        rig.RunToLogin();
        rig.Host.RunFor(2);
        rig.Host.Tap("RecoverPasswordButton");
        rig.Host.RunFor(1);
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void ACodeIsNotAskedForWithoutAnEmail()
    {
        rig.Host.Tap("CodeButton");
        rig.AwaitAlert();

        Assert.Equal(("Erro", RecoverScreen.EmailRequired), (rig.AlertTitle, rig.AlertText));
        Assert.Empty(rig.Sent);
    }

    [Theory]
    [InlineData(200, "Sucesso!", RecoverScreen.CodeSent)]
    [InlineData(404, "Erro", RecoverScreen.CodeFailed)]
    public void TheCodeIsAskedForTheAccountsAddress(long status, string title, string text)
    {
        rig.Answer("GET /auth/recover/ana@varnok.test", status);
        rig.Host.TypeInto("UserIdInput", "ana@varnok.test");
        rig.Host.Tap("CodeButton");
        rig.AwaitAlert();

        Assert.Equal((title, text), (rig.AlertTitle, rig.AlertText));
        Assert.Equal("GET", Assert.Single(rig.Sent).Method);
    }

    [Fact]
    public void ASecondAskWithinTheServersMinuteSaysToWait()
    {
        rig.Answer("GET /auth/recover/ana@varnok.test", 429,
            "{\"name\":\"TooManyRequests\",\"message\":\"Um código já foi pedido para este e-mail há menos de um minuto. Aguarde um minuto para pedir outro.\",\"data\":null}");
        rig.Host.TypeInto("UserIdInput", "ana@varnok.test");
        rig.Host.Tap("CodeButton");
        rig.AwaitAlert();

        Assert.Equal(("Erro", "Um código já foi pedido para este e-mail há menos de um minuto. Aguarde um minuto para pedir outro."), (rig.AlertTitle, rig.AlertText));
    }

    [Fact]
    public void AWrongCodeSaysTheCodeIsWrong()
    {
        rig.Answer("POST /auth/recover", 400,
            "{\"name\":\"BadRequest\",\"message\":\"O código de segurança está errado ou expirou. Confira o código do e-mail ou peça outro (campo: confirmationCode)\",\"data\":null}");
        rig.Host.TypeInto("UserIdInput", "ana@varnok.test");
        rig.Host.TypeInto("SafeCodeInput", "000000");
        rig.Host.TypeInto("PasswordInput", "Senha123");
        rig.Host.Tap("RecoverButton");
        rig.AwaitAlert();

        Assert.Equal(("Erro", "O código de segurança está errado ou expirou. Confira o código do e-mail ou peça outro."), (rig.AlertTitle, rig.AlertText));
    }

    [Theory]
    [InlineData("", "Senha123", RecoverScreen.FieldsRequired)]
    [InlineData("123456", "senha123", "A sua senha não é forte o suficiente, ela precisa ter de 8 a 24 caracteres, ao menos uma letra maiúscula, uma minúscula e um dígito!")]
    [InlineData("123456", "Senha12", RecoverScreen.WeakPassword)]
    public void AnIncompleteFormOrAWeakPasswordIsRefusedHere(string code, string password, string alert)
    {
        rig.Host.TypeInto("UserIdInput", "ana@varnok.test");
        rig.Host.TypeInto("SafeCodeInput", code);
        rig.Host.TypeInto("PasswordInput", password);
        rig.Host.Tap("RecoverButton");
        rig.AwaitAlert();

        Assert.Equal(("Erro", alert), (rig.AlertTitle, rig.AlertText));
        Assert.Empty(rig.Sent);
    }

    [Fact]
    public void ANewPasswordTravelsAsItsDigestAndContinuesToLogin()
    {
        rig.Answer("POST /auth/recover", 200);
        rig.Host.TypeInto("UserIdInput", "ana@varnok.test");
        rig.Host.TypeInto("SafeCodeInput", "123456");
        rig.Host.TypeInto("PasswordInput", "Senha123");
        rig.Host.Tap("RecoverButton");
        rig.AwaitAlert();

        Assert.Equal($"{{\"confirmationCode\":\"123456\",\"email\":\"ana@varnok.test\",\"newPassword\":\"{Crypto.SHA256Hash("Senha123")}\"}}", Assert.Single(rig.Sent).Body);
        Assert.Equal(("Sucesso", RecoverScreen.Changed), (rig.AlertTitle, rig.AlertText));
        rig.TapAlertButton("Continuar");
        rig.Host.RunFor(1);
        Assert.Equal("Login", rig.Game.Current);
    }

    [Fact]
    public void ARefusedChangeSaysToWaitAndTheBackButtonReturnsToLogin()
    {
        rig.Answer("POST /auth/recover", 500, "{\"name\":\"ServerError\",\"message\":\"\",\"data\":null}");
        rig.Host.TypeInto("UserIdInput", "ana@varnok.test");
        rig.Host.TypeInto("SafeCodeInput", "000000");
        rig.Host.TypeInto("PasswordInput", "Senha123");
        rig.Host.Tap("RecoverButton");
        rig.AwaitAlert();
        Assert.Equal(("Erro", RecoverScreen.ChangeFailed), (rig.AlertTitle, rig.AlertText));
        rig.TapAlertButton("Continuar");

        rig.Host.Tap("BackButton");
        rig.Host.RunFor(1);
        Assert.Equal("Login", rig.Game.Current);
    }
}
