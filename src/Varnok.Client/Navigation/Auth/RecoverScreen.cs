using Varnok.Alert;
using Varnok.Authentication;
using Varnok.Elements;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Network;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Navigation.Auth;

/// <summary>
/// The password recovery: ask for a security code by e-mail, then set a new password with the
/// address, the code and the new password.
/// </summary>
public sealed class RecoverScreen() : FadingPage(RecoverScreenName), ICacheComponent
{
    public const string SafeCodeInputName = "SafeCodeInput";
    public const string CodeButtonName = "CodeButton";
    public const string RecoverButtonName = "RecoverButton";

    public const string RecoverScreenName = "Recover";
    public const string EmailRequired = "É necessário fornecer um email para ser enviado o código!";
    public const string CodeFailed = "Aconteceu um erro ao tentar enviar o código, verifique se o email está correto!";
    public const string CodeSent = "O código de segurança foi enviado para o email fornecido! Verifique sua caixa de entrada!";
    public const string FieldsRequired = "Todos os campos são necessários para recuperar a senha!";
    public const string WeakPassword = "A sua senha não é forte o suficiente, ela precisa ter de 8 a 24 caracteres, ao menos uma letra maiúscula, uma minúscula e um dígito!";
    public const string ChangeFailed = "Aconteceu um erro ao fazer a recuperação de sua senha! Espere um pouco antes de tentar novamente.";
    public const string Changed = "A sua senha foi trocada com sucesso!";

    public SimpleInputElement? UserIdInput { get; set; }

    public SimpleInputElement? CodeInput { get; set; }

    public SimpleInputElement? PasswordInput { get; set; }

    public ButtonTextWithCallback? CodeButton { get; set; }

    public ButtonTextWithCallback? RecoverButton { get; set; }

    public Button? BackButton { get; set; }

    public void CacheComponents()
    {
        MainContainer = Node.GetComponent<CanvasGroupAlphaTransition>();
        var parts = new DeepChildBucket(Node, UserIdInputName, SafeCodeInputName, PasswordInputName, CodeButtonName, RecoverButtonName, BackButtonName);
        UserIdInput = parts.Get<SimpleInputElement>(UserIdInputName);
        CodeInput = parts.Get<SimpleInputElement>(SafeCodeInputName);
        PasswordInput = parts.Get<SimpleInputElement>(PasswordInputName);
        CodeButton = parts.Get<ButtonTextWithCallback>(CodeButtonName);
        RecoverButton = parts.Get<ButtonTextWithCallback>(RecoverButtonName);
        BackButton = parts.Get<Button>(BackButtonName);
    }

    protected override void Awake()
    {
        if (CodeButton is not null)
        {
            CodeButton.OnButtonClick += () =>
            {
                _ = SendCode();
                AudioHelper.Click();
            };
        }

        if (RecoverButton is not null)
        {
            RecoverButton.OnButtonClick += () =>
            {
                _ = ChangePassword();
                AudioHelper.Click();
            };
        }

        BackButton?.OnClick.AddListener(() =>
        {
            Navigation?.GoBack();
            AudioHelper.Click();
        });
        ForceOffScreen();
    }

    private static void Say(string title, string description, params AlertButtonData[] buttons) =>
        AuthAlerts.Show(AlertBanner.None, title, description, buttons);

    private async Task SendCode()
    {
        try
        {
            var email = UserIdInput?.GetInput() ?? string.Empty;
            if (email.Length == 0)
            {
                Say("Erro", EmailRequired);
                return;
            }

            var response = await RecoverPasswordController.GetSafeCode(email);
            if (response.hasErrorCode)
            {
                // A second ask within the server's minute, or an address it cannot use, says so.
                Say("Erro", ServerReason.Of(response) ?? CodeFailed);
            }
            else
            {
                Say("Sucesso!", CodeSent);
            }
        }
        finally
        {
            CodeButton?.InformOperationComplete();
        }
    }

    private async Task ChangePassword()
    {
        try
        {
            var email = UserIdInput?.GetInput() ?? string.Empty;
            var password = PasswordInput?.GetInput() ?? string.Empty;
            var code = CodeInput?.GetInput() ?? string.Empty;
            if (!InformationValidator.ValidateStringArray(email, password, code))
            {
                Say("Erro", FieldsRequired);
            }
            else if (!InformationValidator.ValidatePasswordSecurity(password))
            {
                Say("Erro", WeakPassword);
            }
            else
            {
                var response = await RecoverPasswordController.ChangePassword(new NewPassword(code, email, password));
                if (response.hasErrorCode)
                {
                    // A wrong or expired code is named; a failure the server does not explain says to wait.
                    Say("Erro", ServerReason.Of(response) ?? ChangeFailed);
                }
                else
                {
                    Say("Sucesso", Changed, new AlertButtonData("Continuar", () => Navigation?.NavigateTo(LoginScreen.LoginScreenName), DismissPanel: true));
                }
            }
        }
        finally
        {
            RecoverButton?.InformOperationComplete();
        }
    }
}
