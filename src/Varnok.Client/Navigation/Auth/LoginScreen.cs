using System.Text.Json;
using Game.Log;
using Varnok.Alert;
using Varnok.Authentication;
using Varnok.Challenge.Screens;
using Varnok.Controller;
using Varnok.Elements;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Network;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Navigation.Auth;

/// <summary>
/// The login: the player's e-mail and password, the login button, and the ways to the
/// registration and the password recovery. After the splash it logs in by itself with the
/// credentials stored at the last successful login.
/// </summary>
public sealed class LoginScreen() : FadingPage(LoginScreenName), ICacheComponent
{
    public const string GameLogoName = "GameLogo";
    public const string CredentialsContainerName = "CredentialsContainer";
    public const string AuthButtonName = "AuthButton";
    public const string RegisterButtonName = "RegisterButton";
    public const string RecoverPasswordButtonName = "RecoverPasswordButton";

    public const string LoginScreenName = "Login";
    public const string FieldsRequired = "Todos os campos são obrigatórios!";
    public const string AuthenticationFailed = "Aconteceu um erro ao fazer a autenticação! Confira suas informações e tente novamente.";

    public ImageAlphaTransition? LogoAlphaTransition { get; set; }

    public ScaleTransition? LogoScaleTransition { get; set; }

    public MovementTransition? AuthContainerMovementTransition { get; set; }

    public SimpleInputElement? UserInput { get; set; }

    public SimpleInputElement? PasswordInput { get; set; }

    public ButtonTextWithCallback? AuthButton { get; set; }

    public Button? RegisterButton { get; set; }

    public Button? RecoverButton { get; set; }

    public void CacheComponents()
    {
        MainContainer = Node.GetComponent<CanvasGroupAlphaTransition>();
        var parts = new DeepChildBucket(Node, GameLogoName, CredentialsContainerName, UserIdInputName, PasswordInputName, AuthButtonName, RegisterButtonName, RecoverPasswordButtonName);
        LogoAlphaTransition = parts.Get<ImageAlphaTransition>(GameLogoName);
        LogoScaleTransition = parts.Get<ScaleTransition>(GameLogoName);
        AuthContainerMovementTransition = parts.Get<MovementTransition>(CredentialsContainerName);
        UserInput = parts.Get<SimpleInputElement>(UserIdInputName);
        PasswordInput = parts.Get<SimpleInputElement>(PasswordInputName);
        AuthButton = parts.Get<ButtonTextWithCallback>(AuthButtonName);
        RegisterButton = parts.Get<Button>(RegisterButtonName);
        RecoverButton = parts.Get<Button>(RecoverPasswordButtonName);
    }

    public override void ForceOffScreen()
    {
        LogoAlphaTransition?.ForceOffScreen();
        LogoScaleTransition?.ForceOffScreen();
        AuthContainerMovementTransition?.ForceOffScreen();
        base.ForceOffScreen();
    }

    public override void TransitionIn()
    {
        Node.SetActive(true);
        base.TransitionIn();
        LogoAlphaTransition?.TransitionIn();
        LogoScaleTransition?.TransitionIn();

        var previous = Navigation?.GetLastScreenName();
        if (previous == "ToS" && NavigationProps is not null)
        {
            var props = JsonSerializer.Deserialize<RegisterSuccessProps>(NavigationProps, JsonDefaults.Options);
            UserInput?.SetInput(props?.userId ?? string.Empty);
        }

        if (previous == SplashScreen.SplashScreenName)
        {
            var email = AuthHelper.GetEmail();
            var password = AuthHelper.GetPassword();
            if (!string.IsNullOrEmpty(email) && !string.IsNullOrEmpty(password))
            {
                UserInput?.SetInput(email);
                PasswordInput?.SetInput(password);
                AuthButton?.OnPointerClick();
                return;
            }
        }

        AuthButton?.AllowClick();
    }

    protected override void Awake()
    {
        if (LogoAlphaTransition is not null)
        {
            LogoAlphaTransition.ClearEvents();
            LogoAlphaTransition.OnTransitionInComplete += () => AuthContainerMovementTransition?.TransitionIn();
        }

        if (MainContainer is not null)
        {
            MainContainer.ClearEvents();
            MainContainer.OnTransitionOutComplete += () =>
            {
                LogoAlphaTransition?.ForceOffScreen();
                LogoScaleTransition?.ForceOffScreen();
                AuthContainerMovementTransition?.ForceOffScreen();
            };
        }

        if (AuthButton is not null)
        {
            AuthButton.OnButtonClick += () =>
            {
                AudioHelper.Play(SoundCues.Click);
                _ = PerformLogin();
                AudioHelper.Click();
            };
        }

        RegisterButton?.OnClick.AddListener(() => Navigate(RegisterScreen.RegisterScreenName));
        RecoverButton?.OnClick.AddListener(() => Navigate(RecoverScreen.RecoverScreenName));

        ForceOffScreen();
    }

    private void Navigate(string screenName)
    {
        AudioHelper.Play(SoundCues.Click);
        Navigation?.NavigateTo(screenName);
        AudioHelper.Click();
    }

    private async Task PerformLogin()
    {
        var userId = UserInput?.GetInput() ?? string.Empty;
        var password = PasswordInput?.GetInput() ?? string.Empty;
        if (!InformationValidator.ValidateStringArray(userId, password))
        {
            AuthAlerts.Error(FieldsRequired);
            AuthButton?.InformOperationComplete();
            return;
        }

        try
        {
            var result = await LoginController.LoginOperation(userId, password);
            if (result.errorOnAuth)
            {
                FailLogin(result.ApiResponse);
            }
            else
            {
                UserController.Login(result);
                AuthHelper.SetEmail(userId);
                AuthHelper.SetPassword(password);
                _ = LoggingControl.LogLogin(userId);
                // New versions of the terms or the policy are accepted again, with the terms screen's switches, before home.
                Navigation?.NavigateTo(
                    result.consent is { mustAccept: true } ? ToSScreen.ToSScreenName : Home.HomeScreenName,
                    result.consent is { mustAccept: true } ? WireJson.Write(result.consent) : null);
            }
        }
        catch (JsonException exception)
        {
            // A success answer that cannot be read is a failed login for the player.
            Platform.Log.Write(Engine.Services.LogLevel.Error, $"The login answer could not be read: {exception.Message}");
            FailLogin(null);
        }
        finally
        {
            AuthButton?.InformOperationComplete();
        }
    }

    private static void FailLogin(APIResponse? response)
    {
        AuthHelper.CleanEmail();
        AuthHelper.CleanPassword();
        // A locked account is told so by the server, in words the player can act on.
        AuthAlerts.Error(response is { StatusCode: 403, Message: { Length: > 0 } reason } ? reason : AuthenticationFailed);
    }
}
