using System.Text.Json;
using Commons;
using Varnok.Elements;
using Varnok.Engine.Ui;
using Varnok.Navigation.Auth;

namespace Varnok.Client.Tests.Accounts;

public sealed class RegistrationScreenTests : IDisposable
{
    private readonly AccountRig rig = new();

    public RegistrationScreenTests()
    {
        rig.RunToLogin();
        rig.Host.RunFor(2);
        rig.Host.Tap("RegisterButton");
        rig.Host.RunFor(1);
    }

    public void Dispose() => rig.Dispose();

    private void Fill(string email = "ana@varnok.test", string password = "123", string confirmation = "123", string name = "Ana Souza", string area = "Vendas")
    {
        rig.Host.TypeInto("UserIdInput", email);
        rig.Host.TypeInto("NameInput", name);
        rig.Host.TypeInto("AreaInput", area);
        rig.Host.TypeInto("PasswordInput", password);
        rig.Host.TypeInto("ConfirmPasswordInput", confirmation);
    }

    private Toggle Switch(string name) => rig.Host.Find(name).RequireComponent<Toggle>();

    [Theory]
    [InlineData("", "123", "123", "Ana", "Vendas", RegisterScreen.FieldsRequired)]
    [InlineData("ana@varnok.test", "123", "123", "Ana", " ", RegisterScreen.FieldsRequired)]
    [InlineData("ana@varnok.test", "123", "", "Ana", "Vendas", RegisterScreen.FieldsRequired)]
    [InlineData("ana@varnok.test", "123", "124", "Ana", "Vendas", RegisterScreen.PasswordsDiffer)]
    [InlineData("ana@varnok.test", "Senha", "senha", "Ana", "Vendas", RegisterScreen.PasswordsDiffer)]
    public void AnIncompleteOrMismatchedFormStaysWithAnAlert(string email, string password, string confirmation, string name, string area, string alert)
    {
        Fill(email, password, confirmation, name, area);
        rig.Host.Tap("ToSButton");
        rig.AwaitAlert();

        Assert.Equal(("Erro", alert), (rig.AlertTitle, rig.AlertText));
        Assert.Equal("Register", rig.Game.Current);
    }

    [Theory]
    [InlineData("ana.souza")]
    [InlineData("ana@varnok")]
    [InlineData("ana souza@varnok.test")]
    public void AnEmailThatCannotBeAnAddressIsRefusedBeforeTheTerms(string email)
    {
        Fill(email: email);
        rig.Host.Tap("ToSButton");
        rig.AwaitAlert();

        Assert.Equal(("Erro", RegisterScreen.InvalidEmail), (rig.AlertTitle, rig.AlertText));
        Assert.Equal("Register", rig.Game.Current);
    }

    [Theory]
    [InlineData("UserIdInput", 254)]
    [InlineData("NameInput", 60)]
    [InlineData("AreaInput", 60)]
    public void TheFieldsTakeNoMoreThanTheServerAccepts(string input, int limit)
    {
        rig.Host.TypeInto(input, new string('x', limit + 10));

        Assert.Equal(limit, rig.Host.Find(input).RequireComponent<SimpleInputElement>().GetInput().Length);
    }

    [Theory]
    [InlineData(409, "Já existe uma conta com este e-mail.", "Já existe uma conta com este e-mail.")]
    [InlineData(400, "O nome pode ter no máximo 60 caracteres (campo: userName)", "O nome pode ter no máximo 60 caracteres.")]
    [InlineData(400, "Informe um e-mail válido (campo: email)", "Informe um e-mail válido.")]
    [InlineData(500, "NullReferenceException at line 12", ToSScreen.RegistrationFailed)]
    [InlineData(0, "", ToSScreen.RegistrationFailed)]
    public void ARefusedRegistrationSaysTheServersReason(long status, string message, string alert)
    {
        rig.Answer("POST /auth/register", status, $"{{\"name\":\"Refused\",\"message\":\"{message}\",\"data\":null}}");
        Fill();
        rig.Host.Tap("ToSButton");
        rig.Host.RunFor(1);
        rig.Host.Tap("ToSToggle");
        rig.Host.Tap("PoPToggle");
        rig.Host.Tap("RegisterButton");
        rig.Host.RunUntil(() => rig.AlertShown, 60, "an alert");
        rig.Host.RunFor(1);

        Assert.Equal(("Erro", alert), (rig.AlertTitle, rig.AlertText));
        Assert.Equal("ToS", rig.Game.Current);
    }

    [Fact]
    public void ThePasswordsAreComparedTrimmedAndTheDetailsGoToTheTerms()
    {
        Fill(password: "123", confirmation: "123 ");
        rig.Host.Tap("ToSButton");
        rig.Host.RunFor(1);

        Assert.Equal("ToS", rig.Game.Current);
        var props = rig.Game.Controller.CurrentScreen!.NavigationProps;
        Assert.Equal("{\"userId\":\"ana@varnok.test\",\"password\":\"123\",\"userName\":\"Ana Souza\",\"userNick\":\"Ana Souza\",\"userArea\":\"Vendas\"}", props);
    }

    [Fact]
    public void TheTermsAskForBothSwitchesInOrderAndFreeTheButtonEachTime()
    {
        Fill();
        rig.Host.Tap("ToSButton");
        rig.Host.RunFor(1);

        rig.Host.Tap("RegisterButton");
        rig.AwaitAlert();
        Assert.Equal(ToSScreen.TermsRequired, rig.AlertText);
        rig.TapAlertButton("Continuar");
        Assert.False(rig.Host.Find("RegisterButton").RequireComponent<ButtonTextWithCallback>().PerformingOperation);

        rig.Host.Tap("ToSToggle");
        rig.Host.Tap("RegisterButton");
        rig.AwaitAlert();
        Assert.Equal(ToSScreen.PrivacyRequired, rig.AlertText);
        Assert.Empty(rig.Sent);
    }

