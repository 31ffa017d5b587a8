using Commons;
using Varnok.Elements;
using Varnok.Navigation.Auth;
using Varnok.Screens.Settings;
using Varnok.Utils;

namespace Varnok.Client.Tests.Settings;

public sealed class MyDataTests : IDisposable
{
    private const string Copy = "{\"account\":{\"userId\":\"ana@varnok.test\"},\"records\":{}}";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "varnok-meus-dados-" + Guid.NewGuid().ToString("N"));

    private readonly SettingsRig rig = new(store =>
    {
        store.Set(AuthHelper.AUTH_EMAIL, "ana@varnok.test");
        store.Set(AuthHelper.AUTH_PASSWORD, "Senha123");
    });

    public MyDataTests()
    {
        rig.Host.RunUntil(() => rig.Current == "Home", 30, "the automatic login");
        rig.Game.SettleNavigation();
        rig.OpenSettings();
        rig.Tap(MyDataPanel.ToggleButtonName);
    }

    public void Dispose()
    {
        rig.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private string Status => rig.TextOf(MyDataPanel.StatusName);

    private IEnumerable<Engine.Services.HttpRequestData> Removals =>
        rig.Account.Sent.Where(r => r.Url.EndsWith("/user/me/remove", StringComparison.Ordinal));

    [Fact]
    public void OpeningMyDataSetsTheOtherRowsAsideAndClosingItBringsThemBack()
    {
        Assert.True(rig.Host.Find(MyDataPanel.BodyName).ActiveInHierarchy);
        Assert.All(MyDataPanel.RowsAsideWhileOpen, row => Assert.Null(rig.Host.TryFind(row)));
        Assert.True(rig.Host.Find("LogoutButton").ActiveInHierarchy);

        rig.Tap(MyDataPanel.ToggleButtonName);
        Assert.Null(rig.Host.TryFind(MyDataPanel.BodyName));
        Assert.All(MyDataPanel.RowsAsideWhileOpen, row => Assert.NotNull(rig.Host.TryFind(row)));
    }

    [Fact]
    public void TheCopyIsSavedInTheChosenFolderAndTheStatusSaysWhere()
    {
        rig.Account.Answer("GET /user/me/data", 200, WireJsonEnvelope(Copy));
        Assert.Equal(MyDataPanel.DefaultFolder(), rig.Host.Find(MyDataPanel.FolderInputName).RequireComponent<SimpleInputElement>().GetInput());
        rig.Host.Find(MyDataPanel.FolderInputName).RequireComponent<SimpleInputElement>().SetInput(folder);

        rig.Tap(MyDataPanel.DownloadButtonName);
        rig.Host.RunUntil(() => Status.StartsWith("Dados salvos em ", StringComparison.Ordinal), 30, "the saved copy");

        var saved = Assert.Single(Directory.GetFiles(folder, "varnok-meus-dados-*.json"));
        Assert.Equal(Copy, File.ReadAllText(saved));
        Assert.Equal("Dados salvos em " + saved, Status);
        var request = Assert.Single(rig.Account.Sent, r => r.Url.EndsWith("/user/me/data", StringComparison.Ordinal));
        Assert.Equal("GET", request.Method);
        Assert.Equal("id-1", request.Header("Authorization"));
    }

    [Fact]
    public void AFailedCopySaysSoAndSavesNothing()
    {
        rig.Account.Answer("GET /user/me/data", 429, "{\"name\":\"TooManyRequests\",\"message\":\"Muitos pedidos dos seus dados.\",\"data\":null}");
        rig.Host.Find(MyDataPanel.FolderInputName).RequireComponent<SimpleInputElement>().SetInput(folder);
        rig.Tap(MyDataPanel.DownloadButtonName);
        rig.Host.RunUntil(() => Status.StartsWith("Não foi possível", StringComparison.Ordinal), 30, "the refusal");
        Assert.Contains("Muitos pedidos dos seus dados.", Status);
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void RemovalAsksThePasswordAndAConfirmationAndAWrongPasswordKeepsTheAccount()
    {
        rig.Tap(MyDataPanel.RemoveButtonName);
        Assert.Equal(MyDataPanel.AskPassword, Status);
        Assert.Empty(Removals);

        rig.Account.Answer("POST /user/me/remove", 401, "{\"name\":\"Unauthorized\",\"message\":\"Senha incorreta.\",\"data\":null}");
        rig.Host.TypeInto(MyDataPanel.PasswordInputName, "SenhaErrada");
        rig.Tap(MyDataPanel.RemoveButtonName);
        rig.AwaitAlert();
        rig.TapAlertButton("Cancelar");
        Assert.Empty(Removals);

        rig.Tap(MyDataPanel.RemoveButtonName);
        rig.AwaitAlert();
        rig.TapAlertButton("Excluir");
        rig.Host.RunUntil(() => Status == MyDataPanel.WrongPassword, 30, "the wrong password");
        var wrong = Assert.Single(Removals);
        Assert.Contains(Crypto.SHA256Hash("SenhaErrada"), wrong.Body);
        Assert.DoesNotContain("SenhaErrada", wrong.Body);
        Assert.Equal("Settings", rig.Current);
        Assert.True(rig.Host.Store.Has(AuthHelper.AUTH_EMAIL));

        rig.Account.Answer("POST /user/me/remove", 200);
        rig.Host.TypeInto(MyDataPanel.PasswordInputName, "Senha123");
        rig.Tap(MyDataPanel.RemoveButtonName);
        rig.AwaitAlert();
        rig.TapAlertButton("Excluir");
        rig.Host.RunUntil(() => rig.Current == LoginScreen.LoginScreenName, 30, "the login screen");
        rig.AwaitAlert();
        Assert.Equal("Conta excluída", rig.Account.AlertTitle);
        Assert.Contains(Crypto.SHA256Hash("Senha123"), Removals.Last().Body);
        Assert.False(rig.Host.Store.Has(AuthHelper.AUTH_EMAIL));
        Assert.False(rig.Host.Store.Has(AuthHelper.AUTH_PASSWORD));
    }

    private static string WireJsonEnvelope(string data) =>
        "{\"name\":\"ok\",\"message\":\"Seus dados.\",\"data\":" + System.Text.Json.JsonSerializer.Serialize(data) + "}";
}
