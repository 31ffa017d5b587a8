using System.Text.RegularExpressions;
using MimeKit;
using Varnok.Alert;
using Varnok.Engine;
using Varnok.Engine.Testing;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Scenes;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.EndToEnd.Tests.Support;

/// <summary>
/// The game started from its real start scene in the end-to-end host, driven through its account
/// screens; for the account flow alone the duel scene holds a stand-in "Home".
/// </summary>
public static partial class AccountScreens
{
    /// <summary>Starts the game; the duel scene holds only a stand-in "Home" unless its real screens are asked for.</summary>
    public static void Start(HeadlessHost host, bool realGameScreens = false)
    {
        GameSetup.Start();
        if (!realGameScreens)
        {
            Platform.Scenes.Register(SceneCatalog.GameScene, scene => SceneCatalog.BuildScene(scene, [StandInHome]));
        }

        host.RunFrame();
    }

    public static string? Current => NavigationController.Find()?.CurrentScreen?.GetScreenName();

    public static void RunUntilScreen(HeadlessHost host, string screen, double seconds = 30)
    {
        host.RunUntil(() => Current == screen, seconds, $"the screen {screen}");
        host.RunFor(1.5);
    }

    public static AlertComponent ShownAlert => AlertController.Instance.AlertComponent!;

    public static void AwaitAlert(HeadlessHost host)
    {
        host.RunUntil(() => ShownAlert.Container!.ActiveInHierarchy, 60, "an alert");
        host.RunFor(1);
    }

    public static void TapAlertButton(HeadlessHost host, string caption)
    {
        host.Tap(ShownAlert.Buttons.First(b => b.Node.ActiveInHierarchy && b.Node.GetComponentInChildren<Text>()!.Value == caption).Node);
        host.RunFor(1);
    }

    /// <summary>
    /// The six-digit code of the latest recovery mail to the address. The server writes its mails after it has
    /// answered, so this waits (in real time, a few seconds at most) for the mail to be in the outbox.
    /// </summary>
    public static string LatestCode(string outbox, string email, int atLeast = 1)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            var codes = Directory.Exists(outbox)
                ? Directory.GetFiles(outbox, "*.eml")
                    .Order(StringComparer.Ordinal)
                    .Select(file => MimeMessage.Load(file))
                    .Where(m => m.To.Mailboxes.Any(a => string.Equals(a.Address, email, StringComparison.OrdinalIgnoreCase)))
                    .Select(m => CodePattern().Match(m.HtmlBody ?? string.Empty))
                    .Where(match => match.Success)
                    .Select(match => match.Groups[1].Value)
                    .ToList()
                : [];
            if (codes.Count >= atLeast)
            {
                return codes[^1];
            }

            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"No recovery mail to {email} in {outbox}.");
            }

            Thread.Sleep(20);
        }
    }

    private static Node StandInHome() =>
        Root("Home", Layers.Screens, Backdrop("Background", Palette.Background))
            .With<StandInScreen>();

    [GeneratedRegex(@"<strong>(\d{6})</strong>")]
    private static partial Regex CodePattern();

    private sealed class StandInScreen : Screen
    {
        public override void TransitionIn() => Node.SetActive(true);

        public override void TransitionOut() => Node.SetActive(false);

        public override void ForceOffScreen() => Node.SetActive(false);

        protected override void Awake()
        {
            ScreenName = "Home";
            Node.SetActive(false);
        }
    }
}
