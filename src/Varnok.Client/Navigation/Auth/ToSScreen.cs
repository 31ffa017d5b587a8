using System.Text.Json;
using Commons;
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
/// The registration's second step: the terms of use and the privacy policy, each with its switch
/// and its document, then the registration itself. After a login whose answer says the documents
/// changed, the same screen asks the player to accept their new versions, then goes home.
/// </summary>
public sealed class ToSScreen() : FadingPage(ToSScreenName), ICacheComponent
{

    public const string ToSToggleName = "ToSToggle";
    public const string PoPToggleName = "PoPToggle";
    public const string RegisterButtonName = "RegisterButton";
    public const string ToSLinkName = "ToSLink";
    public const string PoPLinkName = "PoPLink";

    public const string ToSScreenName = "ToS";
    public const string TermsRequired = "É necessário concordar com os Termos de Uso para se registrar e usar o aplicativo!";
    public const string PrivacyRequired = "É necessário concordar com a Política de Privacidade para se registrar e usar o aplicativo!";
    public const string RegistrationFailed = "Aconteceu um erro ao fazer o registro, verifique suas informações e tente novamente!";
    public const string RegistrationIntro = "Para jogar, leia e aceite os Termos de Uso e a Política de Privacidade. Eles explicam como o jogo funciona e como cuidamos dos seus dados.";
    public const string RenewalIntro = "Os Termos de Uso ou a Política de Privacidade mudaram. Leia e aceite as novas versões para continuar jogando.";
    public const string RegisterCaption = "Registrar";
    public const string RenewalCaption = "Aceitar e continuar";
    public const string RenewalFailed = "Não foi possível registrar o seu aceite. Tente novamente.";

    public Toggle? ToSToggle { get; set; }

    public Toggle? PoPToggle { get; set; }

    public ButtonTextWithCallback? RegisterButton { get; set; }

    public Button? BackButton { get; set; }

    public Button? ToSButton { get; set; }

    public Button? PoPButton { get; set; }

    public Text? Intro { get; set; }

    public Text? RegisterCaptionText { get; set; }

    /// <summary>The versions to accept again after a login, or null while registering.</summary>
    private ConsentState? renewal;

    public void CacheComponents()
    {
        MainContainer = Node.GetComponent<CanvasGroupAlphaTransition>();
        var parts = new DeepChildBucket(Node, ToSToggleName, PoPToggleName, RegisterButtonName, BackButtonName, ToSLinkName, PoPLinkName);
        ToSToggle = parts.Get<Toggle>(ToSToggleName);
        PoPToggle = parts.Get<Toggle>(PoPToggleName);
        RegisterButton = parts.Get<ButtonTextWithCallback>(RegisterButtonName);
        BackButton = parts.Get<Button>(BackButtonName);
        ToSButton = parts.Get<Button>(ToSLinkName);
        PoPButton = parts.Get<Button>(PoPLinkName);
        RegisterCaptionText = parts.Find(RegisterButtonName) is { } register
            ? TransformDeepChild.FindOptionalDeepChild(register, ButtonTextWithCallback.CaptionName)?.GetComponentInChildren<Text>()
            : null;
    }

    public override void TransitionIn()
    {
        if (ToSToggle is not null)
        {
            ToSToggle.IsOn = false;
        }

        if (PoPToggle is not null)
        {
            PoPToggle.IsOn = false;
        }

        renewal = ReadRenewal(NavigationProps);
        if (Intro is not null)
        {
            Intro.Value = renewal is null ? RegistrationIntro : RenewalIntro;
        }

        if (RegisterCaptionText is not null)
        {
            RegisterCaptionText.Value = renewal is null ? RegisterCaption : RenewalCaption;
        }

        base.TransitionIn();
        RegisterButton?.AllowClick();
    }

    protected override void Awake()
    {
        if (RegisterButton is not null)
        {
            RegisterButton.OnButtonClick += () =>
            {
                _ = PerformRegistration();
                AudioHelper.Click();
            };
        }

        BackButton?.OnClick.AddListener(() =>
        {
            if (renewal is not null)
            {
                // Declining the new versions is leaving the account, as "Sair da conta" does.
                UserController.Logout();
                Navigation?.NavigateTo(LoginScreen.LoginScreenName);
            }
            else
            {
                Navigation?.NavigateTo(RegisterScreen.RegisterScreenName);
            }

            AudioHelper.Click();
        });
        ToSButton?.OnClick.Set(() => _ = GameDocuments.OpenTermsOfUse());
        PoPButton?.OnClick.Set(() => _ = GameDocuments.OpenPrivacyPolicy());
        ForceOffScreen();
    }

    /// <summary>The versions to accept again when the props are a login's consent state; null for a registration.</summary>
    private static ConsentState? ReadRenewal(string? props)
    {
        try
        {
            return JsonSerializer.Deserialize<ConsentState>(props ?? "null", JsonDefaults.Options) is { mustAccept: true } state ? state : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private async Task AcceptAgain(ConsentState versions)
    {
        var response = await PrivacyAPIHandler.AcceptConsent(versions.termsVersion, versions.privacyVersion);
        if (response.hasErrorCode)
        {
            AuthAlerts.Error(ServerReason.Of(response) ?? RenewalFailed);
            return;
        }

        renewal = null;
        Navigation?.NavigateTo(Home.HomeScreenName);
    }

    private async Task PerformRegistration()
    {
        try
        {
            if (ToSToggle is not { IsOn: true })
            {
                AuthAlerts.Error(TermsRequired);
                return;
            }

            if (PoPToggle is not { IsOn: true })
            {
                AuthAlerts.Error(PrivacyRequired);
                return;
            }

            if (renewal is not null)
            {
                await AcceptAgain(renewal);
                return;
            }

            var props = JsonSerializer.Deserialize<RegisterProps>(NavigationProps ?? "null", JsonDefaults.Options) ?? new RegisterProps();
            var response = await RegisterController.RegisterOperation(
                props.userId ?? string.Empty, props.password ?? string.Empty, props.userName ?? string.Empty, props.userNick ?? string.Empty, props.userArea ?? string.Empty);
            if (response.hasErrorCode)
            {
                // A refusal the server explains (a taken e-mail, a name too long) says why; anything else stays general.
                AuthAlerts.Error(ServerReason.Of(response) ?? RegistrationFailed);
                return;
            }

            _ = LoggingControl.LogRegister(props.userId);
            var success = WireJson.Write(new RegisterSuccessProps { userId = props.userId });
            AuthAlerts.Show(AlertBanner.Success, "Sucesso!", "Registro realizado com sucesso!",
                new AlertButtonData("Continuar", () => Navigation?.NavigateTo(LoginScreen.LoginScreenName, success), DismissPanel: true));
        }
        finally
        {
            RegisterButton?.InformOperationComplete();
        }
    }
}
