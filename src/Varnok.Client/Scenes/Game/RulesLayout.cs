using Varnok.Challenge.Screens.Modals;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using static Varnok.Scenes.Game.DuelLayoutParts;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Game;

/// <summary>
/// The rules of the game ("RulesModal"), opened from the home screen:
/// <code>
/// Container
///   CloseButton     the cross: back home, nothing recorded
///   Title           "Regras do jogo"
///   Rules           how a duel is played
///   RulesButton     "Guia de compliance": opens the company's guide in the browser
///   Choices
///     DeclineButton "Recusar": closes the game
///     AcceptButton  "Aceitar": records the acceptance, back home
/// </code>
/// </summary>
public static class RulesLayout
{
    public const string RulesText =
        "Em cada rodada, gire a roleta: ela sorteia um dos seis temas e você responde a uma pergunta dele em até 2 minutos.\n"
        + "Acertou duas seguidas? Escolha um tema e jogue pela peça dele. Errou ou o tempo acabou? A vez passa para o seu oponente.\n"
        + "Quem juntar primeiro as seis peças vence a partida. Cada jogada tem um dia de prazo.";

    public static Node Build()
    {
        var root = Modal(RulesScreen.RulesModalName,
                Box("Heading", Extent.Full, 100,
                    Label("Title", "Regras do jogo", TextStyle.DialogTitle, Extent.Full.Less(2 * 110), 100),
                    CircleButton(RulesScreen.CloseButtonName, "icons/close", Spacing.CloseButton, out _, ButtonStyle.Quiet).At(Place.Right)),
                Paragraph("Rules", RulesText, TextStyle.DialogBody with { Align = TextAlign.Left }, Extent.Full),
                Button(RulesScreen.RulesButtonName, "Guia de compliance", ButtonStyle.Quiet, Extent.Full, out _),
                Row("Choices", Extent.Full, Spacing.ButtonHeight, Spacing.Small,
                    Button(RulesScreen.DeclineButtonName, "Recusar", ButtonStyle.Danger, 0, out _),
                    Button(RulesScreen.AcceptButtonName, "Aceitar", ButtonStyle.Primary, 0, out _)))
            .With<RulesScreen>();
        return Bind(root);
    }
}
