using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.MiniGames.TrueFalse;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Transitions;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.MiniGames;

/// <summary>
/// The mini-game "Verdadeiro ou falso" ("TrueFalse"), top to bottom:
/// <code>
/// Header
///   PauseButton      opens the settings (the clock stops)
///   Title            "Verdadeiro ou falso"
///   Clock            time left, "01:30"
/// Points             progress bar of right answers, with the coins flying to its end
/// Counter            "Afirmação 3 de 10"
/// StatementCard      the question (StatementText) and the proposed answer (OptionText); the coins
///                    rise from its top (PointsSpawn), clear of the verdict below it
/// VerdictSlot        "Certo!" in green or "Errado!" in red (the slot keeps its room)
/// Bottom, at the foot of the page
///   Answers
///     TrueButton     "Verdadeiro": the proposed answer is the right one
///     FalseButton    "Falso": it is not
///   PointsText, BestText
/// Coins              the points effect's coins, above everything they fly over
/// </code>
/// </summary>
public static class TrueFalseLayout
{
    private static readonly ButtonStyle TrueStyle = new(Palette.Success, Palette.TextOnDark, Color.Clear, 0, HasShadow: true);
    private static readonly TextStyle Statement = TextStyle.DialogTitle with { FontSize = TypeScale.Subheading };
    private static readonly TextStyle Proposal = TextStyle.DialogBody with { FontSize = TypeScale.Subheading, Color = Palette.Secondary, Bold = true };

    /// <summary>The card's room between the counter and the verdict: long texts shrink together to stay inside it.</summary>
    private const float CardMaxHeight = 960;

    /// <summary>The floor long texts shrink to, as on the question screen: the longest question still fits.</summary>
    private const float SmallestFontSize = TypeScale.Small - 4;

    public static Node Build()
    {
        var spawn = Box("PointsSpawn", 10, 10).At(Place.Centre);
        var target = Box("PointsTarget", 10, 10).At(Place.Right);
        var coins = Fill("Coins");
        var root = Root(TrueFalseScreen.TrueFalseScreenName, Layers.Screens,
                Backdrop("Background", Palette.Background, blocksTaps: true),
                MiniGameLayoutParts.PauseSwitch(),
                Column("Page", Spacing.ContentWidth, Extent.Full, StackStyle.Sections with { Padding = new Padding(0, Spacing.Medium, 0, 0) },
                    Box("Header", Extent.Full, 112,
                        MiniGameLayoutParts.PauseButton().At(Place.Left),
                        Label("Title", "Verdadeiro ou falso", TextStyle.Heading, 560, 112).At(Place.Centre),
                        Label(TrueFalseScreen.ClockName, "01:30", TextStyle.Heading with { Color = Palette.Accent }, 180, 112).At(Place.Right)),
                    MiniGameLayoutParts.PointsEffect(TrueFalseScreen.PointsName, Extent.Full, spawn, target, coins).Holding(target),
                    Label(TrueFalseScreen.CounterName, string.Empty, TextStyle.Subtitle, Extent.Full, 60),
                    Panel("StatementCard", PanelStyle.Dialog, Extent.Full, 600, new StackStyle(Spacing.Small, Padding.All(Spacing.Medium), FitContent: true),
                            spawn,
                            TextFit.GrowingTo(Paragraph(TrueFalseScreen.StatementTextName, string.Empty, Statement, Extent.Full, minHeight: 300), CardMaxHeight),
                            Label("ProposalCaption", "A resposta é:", TextStyle.DialogBody with { FontSize = TypeScale.Caption, Bold = true }, Extent.Full, 44),
                            TextFit.GrowingTo(Paragraph(TrueFalseScreen.OptionTextName, string.Empty, Proposal, Extent.Full, minHeight: 100), CardMaxHeight))
                        .With(new StackTextFit { MinFontSize = SmallestFontSize, MaxHeight = CardMaxHeight }),
                    Box("VerdictSlot", Extent.Full, 110,
                        MiniGameLayoutParts.VerdictLine(TrueFalseScreen.VerdictName, 520).Hidden())),
                Column("Bottom", Spacing.ContentWidth, 300, StackStyle.Form with { FitContent = true },
                        Row("Answers", Extent.Full, Spacing.ButtonHeight * 1.2f, Spacing.Small,
                            Button(TrueFalseScreen.TrueButtonName, "Verdadeiro", TrueStyle, 0, out _, Spacing.ButtonHeight * 1.2f),
                            Button(TrueFalseScreen.FalseButtonName, "Falso", ButtonStyle.Danger, 0, out _, Spacing.ButtonHeight * 1.2f)),
                        Label(TrueFalseScreen.PointsTextName, "0 pontos", TextStyle.Heading with { Color = Palette.Accent }, Extent.Full, 70),
                        Label(TrueFalseScreen.BestTextName, string.Empty, TextStyle.Caption, Extent.Full, 44))
                    .At(Place.Bottom, y: -Spacing.Large),
                coins)
            .With<CanvasGroup>()
            .With(new CanvasGroupAlphaTransition { AlphaDetails = Motion.ScreenFade() })
            .With<TrueFalseScreen>();
        return Bind(root);
    }
}
