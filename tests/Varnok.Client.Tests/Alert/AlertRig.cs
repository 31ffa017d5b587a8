using Varnok.Alert;
using Varnok.Engine;
using Varnok.Engine.Testing;
using Varnok.Engine.Ui;

namespace Varnok.Client.Tests.Alert;

/// <summary>A headless game with one screen holding a button, and the alert layer made on first use.</summary>
internal sealed class AlertRig : IDisposable
{
    public AlertRig()
    {
        Host = new HeadlessHost();
        Platform.Scenes.Register("Screen", BuildScreen);
        Platform.Scenes.Register("Other", BuildScreen);
        Platform.Scenes.LoadScene("Screen");
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }

    public int ScreenTaps { get; private set; }

    public AlertController Controller => AlertController.Instance;

    public AlertComponent Panel => Controller.AlertComponent!;

    public Node Container => Panel.Container!;

    public bool IsShowing => Container.ActiveInHierarchy;

    public string Title => Panel.Title!.Value;

    public string Description => Panel.Description!.Value;

    public IEnumerable<string> VisibleButtons => Panel.Buttons.Where(b => b.Node.ActiveInHierarchy).Select(b => b.Node.GetComponentInChildren<Text>()!.Value);

    public void Request(AlertRequest request)
    {
        Controller.RequestNewAlert(request);
        Host.RunFor(1);
    }

    public void TapButton(int slot)
    {
        Host.Tap(Panel.Buttons[slot].Node);
        Host.RunFor(1);
    }

    public void Dispose() => Host.Dispose();

    private void BuildScreen(Scene scene)
    {
        var canvas = scene.CreateRoot("ScreenCanvas");
        canvas.AddComponent<Canvas>();
        var button = canvas.AddChild("ScreenButton");
        button.Size = new System.Numerics.Vector2(600, 200);
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.AddListener(() => ScreenTaps++);
    }
}
