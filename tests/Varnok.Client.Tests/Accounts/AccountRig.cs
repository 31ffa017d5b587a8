using Varnok.Alert;
using Varnok.Client.Tests.Navigation;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Testing;
using Varnok.Engine.Ui;

namespace Varnok.Client.Tests.Accounts;

/// <summary>
/// The game from its real start to the real account screens, with stand-ins for the duel screens
/// and the server answering from a handler.
/// </summary>
internal sealed class AccountRig : IDisposable
{
    public const string LoginAnswer =
        "{\"name\":\"Login\",\"message\":\"ok\",\"data\":\"{\\\"authData\\\":{\\\"IdToken\\\":\\\"id-1\\\"},"
        + "\\\"userData\\\":{\\\"personalData\\\":{\\\"userId\\\":\\\"ana@varnok.test\\\",\\\"userName\\\":\\\"Ana\\\",\\\"avatarData\\\":3,\\\"avatarCompleted\\\":true},"
        + "\\\"gameData\\\":{\\\"points\\\":7,\\\"energy\\\":2,\\\"completedTutorial\\\":true}},\\\"sessionData\\\":{\\\"uniqueId\\\":\\\"s-1\\\"}}\"}";

    public AccountRig(Action<ISecureStore>? stored = null, ISecureStore? store = null)
    {
        Game = new GameRig(realAuthScreens: true, store: store);
        stored?.Invoke(Host.Store);
        Host.Http.Handler = request => Answer(request);
    }

    public GameRig Game { get; }

    public HeadlessHost Host => Game.Host;

    /// <summary>Answers by path ("POST /auth"); anything else is 404. Telemetry is answered 200.</summary>
    public Dictionary<string, HttpResult> Answers { get; } = [];

    public IEnumerable<HttpRequestData> Sent => Host.Http.Requests.Where(r => !new Uri(r.Url).AbsolutePath.StartsWith("/log", StringComparison.Ordinal));

    public AlertComponent? Alert => AlertController.Instance.AlertComponent;

    public bool AlertShown => Alert?.Container?.ActiveInHierarchy == true;

    public string AlertTitle => Alert!.Title!.Value;

    public string AlertText => Alert!.Description!.Value;

    public void Answer(string methodAndPath, long status, string body = "{\"name\":\"ok\",\"message\":\"ok\",\"data\":null}") =>
        Answers[methodAndPath] = new HttpResult(status, body, false);

    public void RunToLogin() => Game.RunToLogin();

    /// <summary>Runs until the alert is up and has finished arriving.</summary>
    public void AwaitAlert()
    {
        Host.RunUntil(() => AlertShown, 30, "an alert");
        Host.RunFor(1);
    }

    /// <summary>Taps the alert's button with this caption and lets it leave.</summary>
    public void TapAlertButton(string caption)
    {
        var button = Alert!.Buttons.First(b => b.Node.ActiveInHierarchy && b.Node.GetComponentInChildren<Text>()!.Value == caption);
        Host.Tap(button.Node);
        Host.RunFor(1);
    }

    public void GoTo(string screen)
    {
        Game.NavigateAndSettle(screen);
        Host.RunFor(1);
    }

    public void Dispose() => Game.Dispose();

    private HttpResult Answer(HttpRequestData request)
    {
        var path = new Uri(request.Url).AbsolutePath;
        if (path.StartsWith("/log", StringComparison.Ordinal))
        {
            return new HttpResult(200, "{\"name\":\"ok\",\"message\":\"ok\",\"data\":\"{\\\"uniqueId\\\":\\\"s-1\\\"}\"}", false);
        }

        return Answers.TryGetValue($"{request.Method} {path}", out var answer) ? answer : new HttpResult(404, "{\"name\":\"NotFound\",\"message\":\"\",\"data\":null}", false);
    }
}
