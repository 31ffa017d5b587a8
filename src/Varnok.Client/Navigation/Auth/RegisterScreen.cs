using Varnok.Controller;
using Varnok.Elements;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Navigation.Auth;

/// <summary>
/// The registration's first step: e-mail, password twice, name and work area, checked and handed
/// to the terms screen.
/// </summary>
public sealed class RegisterScreen() : FadingPage(RegisterScreenName), ICacheComponent
{
    public const string RegisterScreenName = "Register";
    public const string FieldsRequired = "Todos os campos precisam ser preenchidos!";
    public const string PasswordsDiffer = "As senhas não são iguais!";
    public const string InvalidEmail = "Informe um e-mail válido, como seu.nome@empresa.com.br.";

    public const string ConfirmPasswordInputName = "ConfirmPasswordInput";
    public const string ToSButtonName = "ToSButton";
    public const string LoginButtonName = "LoginButton";
    public const string NameInputName = "NameInput";
    public const string AreaInputName = "AreaInput";

    private static readonly string[] Names = [UserIdInputName, PasswordInputName, ConfirmPasswordInputName, ToSButtonName, LoginButtonName, NameInputName, "NickInput", "PellamInput", AreaInputName, "CellPhoneInput"];

    public SimpleInputElement? UserIdInput { get; set; }

    public SimpleInputElement? PasswordInput { get; set; }

    public SimpleInputElement? ConfirmPasswordInput { get; set; }

    public SimpleInputElement? UserNameInput { get; set; }

    public SimpleInputElement? UserAreaInput { get; set; }

    public Button? ToSButton { get; set; }

    public Button? LoginButton { get; set; }

    public void CacheComponents()
    {
        MainContainer = Node.GetComponent<CanvasGroupAlphaTransition>();
        // The nickname, company and phone fields are looked for but are not part of this form.
        var parts = DeepChildBucket.Optional(Node, Names);
        UserIdInput = parts.Get<SimpleInputElement>(UserIdInputName);
        PasswordInput = parts.Get<SimpleInputElement>(PasswordInputName);
        ConfirmPasswordInput = parts.Get<SimpleInputElement>(ConfirmPasswordInputName);
        ToSButton = parts.Get<Button>(ToSButtonName);
        LoginButton = parts.Get<Button>(LoginButtonName);
        UserNameInput = parts.Get<SimpleInputElement>(NameInputName);
        UserAreaInput = parts.Get<SimpleInputElement>(AreaInputName);
    }

    protected override void Awake()
    {
        ToSButton?.OnClick.AddListener(ContinueToTerms);
        LoginButton?.OnClick.AddListener(() =>
        {
            AudioHelper.Click();
            Navigation?.NavigateTo(LoginScreen.LoginScreenName);
        });
        ForceOffScreen();
    }

    private void ContinueToTerms()
    {
        AudioHelper.Click();
        var email = UserIdInput?.GetInput() ?? string.Empty;
        var password = PasswordInput?.GetInput() ?? string.Empty;
        var confirmation = ConfirmPasswordInput?.GetInput() ?? string.Empty;
        var name = UserNameInput?.GetInput() ?? string.Empty;
        var area = UserAreaInput?.GetInput() ?? string.Empty;
        if (!InformationValidator.ValidateStringArray(email, password, confirmation, name, area))
        {
            AuthAlerts.Error(FieldsRequired);
            return;
        }

        if (!InformationValidator.ValidateEmail(email))
        {
            AuthAlerts.Error(InvalidEmail);
            return;
        }

        if (!string.Equals(password, confirmation, StringComparison.Ordinal))
        {
            AuthAlerts.Error(PasswordsDiffer);
            return;
        }

        var props = new RegisterProps { userId = email, password = password, userName = name, userNick = name, userArea = area };
        Navigation?.NavigateTo(ToSScreen.ToSScreenName, WireJson.Write(props));
    }
}