    [Fact]
    public void ARegistrationSendsTheFixedBodyAndReturnsToLoginWithTheEmailFilledIn()
    {
        rig.Answer("POST /auth/register", 201);
        Fill(password: "Senha123", confirmation: "Senha123");
        rig.Host.Tap("ToSButton");
        rig.Host.RunFor(1);

        rig.Host.Tap("ToSToggle");
        rig.Host.Tap("PoPToggle");
        rig.Host.Tap("RegisterButton");
        rig.AwaitAlert();

        var request = Assert.Single(rig.Sent);
        var digest = Crypto.SHA256Hash("Senha123");
        Assert.Equal(
            $"{{\"email\":\"ana@varnok.test\",\"password\":\"{digest}\",\"userName\":\"Ana Souza\",\"userNick\":\"Ana Souza\",\"userDrell\":\"\",\"userArea\":\"Vendas\",\"userPhone\":\"\"}}",
            request.Body);
        Assert.Equal(("Sucesso!", "Registro realizado com sucesso!"), (rig.AlertTitle, rig.AlertText));
        Assert.Contains(rig.Host.Http.Requests, r => r.Url.EndsWith("/log/register", StringComparison.Ordinal));

        rig.TapAlertButton("Continuar");
        rig.Host.RunFor(1);
        Assert.Equal("Login", rig.Game.Current);
        Assert.Equal("ana@varnok.test", rig.Host.Find("UserIdInput").RequireComponent<SimpleInputElement>().GetInput());
    }

    [Fact]
    public void ARefusedRegistrationKeepsTheSwitchesOnForAnotherTry()
    {
        rig.Answer("POST /auth/register", 409, "{\"name\":\"Conflict\",\"message\":\"\",\"data\":null}");
        Fill();
        rig.Host.Tap("ToSButton");
        rig.Host.RunFor(1);
        rig.Host.Tap("ToSToggle");
        rig.Host.Tap("PoPToggle");
        rig.Host.Tap("RegisterButton");
        rig.AwaitAlert();

        Assert.Equal(("Erro", ToSScreen.RegistrationFailed), (rig.AlertTitle, rig.AlertText));
        Assert.True(Switch("ToSToggle").IsOn && Switch("PoPToggle").IsOn);
        Assert.False(rig.Host.Find("RegisterButton").RequireComponent<ButtonTextWithCallback>().PerformingOperation);
    }

    [Fact]
    public void TheTermsOpenTheirDocumentsAndComeBackWithBothSwitchesOff()
    {
        Fill();
        rig.Host.Tap("ToSButton");
        rig.Host.RunFor(1);
        rig.Host.Tap("ToSToggle");

        rig.Host.Tap("ToSLink");
        rig.Host.Tap("PoPLink");
        Assert.Collection(
            rig.Host.Browser.Opened,
            url => Assert.EndsWith("/docs/termos-de-uso", url),
            url => Assert.EndsWith("/docs/politica-de-privacidade", url));

        rig.Host.Tap("BackButton");
        rig.Host.RunFor(1);
        Assert.Equal("Register", rig.Game.Current);
        Assert.Equal("Ana Souza", rig.Host.Find("NameInput").RequireComponent<SimpleInputElement>().GetInput());
        rig.Host.Tap("ToSButton");
        rig.Host.RunFor(1);
        Assert.False(Switch("ToSToggle").IsOn || Switch("PoPToggle").IsOn);
    }

    [Fact]
    public void WithoutABrowserTheTermsAreReadInTheGameAndCloseBackToTheSwitches()
    {
        rig.Host.Browser.Starts = false;
        rig.Answer("GET /docs/termos-de-uso", 200, "<html><head><title>x</title><style>p{}</style></head><body><h1>Termos de Uso</h1><p>Regra &amp; conduta.</p><ul><li>Um</li><li>Dois</li></ul></body></html>");
        Fill();
        rig.Host.Tap("ToSButton");
        rig.Host.RunFor(1);

        rig.Host.Tap("ToSLink");
        rig.Host.RunUntil(() => rig.Host.TryFind("DocumentViewerCanvas")?.GetComponent<DocumentViewer>() is { IsShown: true } viewer && viewer.Body!.Value != DocumentViewer.Loading, 10, "the document");

        var shown = rig.Host.Find("DocumentViewerCanvas").RequireComponent<DocumentViewer>();
        Assert.Equal((GameDocuments.TermsOfUseTitle, DocumentViewer.NoBrowserNote), (shown.Title!.Value, shown.Note!.Value));
        Assert.Equal("Termos de Uso\n\nRegra & conduta.\n\n• Um\n• Dois", shown.Body!.Value);

        rig.Host.Tap("CloseButton");
        rig.Host.RunFor(0.5);
        Assert.False(shown.IsShown);
        rig.Host.Tap("ToSToggle");
        Assert.True(Switch("ToSToggle").IsOn);
    }

    [Fact]
    public void ADocumentThatNeitherOpensNorLoadsSaysSo()
    {
        rig.Host.Browser.Starts = false;
        Fill();
        rig.Host.Tap("ToSButton");
        rig.Host.RunFor(1);

        rig.Host.Tap("PoPLink");
        rig.AwaitAlert();

        Assert.Equal(("Erro", GameDocuments.Unavailable), (rig.AlertTitle, rig.AlertText));
        Assert.False(rig.Host.Find("DocumentViewerCanvas").RequireComponent<DocumentViewer>().IsShown);
    }
}
