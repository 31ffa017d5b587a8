using System.Numerics;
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
/// The overview tutorial, a white panel over the dimmed screen:
/// <code>
/// Background       the dimming layer
/// PanelContainer   slides up from below:
///   "Como jogar"
///   StepPager      one page per step of this tutorial (IconImage picture, text), page dots,
///                  arrows that hide at the first and the last page
///   LockHintRoom   keeps the panel's height while LockHint ("Veja todas as páginas para
///                  continuar.") shows, only while the button is locked
///   BackButton     the caller's label and action ("Continuar" stays off until the last page
///                  on the first run; "Voltar" from the menu)
/// </code>
/// What the button does is set by the caller through <see cref="OverviewTutorialPanel.SetupTutorialPanel"/>.
/// </summary>
public static class OverviewTutorialLayout
{
    public const float PanelWidth = 960;
    public static readonly Vector2 PageSize = new(PanelWidth - (2 * Spacing.Medium), 900);

    private const float PictureSize = 520;
    private const float TextWidth = 640;

    public static Node Build()
    {
        var panel = Panel(OverviewTutorialPanel.PanelContainerName, PanelStyle.Dialog, PanelWidth, 1600, StackStyle.Dialog with { Padding = new Padding(Spacing.Medium, Spacing.Large, Spacing.Medium, Spacing.Large) },
                Label("Title", "Como jogar", TextStyle.DialogTitle, Extent.Full, 80),
                Pager("StepPager", PageSize, 96, out var pager),
                Box("LockHintRoom", Extent.Full, 40,
                    Label("LockHint", "Veja todas as páginas para continuar.", TextStyle.DialogBody with { FontSize = TypeScale.Caption }, Extent.Full, 40).Hidden().Keep(out var lockHint)),
                Button(Screen.BackButtonName, "Continuar", ButtonStyle.Primary, 600, out _))
            .With(new MovementTransition { MovementDetails = Motion.PanelSlide(disableWhenOut: true) });

        var background = Backdrop(OverviewTutorialPanel.BackgroundName, Palette.Dim, blocksTaps: true);
        background.AddComponent(new ImageAlphaTransition { AlphaDetails = Motion.DimFade() });

        var root = Root(OverviewTutorialPanel.OverviewTutorialName, Layers.Modals, background, panel)
            .With(new OverviewTutorialPanel { LockHint = lockHint });
        var pages = pager.Node.Children[0].Children[0];
        root.RequireComponent<OverviewTutorialPanel>().ListConfig = new ListControllerConfig { Root = pages, Template = StepPage, AutoCreate = true, DisableNonUsingComponents = true };
        return Bind(root);
    }

    /// <summary>One step as a page: its picture, then its text, clear of the pager's arrows.</summary>
    public static Node StepPage() => Bind(
        Column("Step", PageSize.X, PageSize.Y, StackStyle.Sections with { Padding = new Padding(0, Spacing.Small, 0, 0) },
                Picture(TutorialStep.IconImageName, "logo/icon", PictureSize, PictureSize),
                Paragraph("Description", string.Empty, TextStyle.DialogBody with { Color = Palette.TextOnLight }, TextWidth))
            .With<TutorialStep>());
}
