using Varnok.Challenge.Screens;
using Varnok.Engine;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Utils;
using static Varnok.Scenes.Game.DuelLayoutParts;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Game;

/// <summary>
/// The end of a duel ("GameResult"):
/// <code>
/// Container
///   Icon             the crown of a victory, the grey star of a defeat
///   Title            "Vitória!" or "Derrota!"
///   Description      who won the duel
///   ContinueButton   "Continuar": a victory is completed on the server first (spinning); then "Home"
/// </code>
/// </summary>
public static class GameResultLayout
{
    public static Node Build()
    {
        var root = Modal(GameResultModal.GameResultModalName,
                Picture(GameResultModal.IconName, "icons/crown", 260, 260),
                Label(GameResultModal.TitleName, string.Empty, TextStyle.DialogTitle with { FontSize = TypeScale.Title }, Extent.Full, 90),
                Paragraph(GameResultModal.DescriptionName, string.Empty, TextStyle.DialogBody, Extent.Full, minHeight: 60),
                Gap(Spacing.Tight),
                BusyButton(GameResultModal.ContinueButtonName, "Continuar", ButtonStyle.Primary, Extent.Full, out _).With<EnterPresses>())
            .With(new GameResultModal { VictoryIcon = "icons/crown", DefeatIcon = "star/off" });
        return Bind(root);
    }
}
