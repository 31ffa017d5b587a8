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
/// The password recovery screen ("Recover"):
/// <code>
/// BackButton            back to the screen before (Escape presses it)
/// Form
///   UserIdInput         the account's e-mail
///   CodeButton          "Enviar código": e-mails a security code
///   SafeCodeInput       the code from the e-mail
///   PasswordInput       the new password, masked
///   RecoverButton       "Trocar senha": sets the new password (Enter in a field presses it)
/// </code>
/// </summary>
public static class RecoverLayout
{
    public static Node Build()
    {
        var root = Page(RecoverScreen.RecoverScreenName, "RecoverButton",
            BackButton(out _),
            Form("Form",
                    FormTitle("Recuperar senha"),
                    Paragraph("Step1", "1. Informe o seu e-mail e peça um código de segurança.", TextStyle.DialogBody with { Align = TextAlign.Left }, Extent.Full),
                    FieldCaption("UserIdCaption", "E-mail"),
                    Input(RecoverScreen.UserIdInputName, "seu.nome@empresa.com.br", ContentType.EmailAddress, Extent.Full, out _, InformationValidator.MaximumEmailLength),
                    BusyButton(RecoverScreen.CodeButtonName, "Enviar código", ButtonStyle.Secondary, Extent.Full, out _),
                    Gap(),
                    Paragraph("Step2", "2. Digite o código recebido e escolha a nova senha: de 8 a 24 caracteres, com letra maiúscula, letra minúscula e número.", TextStyle.DialogBody with { Align = TextAlign.Left }, Extent.Full),
                    FieldCaption("CodeCaption", "Código de segurança"),
                    Input(RecoverScreen.SafeCodeInputName, "Código do e-mail", ContentType.Standard, Extent.Full, out _),
                    FieldCaption("PasswordCaption", "Nova senha"),
                    Input(RecoverScreen.PasswordInputName, "Nova senha", ContentType.Password, Extent.Full, out _),
                    Gap(),
                    BusyButton(RecoverScreen.RecoverButtonName, "Trocar senha", ButtonStyle.Primary, Extent.Full, out _))
                .At(Place.Centre))
            .With<RecoverScreen>();
        return Bind(root);
    }
}
