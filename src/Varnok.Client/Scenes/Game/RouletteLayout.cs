using Varnok.Challenge;
using Varnok.Challenge.Screens;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Utils;
using static Varnok.Scenes.Game.DuelLayoutParts;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Game;

/// <summary>
/// The roulette ("Roulette"), where every turn starts:
/// <code>
/// TopBar
///   BackButton          asks "Sair?" and, on "Sim", goes home and forgets the duel
///   RoundText           "Rodada N"
/// RoundPoints           "Pontos da rodada" and the two markers Point-01, Point-02
/// Wheel
///   RouletteWheel       the six slices, turned by a spin
///   Marker              the pointer over the top slice
/// SpinButton            "Girar": spins, fetches the slice's question, opens "Category"
/// VersusContainer       the two players
///   ChallengerContainer avatar, name, six pieces Theme-01 … Theme-06
///   OpponentContainer   the same for the other side ("??????" and the duel's stand-in avatar while unknown)
/// </code>
/// </summary>
public static class RouletteLayout
{
    public const string PointSprite = "star/on";
    public const string NoPointSprite = "star/off";

    private const float WheelSize = 860;
    private const float PieceSize = 60;
    private const float PlayerWidth = 400;

    /// <summary>The wheel starts fast and slows down for most of the spin, settling gently on its slice.</summary>
    private static readonly AnimationCurve WheelEase = new(new Keyframe(0, 0, 3.4f, 3.4f), new Keyframe(0.6f, 0.9f, 0.5f, 0.5f), new Keyframe(1, 1, 0, 0));

    public static Node Build()
    {
        var root = Page(RouletteScreen.RouletteScreenName,
                TopBar(RouletteScreen.RoundTextName, "Rodada 1"),
                Line("RoundPoints", 560, 96, new StackStyle(Spacing.Tight, Align: ChildAlignment.Center),
                        Label("PointsCaption", "Pontos da rodada", TextStyle.Subtitle with { Wrap = false }, 360, 96),
                        Point(RouletteScreen.Point01Name),
                        Point(RouletteScreen.Point02Name))
                    .At(Place.Top, y: 200),
                Box("Wheel", WheelSize, WheelSize,
                        Picture(RouletteScreen.RouletteWheelName, "wheel/roulette", Extent.Full, Extent.Full)
                            .With(new RouletteWheel { RouletteEase = WheelEase }),
                        Picture("Marker", "wheel/marker", 112, 140).At(Place.Top, y: -48))
                    .At(Place.Top, y: 340),
                Button(RouletteScreen.SpinButtonName, "Girar", ButtonStyle.Primary, 560, out _).With<EnterPresses>().At(Place.Top, y: 1250),
                Panel(RouletteScreen.VersusContainerName, PanelStyle.Card, Spacing.ContentWidth, 372, new StackStyle(0, Padding.All(16)),
                        Line("Players", Extent.Full, 340, new StackStyle(Spacing.Tight, Align: ChildAlignment.Center),
                            Player(VersusPanel.ChallengerContainerName),
                            Label("Versus", "VS", TextStyle.Heading with { Color = Palette.Accent }, 84, 120),
                            Player(VersusPanel.OpponentContainerName)))
                    .At(Place.Bottom, y: -Spacing.Large)
                    .With<VersusPanel>())
            .With<RouletteScreen>();
        return Bind(root);
    }

    /// <summary>A round-point marker: a grey star that turns gold when the point is won.</summary>
    private static Node Point(string name) =>
        Picture(name, NoPointSprite, 88, 88).With(new PointRender { PointSprite = PointSprite, NoPointSprite = NoPointSprite });

    /// <summary>One player: avatar, name and the six theme pieces in category order.</summary>
    private static Node Player(string name) =>
        Column(name, PlayerWidth, 340, new StackStyle(Spacing.Tight - 4),
                Picture(UserPanel.AvatarName, "avatars/0", 150, 150),
                FittedLabel(UserPanel.NameLabelName, UserPanel.UNKNOWN_NAME, TextStyle.CardHeading with { Align = TextAlign.Center }, Extent.Full, 60),
                Line("Pieces", Extent.Full, PieceSize, new StackStyle(6, Align: ChildAlignment.Center),
                    [.. Enumerable.Range(0, ThemesCollection.NUM_THEMES).Select(slot => Piece(UserPanel.ThemeSlotName(slot)))]))
            .With<UserPanel>();

    /// <summary>A theme piece: a disc in grey, or in its theme's colour once won, with the theme's symbol.</summary>
    private static Node Piece(string name) =>
        Box(name, PieceSize, PieceSize,
                Picture(ThemeRender.SymbolName, "themes/symbol-0", PieceSize * 0.62f, PieceSize * 0.62f))
            .With(new Image { Shape = ImageShape.Circle, Color = ThemeRender.DefaultColor, RaycastTarget = false })
            .With<ThemeRender>();
}
