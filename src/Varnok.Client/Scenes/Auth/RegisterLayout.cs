using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation.Auth;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Utils;
using static Varnok.Scenes.Auth.AuthLayoutParts;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Auth;

/// <summary>
/// The registration screen ("Register"):
/// <code>
/// Header
/// Form
///   UserIdInput            e-mail, the future login
///   NameInput              name
///   AreaInput              work area
///   PasswordInput          password, masked
///   ConfirmPasswordInput   password again, masked
///   ToSButton              "Continuar": checks the form and goes to the terms ("ToS")
///   LoginButton            "Já tenho uma conta": back to "Login" (Escape presses it)
/// </code>
/// </summary>
public static class RegisterLayout
{
    public static Node Build()
    {
        var root = Page(RegisterScreen.RegisterScreenName, "ToSButton",
            Column("Header", Spacing.ContentWidth, 200, new StackStyle(Spacing.Tight),
                    Label("Title", "Criar conta", TextStyle.Title, Extent.Full, 90),
                    Label("Subtitle", "Use o e-mail da empresa: ele será o seu login.", TextStyle.BodyMuted, Extent.Full, 60))
                .At(Place.Top, y: Spacing.Large),
            Form("Form",
                    FieldCaption("UserIdCaption", "E-mail"),
                    Input(RegisterScreen.UserIdInputName, "seu.nome@empresa.com.br", ContentType.EmailAddress, Extent.Full, out _, InformationValidator.MaximumEmailLength),
                    FieldCaption("NameCaption", "Nome"),
                    Input(RegisterScreen.NameInputName, "Como você quer ser chamado", ContentType.Standard, Extent.Full, out _, InformationValidator.MaximumNameLength),
                    FieldCaption("AreaCaption", "Área de trabalho"),
                    Input(RegisterScreen.AreaInputName, "Ex.: Financeiro, Vendas, RH", ContentType.Standard, Extent.Full, out _, InformationValidator.MaximumNameLength),
                    FieldCaption("PasswordCaption", "Senha"),
                    Input(RegisterScreen.PasswordInputName, "Crie uma senha", ContentType.Password, Extent.Full, out _),
                    FieldCaption("ConfirmPasswordCaption", "Confirme a senha"),
                    Input(RegisterScreen.ConfirmPasswordInputName, "Digite a senha outra vez", ContentType.Password, Extent.Full, out _),
                    Gap(),
                    Button(RegisterScreen.ToSButtonName, "Continuar", ButtonStyle.Primary, Extent.Full, out _),
                    Button(RegisterScreen.LoginButtonName, "Já tenho uma conta", ButtonStyle.Quiet, Extent.Full, out _).With<EscapePresses>())
                .At(Place.Top, y: 300))
            .With<RegisterScreen>();
        return Bind(root);
    }
}
