using Varnok.Alert;
using Varnok.Client.Tests.Navigation;
using Varnok.Client.Tests.ServiceSupport;
using Varnok.Engine;
using Varnok.Engine.Testing;
using Varnok.Engine.Ui;

namespace Varnok.Client.Tests.Screens;

/// <summary>The game headless at the login, with a player in place, a fake Game API and the alert layer at hand.</summary>
internal sealed class HomeRig : IDisposable
{
    public HomeRig(PlayerSetup? player = null)
    {
        Game = new GameRig(player: player);
        Game.RunToLogin();
    }

    public GameRig Game { get; }

    public HeadlessHost Host => Game.Host;

    public FakeGameServer Server => Game.Server;

    public AlertComponent Alert => AlertController.Instance.AlertComponent!;

    public bool AlertShown => AlertController.Instance.AlertComponent?.Container?.ActiveInHierarchy == true;

    public string AlertTitle => Alert.Title!.Value;

    public string AlertDescription => Alert.Description!.Value;

    public IEnumerable<string> AlertButtons => Alert.Buttons.Where(b => b.Node.ActiveInHierarchy).Select(b => b.Node.GetComponentInChildren<Text>()!.Value);

    /// <summary>Logs the player in again with the request lists the server holds now, as a fresh login would.</summary>
    public void LogInWithServerLists(PlayerSetup? player = null) =>
        GameRig.LogIn((player ?? new PlayerSetup()) with { Pending = [.. Server.Pending], Ongoing = [.. Server.Ongoing] });

    /// <summary>Goes to the home screen and lets its lists load.</summary>
    public void GoHome()
    {
        Game.NavigateAndSettle("Home");
        Host.RunFor(1);
    }

    /// <summary>Lets the alert settle, taps its button and lets it leave.</summary>
    public void TapAlertButton(string label, bool thenWait = true)
    {
        Host.RunFor(0.5);
        Host.Tap(Alert.Buttons.Single(b => b.Node.ActiveInHierarchy && b.Node.GetComponentInChildren<Text>()!.Value == label).Node);
        if (thenWait)
        {
            Host.RunFor(0.5);
        }
    }

    /// <summary>The texts of the active object named <paramref name="name"/> under each shown card of the list.</summary>
    public List<string> CardTexts(string list, string name) =>
        [.. Host.Find(list).GetComponentsInChildren<Text>().Where(t => t.Node.Name == name && t.Node.ActiveInHierarchy).Select(t => t.Value)];

    /// <summary>The number on a tab's badge.</summary>
    public string Counter(string tab) => Varnok.Utils.TransformDeepChild.FindDeepChild(Host.Find(tab), "Amount")!.RequireComponent<Text>().Value;

    public List<Node> Cards(string list) =>
        [.. Host.Find(list).Children[0].Children.Where(c => c.ActiveSelf)];

    public string Text(string name) => Host.Find(name).RequireComponent<Text>().Value;

    public void Dispose() => Game.Dispose();
}
