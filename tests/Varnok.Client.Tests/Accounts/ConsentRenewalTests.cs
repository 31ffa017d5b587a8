using Varnok.Client.Tests.Settings;
using Varnok.Navigation.Auth;

namespace Varnok.Client.Tests.Accounts;

/// <summary>A login after new versions of the terms or the policy goes through the terms screen before home.</summary>
public sealed class ConsentRenewalTests : IDisposable
{
    private static readonly string RenewalLogin = AccountRig.LoginAnswer.Replace(
        "\\\"sessionData\\\":",
        "\\\"consent\\\":{\\\"mustAccept\\\":true,\\\"termsVersion\\\":\\\"2099-01-01\\\",\\\"privacyVersion\\\":\\\"2026-03-01\\\"},\\\"sessionData\\\":",
        StringComparison.Ordinal);

    private readonly SettingsRig rig = new();

    public ConsentRenewalTests()
    {
        Assert.NotEqual(AccountRig.LoginAnswer, RenewalLogin);
        rig.Account.Answer("POST /auth", 200, RenewalLogin);
        rig.Account.RunToLogin();
        rig.Host.RunFor(2);
        rig.Host.TypeInto("UserIdInput", "ana@varnok.test");
        rig.Host.TypeInto("PasswordInput", "Senha123");
        rig.Host.Tap("AuthButton");
        rig.Host.RunUntil(() => rig.Current == ToSScreen.ToSScreenName, 30, "the terms screen");
        rig.Host.RunFor(1);
    }

    public void Dispose() => rig.Dispose();

    private IEnumerable<Engine.Services.HttpRequestData> Consents =>
        rig.Account.Sent.Where(r => r.Url.EndsWith("/user/me/consent", StringComparison.Ordinal));

    [Fact]
    public void TheNewVersionsAreAcceptedWithBothSwitchesBeforeHome()
    {
        Assert.Equal(ToSScreen.RenewalIntro, rig.TextOf("Intro"));
        rig.Host.Tap("ToSToggle");
        rig.Host.Tap("RegisterButton");
        rig.AwaitAlert();
        Assert.Equal(ToSScreen.PrivacyRequired, rig.Account.AlertText);
        rig.TapAlertButton("Continuar");
        Assert.Empty(Consents);

        rig.Account.Answer("POST /user/me/consent", 200);
        rig.Host.Tap("PoPToggle");
        rig.Host.Tap("RegisterButton");
        rig.Host.RunUntil(() => rig.Current == "Home", 30, "the home screen");
        var sent = Assert.Single(Consents);
        Assert.Contains("\"termsVersion\":\"2099-01-01\"", sent.Body);
        Assert.Contains("\"privacyVersion\":\"2026-03-01\"", sent.Body);
    }

    [Fact]
    public void ARefusedAcceptanceStaysOnTheTermsAndSaysWhy()
    {
        rig.Account.Answer("POST /user/me/consent", 409, "{\"name\":\"Conflict\",\"message\":\"Os termos de uso ou a política de privacidade mudaram.\",\"data\":null}");
        rig.Host.Tap("ToSToggle");
        rig.Host.Tap("PoPToggle");
        rig.Host.Tap("RegisterButton");
        rig.AwaitAlert();
        Assert.Equal("Os termos de uso ou a política de privacidade mudaram.", rig.Account.AlertText);
        Assert.Equal(ToSScreen.ToSScreenName, rig.Current);
    }

    [Fact]
    public void GoingBackLeavesTheAccountForTheLoginScreen()
    {
        rig.Host.Tap("BackButton");
        rig.Host.RunUntil(() => rig.Current == LoginScreen.LoginScreenName, 30, "the login screen");
        Assert.False(rig.Host.Store.Has(AuthHelper.AUTH_EMAIL));
    }
}
