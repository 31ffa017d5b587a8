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
public sealed class RegisterScreen() : Screen(RegisterScreenName), ICacheComponent
{
    public const string RegisterScreenName = "Register";
    public const string FieldsRequired = "Todos os campos precisam ser preenchidos!";
    public const string PasswordsDiffer = "As senhas não são iguais!";
    public const string InvalidEmail = "Informe um e-mail válido, como seu.nome@empresa.com.br.";

    private static readonly string[] Names = ["UserIdInput", "PasswordInput", "ConfirmPasswordInput", "ToSButton", "LoginButton", "NameInput", "NickInput", "PellamInput", "AreaInput", "CellPhoneInput"];

    public CanvasGroupAlphaTransition? MainContainer { get; set; }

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
        var found = TransformDeepChild.FindOptionalDeepChildBucket(Node, Names);
        UserIdInput = Require<SimpleInputElement>(found[0], "UserIdInput");
        PasswordInput = Require<SimpleInputElement>(found[1], "PasswordInput");
        ConfirmPasswordInput = Require<SimpleInputElement>(found[2], "ConfirmPasswordInput");
        ToSButton = Require<Button>(found[3], "ToSButton");
        LoginButton = Require<Button>(found[4], "LoginButton");
        UserNameInput = Require<SimpleInputElement>(found[5], "NameInput");
        UserAreaInput = Require<SimpleInputElement>(found[8], "AreaInput");
    }

    public override void TransitionIn()
    {
        AudioHelper.InterfaceWoosh();
        MainContainer?.TransitionIn();
    }

    public override void TransitionOut() => MainContainer?.TransitionOut();

    public override void ForceOffScreen() => MainContainer?.ForceOffScreen();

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

    private T? Require<T>(Engine.Node? found, string name)
        where T : class => TransformDeepChild.ComponentOf<T>(found, Node, name);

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
