using Varnok.Alert;
using Varnok.Controller;
using Varnok.Elements;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Navigation;
using Varnok.Navigation.Auth;
using Varnok.Utils;

namespace Varnok.Screens.Settings;

/// <summary>
/// "Meus dados" in the settings: "Baixar meus dados" saves the server's copy of everything it holds about the
/// player as a JSON file in the folder of the folder field (the user's documents folder unless the player
/// names another) and says where; "Excluir minha conta" asks for the password again and a confirmation, then
/// removes the account and returns to the login screen.
/// </summary>
public sealed class MyDataPanel : Component, ICacheComponent
{
    public const string ToggleButtonName = "MyDataButton";
    public const string BodyName = "MyDataBody";
    public const string FolderInputName = "DataFolderInput";
    public const string DownloadButtonName = "DownloadDataButton";
    public const string PasswordInputName = "RemovePasswordInput";
    public const string RemoveButtonName = "RemoveAccountButton";
    public const string StatusName = "MyDataStatus";

    /// <summary>The settings rows set aside while "Meus dados" is open, so the card still fits the screen.</summary>
    public static readonly string[] RowsAsideWhileOpen = ["Subtitle", "MusicButton", "EffectsButton", "StoryTellingButton", "OverviewTutorialButton"];

    public const string Downloading = "Preparando a cópia dos seus dados...";
    public const string AskPassword = "Digite sua senha para excluir a conta.";
    public const string Removing = "Excluindo a conta...";
    public const string WrongPassword = "Senha incorreta.";

    private SimpleInputElement? folder;
    private SimpleInputElement? password;
    private Text? status;
    private Button? download;
    private Button? remove;
    private Button? toggle;
    private Node? body;
    private bool busy;

    public void CacheComponents()
    {
        folder = Child(FolderInputName)?.GetComponent<SimpleInputElement>();
        password = Child(PasswordInputName)?.GetComponent<SimpleInputElement>();
        status = Child(StatusName)?.GetComponent<Text>();
        download = Child(DownloadButtonName)?.GetComponent<Button>();
        remove = Child(RemoveButtonName)?.GetComponent<Button>();
        toggle = Child(ToggleButtonName)?.GetComponent<Button>();
        body = Child(BodyName);
    }

    /// <summary>Where copies are saved unless the player names another folder: his documents folder, else his home.</summary>
    public static string DefaultFolder()
    {
        var documents = Environment.GetFolderPath(Environment.SpecialFolder.MyDocuments);
        return documents.Length > 0 ? documents : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }

    protected override void Awake()
    {
        folder?.SetInput(DefaultFolder());
        download?.OnClick.AddListener(() => _ = DownloadAsync());
        remove?.OnClick.AddListener(AskToRemove);
        toggle?.OnClick.AddListener(() =>
        {
            AudioHelper.Click();
            var open = body is { ActiveSelf: false };
            body?.SetActive(open);
            foreach (var row in RowsAsideWhileOpen)
            {
                Node.Parent?.Children.FirstOrDefault(child => child.Name == row)?.SetActive(!open);
            }
        });
    }

    private Node? Child(string name) => TransformDeepChild.FindOptionalDeepChild(Node, name);

    private void Say(string text)
    {
        if (status is not null)
        {
            status.Value = text;
        }
    }

    private async Task DownloadAsync()
    {
        if (busy)
        {
            return;
        }
        busy = true;
        AudioHelper.Click();
        Say(Downloading);
        try
        {
            var response = await PrivacyAPIHandler.DownloadOwnData();
            if (response.hasErrorCode || string.IsNullOrEmpty(response.Data))
            {
                Say("Não foi possível baixar seus dados: " + (response.Message ?? "tente novamente."));
                return;
            }
            Say("Dados salvos em " + Save(response.Data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Say("Não foi possível salvar o arquivo nesta pasta. Escolha outra pasta e tente de novo.");
        }
        finally
        {
            busy = false;
        }
    }

    private string Save(string copy)
    {
        var chosen = folder?.GetInput() is { Length: > 0 } typed ? typed : DefaultFolder();
        Directory.CreateDirectory(chosen);
        var path = Path.Combine(Path.GetFullPath(chosen),
            $"varnok-meus-dados-{Platform.LocalNow.ToString("yyyy-MM-dd-HHmmss", System.Globalization.CultureInfo.InvariantCulture)}.json");
        File.WriteAllText(path, copy);
        return path;
    }

    private void AskToRemove()
    {
        if (busy)
        {
            return;
        }
        AudioHelper.Click();
        if (password?.GetInput() is not { Length: > 0 } typed)
        {
            Say(AskPassword);
            return;
        }
        AlertController.Instance.RequestNewAlert(new AlertRequest
        {
            RequestBanner = AlertBanner.None,
            Title = "Excluir minha conta",
            Description = "Sua conta, seus pontos e seus registros serão apagados. Os duelos que você jogou ficam para os "
                + "adversários como \"Jogador removido\". Esta ação não pode ser desfeita.",
            Buttons = [new AlertButtonData("Excluir", () => _ = RemoveAsync(typed), DismissPanel: true),
                new AlertButtonData("Cancelar", null, DismissPanel: true)],
        });
    }

    private async Task RemoveAsync(string typed)
    {
        busy = true;
        Say(Removing);
        try
        {
            var response = await PrivacyAPIHandler.RemoveAccount(typed);
            if (response.StatusCode == 401)
            {
                Say(WrongPassword);
                password?.ClearInput();
                return;
            }
            if (response.hasErrorCode)
            {
                Say("Não foi possível excluir a conta: " + (response.Message ?? "tente novamente."));
                return;
            }
            password?.ClearInput();
            Say(string.Empty);
            UserController.Logout();
            NavigationController.Find()?.NavigateTo(LoginScreen.LoginScreenName);
            AlertController.Instance.RequestNewAlert(new AlertRequest
            {
                RequestBanner = AlertBanner.Success,
                Title = "Conta excluída",
                Description = "Sua conta e seus dados foram apagados.",
                Buttons = [new AlertButtonData("Continuar", null, DismissPanel: true)],
            });
        }
        finally
        {
            busy = false;
        }
    }
}
