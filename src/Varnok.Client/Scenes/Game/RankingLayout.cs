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
/// The ranking of the player's group ("Ranking"):
/// <code>
/// TopBar
///   BackButton   to "Home"
///   Title        "Ranking"
/// PointsNote     why the player's ranked points differ from home's, hidden when they agree
/// Rows           a scrolling list, one row per player: Position, Name, Points
/// </code>
/// </summary>
public static class RankingLayout
{
    private const float RowHeight = 120;
    private const float NoteHeight = 150;

    public static Node Build()
    {
        var root = Page(RankingScreen.RankingScreenName,
            TopBar("Title", "Ranking", backTo: Home.HomeScreenName),
            Label("PointsNote", string.Empty, TextStyle.BodyMuted, Spacing.ContentWidth, NoteHeight, out var note)
                .At(Place.Top, y: BelowTopBar).Hidden(),
            ScrollList("Rows", Spacing.ContentWidth, Canvas.DesignHeight - BelowTopBar - NoteHeight - Spacing.Medium, StackStyle.Tight, out var rows)
                .At(Place.Top, y: BelowTopBar + NoteHeight));
        root.AddComponent(new RankingScreen
        {
            ListConfig = new ListControllerConfig { Root = rows, Template = Row, AutoCreate = true, DisableNonUsingComponents = true },
            PointsNote = note,
        });
        return Bind(root);
    }

    /// <summary>One player's place, name and points.</summary>
    public static Node Row() =>
        Bind(Surface("RankingRow", PanelStyle.Card, Extent.Full, RowHeight,
                Label(RankingComponentRender.PositionName, "1", TextStyle.Heading with { Color = Palette.Accent }, 110, RowHeight).At(Place.Left, Spacing.Small),
                FittedLabel(RankingComponentRender.NameLabelName, string.Empty, TextStyle.CardHeading, 500, RowHeight).At(Place.Left, 110 + (2 * Spacing.Small)),
                Picture("PointsIcon", "icons/points", 64, 64).At(Place.Right, -Spacing.Small),
                Label(RankingComponentRender.PointsName, "0", TextStyle.CardHeading with { Align = TextAlign.Right }, 190, RowHeight).At(Place.Right, -(64 + (2 * Spacing.Small))))
            .With<RankingComponentRender>());
}
