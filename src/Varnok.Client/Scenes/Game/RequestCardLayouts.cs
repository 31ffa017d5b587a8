using Varnok.Challenge.Screens;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Game;

/// <summary>
/// The cards of the three duel lists of the home screen, each a dark card as wide as the list:
/// <code>
/// [avatar]  Opponent name                [ Jogar ]
///           Rodada 3
///           Você tem até 03/03/2026 12:00:00 para jogar!
/// </code>
/// The invitation card has "Aceitar" and "Recusar" instead of "Jogar" (only for the invited
/// player); the waiting card shows a greyed "Aguardando" that does nothing.
/// </summary>
public static class RequestCardLayouts
{
    public const float CardHeight = 220;
    public const float AvatarSize = 150;
    public const float SideButtonWidth = 230;

    private const float TextLeft = Spacing.Small + AvatarSize + Spacing.Small;
    private const float TextWidth = Spacing.ContentWidth - TextLeft - SideButtonWidth - (2 * Spacing.Small);

    private static readonly TextStyle NameStyle = TextStyle.CardHeading with { Wrap = false };
    private static readonly TextStyle StatusStyle = TextStyle.Caption with { Align = TextAlign.Left, Color = Palette.Accent, Bold = true };
    private static readonly TextStyle DeadlineStyle = TextStyle.Small with { Align = TextAlign.Left };

    /// <summary>A duel on the player's turn: "Jogar" opens it on the roulette (or collects a finished one).</summary>
    public static Node PlayerTurnCard() => Bind(
        Card("PlayerTurnCard",
                Texts(
                    Label(RequestCardRender.GameStatusName, string.Empty, StatusStyle, Extent.Full, 40),
                    Label(RequestCardRender.TimeToPlayName, string.Empty, DeadlineStyle, Extent.Full, 64)),
                Button(RequestCardRender.PlayButtonName, "Jogar", ButtonStyle.Primary, SideButtonWidth, out _, 110)
                    .At(Place.Right, -Spacing.Small))
            .With<GameRequestPlayerTurnRender>());

    /// <summary>An invitation: the invited player answers with "Aceitar" or "Recusar"; the one who invited sees the deadline only.</summary>
    public static Node PendingCard() => Bind(
        Card("PendingCard",
                Texts(Label(RequestCardRender.TimeToPlayName, string.Empty, DeadlineStyle, Extent.Full, 96)),
                Column("Answers", SideButtonWidth, CardHeight - (2 * Spacing.Small), new StackStyle(Spacing.Tight),
                        Button(PendingRequestRender.AcceptButtonName, "Aceitar", ButtonStyle.Primary, Extent.Full, out _, 88),
                        Button(PendingRequestRender.DeclineButtonName, "Recusar", ButtonStyle.Quiet, Extent.Full, out _, 88))
                    .At(Place.Right, -Spacing.Small))
            .With<PendingRequestRender>());

    /// <summary>A duel waiting for the opponent: round and the opponent's deadline, or the search for an opponent.</summary>
    public static Node WaitingCard()
    {
        var card = Card("WaitingCard",
                Texts(
                    Label(RequestCardRender.GameStatusName, string.Empty, StatusStyle, Extent.Full, 40),
                    Label(WaitingOpponentRequestRender.WaitingTimeName, string.Empty, DeadlineStyle, Extent.Full, 64)),
                Button(RequestCardRender.PlayButtonName, "Aguardando", ButtonStyle.Secondary, SideButtonWidth, out _, 110)
                    .At(Place.Right, -Spacing.Small)
                    .Keep(out var waiting))
            .With<WaitingOpponentRequestRender>();
        waiting.RequireComponent<Engine.Ui.Button>().Interactable = false;
        return Bind(card);
    }

    /// <summary>The frame shared by the three cards: the round avatar on the left, then the name over the card's texts.</summary>
    private static Node Card(string name, Node texts, Node side) =>
        Surface(name, PanelStyle.Card, Extent.Full, CardHeight,
            Picture(RequestCardRender.AvatarName, "avatars/0", AvatarSize, AvatarSize).At(Place.Left, Spacing.Small),
            texts,
            side);

    private static Node Texts(params Node[] lines) =>
        Column("Texts", TextWidth, CardHeight - (2 * Spacing.Small), new StackStyle(4, Align: ChildAlignment.Start),
                [Label(RequestCardRender.OpponentNameName, string.Empty, NameStyle, Extent.Full, 56).ShrinkToFit(30).OneLineWithEllipsis(), .. lines])
            .At(Place.Left, TextLeft);
}
