using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Interface.Lists;
using Varnok.MiniGames.Tutorial;
using Varnok.Navigation;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Transitions;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Game;

/// <summary>
/// The tutorial page, a white panel over the dimmed screen:
/// <code>
/// Background       the dimming layer
/// PanelContainer   slides up from below:
///   "Tutorial"
///   Steps          every step one under the other (IconImage picture beside its text), scrolling
///   BackButton     "Voltar": back to where the player came from, then the caller's action
/// </code>
/// </summary>
public static class TutorialLayout
{
    public const float PanelWidth = 960;
    public const float StepHeight = 300;

    private static readonly TextStyle StepText = TextStyle.DialogBody with { Align = TextAlign.Left, Color = Palette.TextOnLight };

    public static Node Build()
    {
        var panel = Panel(TutorialPanel.PanelContainerName, PanelStyle.Dialog, PanelWidth, 1700, StackStyle.Dialog with { Padding = new Padding(Spacing.Medium, Spacing.Large, Spacing.Medium, Spacing.Large) },
                Label("Title", "Tutorial", TextStyle.DialogTitle, Extent.Full, 80),
                ScrollList("Steps", Extent.Full, 1300, StackStyle.Form, out var steps),
                Button(Screen.BackButtonName, "Voltar", ButtonStyle.Primary, 600, out _))
            .With(new MovementTransition { MovementDetails = Motion.PanelSlide(disableWhenOut: true) });

        var background = Backdrop(TutorialPanel.BackgroundName, Palette.Dim, blocksTaps: true);
        background.AddComponent(new ImageAlphaTransition { AlphaDetails = Motion.DimFade() });

        var root = Root(TutorialPanel.TutorialScreenName, Layers.Modals, background, panel)
            .With(new TutorialPanel());
        root.RequireComponent<TutorialPanel>().ListConfig = new ListControllerConfig { Root = steps, Template = StepRow, AutoCreate = true, DisableNonUsingComponents = true };
        return Bind(root);
    }

    /// <summary>One step as a row: its picture on the left, its text beside it.</summary>
    public static Node StepRow() => Bind(
        Surface("Step", PanelStyle.Inset, Extent.Full, StepHeight,
                Picture(TutorialStep.IconImageName, "logo/icon", 240, 240).At(Place.Left, Spacing.Small),
                Label("Description", string.Empty, StepText, 560, StepHeight - (2 * Spacing.Small)).At(Place.Left, 240 + (2 * Spacing.Small)))
            .With<TutorialStep>());
}
