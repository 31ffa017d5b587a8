using Varnok.Challenge.Screens;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Utils;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Game;

/// <summary>
/// The place of the roulette until it is built:
/// <code>
/// Wheel       the roulette's picture
/// "Roleta"
/// DuelLine    which duel was opened
/// HomeButton  "Voltar ao início"
/// </code>
/// </summary>
public static class RouletteStandInLayout
{
    public static Node Build()
    {
        var root = Root(RouletteStandIn.RouletteScreenName, Layers.Screens,
                Backdrop("Background", Palette.Background, blocksTaps: true),
                Column("Page", Spacing.ContentWidth, 1500, StackStyle.Sections,
                    Picture("Wheel", "wheel/roulette", 760, 760),
                    Label("Title", "Roleta", TextStyle.Title, Extent.Full, 90),
                    Paragraph("DuelLine", string.Empty, TextStyle.Body, Extent.Full, minHeight: 140),
                    Button("HomeButton", "Voltar ao início", ButtonStyle.Primary, Extent.Full, out _).With<EscapePresses>()))
            .With<RouletteStandIn>();
        return Bind(root);
    }
}
