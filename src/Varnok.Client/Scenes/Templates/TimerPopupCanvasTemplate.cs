using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.MiniGames.Quiz;
using Varnok.Scenes.Style;
using Varnok.Transitions;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Templates;

/// <summary>
/// The time-out popup of the mini-games ("TimerPopupCanvas"):
/// <code>
/// Background         dimming, fading in; takes every tap
/// Container          white card sliding up
///   Clock            the clock picture
///   Title            "Tempo esgotado!"
///   Description      the game's line, or "Mais sorte da próxima vez..."
///   Buttons          ExitButton "Sair": the game's exit; PlayAgainButton "Jogar de novo": plays again; both close
/// </code>
/// </summary>
public static class TimerPopupCanvasTemplate
{
    public const float CardWidth = 860;
    public const float TextWidth = CardWidth - (2 * Spacing.Large);

    public static Node Build()
    {
        var card = Panel("Card", PanelStyle.Dialog, CardWidth, 600, new StackStyle(Spacing.Small, new Padding(Spacing.Large, Spacing.Large, Spacing.Large, Spacing.Large), FitContent: true),
            Picture("Clock", "icons/clock", 180, 180, Palette.Accent),
            Label("Title", "Tempo esgotado!", TextStyle.DialogTitle, Extent.Full, 80),
            Paragraph(TimerPopup.DescriptionName, string.Empty, TextStyle.DialogBody, Extent.Full, minHeight: 90),
            Box("Gap", Extent.Full, Spacing.Tight),
            Row("Buttons", Extent.Full, Spacing.ButtonHeight, Spacing.Small,
                Button(TimerPopup.ExitButtonName, "Sair", ButtonStyle.Quiet, 0, out _),
                Button(TimerPopup.PlayAgainButtonName, "Jogar de novo", ButtonStyle.Primary, 0, out _)));
        var root = Root(TimerPopup.TemplatePath, Layers.Popups,
                Backdrop(TimerPopup.BackgroundName, Palette.Dim, blocksTaps: true),
                Fill(TimerPopup.ContainerName, card.At(Place.Centre))
                    .With(new MovementTransition { MovementDetails = Motion.PanelSlide(disableWhenOut: true) }))
            .With<TimerPopup>();
        var dim = root.Children[0];
        dim.AddComponent(new ImageAlphaTransition { TweenTarget = dim.RequireComponent<Image>(), AlphaDetails = Motion.DimFade() });
        return Bind(root);
    }
}
