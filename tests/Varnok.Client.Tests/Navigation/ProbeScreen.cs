using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;

namespace Varnok.Client.Tests.Navigation;

/// <summary>
/// A stand-in screen for the names whose real screens come later: hidden when created, shown by
/// its transition in, and counting what the controller asks of it.
/// </summary>
internal sealed class ProbeScreen : Screen
{
    public ProbeScreen(string screenName)
    {
        ScreenName = screenName;
    }

    public int TransitionsIn { get; private set; }

    public int TransitionsOut { get; private set; }

    public bool IsShown => Node.ActiveSelf;

    /// <summary>A root of its own canvas, named like the screen, covering the design canvas.</summary>
    public static Node Build(string screenName)
    {
        return Layout.Root(screenName, 0, Layout.Backdrop("Background", Palette.Background, blocksTaps: true))
            .With(new ProbeScreen(screenName));
    }

    public override void TransitionIn()
    {
        TransitionsIn++;
        Node.SetActive(true);
    }

    public override void TransitionOut()
    {
        TransitionsOut++;
        Node.SetActive(false);
    }

    public override void ForceOffScreen() => Node.SetActive(false);

    public override void ForceOnScreen() => Node.SetActive(true);

    protected override void Awake() => ForceOffScreen();
}
