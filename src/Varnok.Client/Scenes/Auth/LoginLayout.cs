using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation.Auth;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Transitions;
using Varnok.Transitions.Models;
using Varnok.Utils;
using static Varnok.Scenes.Auth.AuthLayoutParts;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Auth;

/// <summary>
/// The login screen ("Login"):
/// <code>
/// GameLogo                 the game's logo, fading and popping in
/// Tagline
/// CredentialsContainer     white panel sliding up once the logo is in
///   UserIdInput            e-mail
///   PasswordInput          password, masked
///   AuthButton             "Entrar": logs in (Enter in a field presses it)
///   RecoverPasswordButton  "Esqueci minha senha": to "Recover"
///   RegisterButton         "Criar conta": to "Register"
/// </code>
/// </summary>
public static class LoginLayout
{
    private const float CredentialsY = -Spacing.Large;

    public static Node Build()
    {
        var root = Page(LoginScreen.LoginScreenName, "AuthButton",
            GameLogo(y: 200),
            Label("Tagline", "Compliance em jogo: aprenda duelando com seus colegas", TextStyle.Subtitle, Spacing.ContentWidth, 120)
                .At(Place.Top, y: 440),
            Form(LoginScreen.CredentialsContainerName,
                    FormTitle("Entrar"),
                    FieldCaption("UserIdCaption", "E-mail"),
                    Input(LoginScreen.UserIdInputName, "seu.nome@empresa.com.br", ContentType.EmailAddress, Extent.Full, out _, InformationValidator.MaximumEmailLength),
                    FieldCaption("PasswordCaption", "Senha"),
                    Input(LoginScreen.PasswordInputName, "Sua senha", ContentType.Password, Extent.Full, out _),
                    Gap(),
                    BusyButton(LoginScreen.AuthButtonName, "Entrar", ButtonStyle.Primary, Extent.Full, out _),
                    Button(LoginScreen.RecoverPasswordButtonName, "Esqueci minha senha", ButtonStyle.Quiet, Extent.Full, out _),
                    Button(LoginScreen.RegisterButtonName, "Criar conta", ButtonStyle.Secondary, Extent.Full, out _))
                .At(Place.Bottom, y: CredentialsY)
                .With(new MovementTransition
                {
                    MovementDetails = new MovementTweenDetails
                    {
                        OnScreen = new(0, CredentialsY, 0),
                        OffScreen = new(0, CredentialsY + 1500, 0),
                        Duration = Motion.Relaxed,
                        Ease = Motion.EaseOut,
                        DisableContainerOnTransitionOut = false,
                    },
                }))
            .With<LoginScreen>();
        return Bind(root);
    }
}
