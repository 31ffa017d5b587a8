using Varnok.Alert;
using Varnok.Client.Tests.Accounts;
using Varnok.Client.Tests.Navigation;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Testing;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Scenes;

namespace Varnok.Client.Tests.Settings;

/// <summary>
/// The game through its real start and account screens, logged in, with the real overlay screens
/// (settings, story) in the duel scene beside stand-ins for the duel screens.
/// </summary>
internal sealed class SettingsRig : IDisposable
{
    /// <summary>Stand-ins for the duel screens: the home screen and a screen to open the settings over.</summary>
    public static readonly string[] DuelProbes = ["Home", "Roulette"];

    public SettingsRig(Action<ISecureStore>? stored = null, IReadOnlyList<LayoutBuilder>? overlays = null, ISecureStore? store = null)
    {
        Account = new AccountRig(stored, store);
        var screens = DuelProbes.Select(name => (LayoutBuilder)(() => ProbeScreen.Build(name))).Concat(overlays ?? SceneCatalog.OverlayScreens).ToArray();
        Platform.Scenes.Register(SceneCatalog.GameScene, scene => SceneCatalog.BuildScene(scene, screens));
        Account.Answer("POST /auth", 200, AccountRig.LoginAnswer);
        Account.Answer("PATCH /story/ana@varnok.test/introduction", 200);
    }

    public AccountRig Account { get; }

    public GameRig Game => Account.Game;

    public HeadlessHost Host => Account.Host;

    public string? Current => Game.Current;

    /// <summary>Logs in through the login screen and runs until the duel scene's home stands in.</summary>
    public void LogIn()
    {
        Account.RunToLogin();
        Host.RunFor(2);
        Host.TypeInto("UserIdInput", "ana@varnok.test");
        Host.TypeInto("PasswordInput", "Senha123");
        Host.Tap("AuthButton");
        Host.RunUntil(() => Current == "Home", 30, "the home screen");
        Game.SettleNavigation();
    }

    /// <summary>Navigates to the settings as the drawer's button does, and lets them arrive.</summary>
    public void OpenSettings(string? props = null)
    {
        Game.NavigateAndSettle("Settings", props);
        Host.RunFor(1);
    }

    public void Tap(string name)
    {
        Host.Tap(name);
        Host.RunFor(1);
    }

    public string TextOf(string name) => Host.Find(name).RequireComponent<Text>().Value;

    public void AwaitAlert() => Account.AwaitAlert();

    public void TapAlertButton(string caption) => Account.TapAlertButton(caption);

    public AlertComponent? Alert => Account.Alert;

    public void Dispose() => Account.Dispose();
}
