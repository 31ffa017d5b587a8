using Varnok.Challenge.Screens;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Interface.Lists;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using static Varnok.Scenes.Game.DuelLayoutParts;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Game;

/// <summary>
/// The players to challenge ("OpponentsScreen"):
/// <code>
/// TopBar
///   BackButton       to "Home"
///   Title            "Desafiar"
/// Opponents          a scrolling list of cards, one per other player:
///   Avatar, Name
///   RequestButton    "Desafiar": asks "Confirmar", then sends the challenge
/// EmptyLine          shown when nobody else is there
/// </code>
/// </summary>
public static class OpponentsLayout
{
    private const float CardHeight = 180;

    public static Node Build()
    {
        var root = Page(OpponentsScreen.OpponentsScreenName,
            TopBar("Title", "Desafiar", backTo: Home.HomeScreenName),
            ScrollList("Opponents", Spacing.ContentWidth, Canvas.DesignHeight - BelowTopBar - Spacing.Medium, StackStyle.Form, out var cards)
                .At(Place.Top, y: BelowTopBar),
            Paragraph("EmptyLine", "Ainda não há outros jogadores para desafiar. Volte mais tarde!", TextStyle.BodyMuted, Spacing.ContentWidth)
                .At(Place.Top, y: BelowTopBar + Spacing.Large)
                .Hidden()
                .Keep(out var emptyLine));
        root.AddComponent(new OpponentsScreen
        {
            ListConfig = new ListControllerConfig { Root = cards, Template = Card, AutoCreate = true, DisableNonUsingComponents = true },
            EmptyLine = emptyLine,
        });
        return Bind(root);
    }

    /// <summary>One player to challenge.</summary>
    public static Node Card() =>
        Bind(Surface("Opponent", PanelStyle.Card, Extent.Full, CardHeight,
                Picture(OpponentRender.AvatarName, "avatars/0", 128, 128).At(Place.Left, Spacing.Small),
                FittedLabel(OpponentRender.NameLabelName, string.Empty, TextStyle.CardHeading, 420, CardHeight).At(Place.Left, 128 + (2 * Spacing.Small)),
                Button(OpponentRender.RequestButtonName, "Desafiar", ButtonStyle.Primary, 260, out _, 104).At(Place.Right, -Spacing.Small))
            .With<OpponentRender>());
}
