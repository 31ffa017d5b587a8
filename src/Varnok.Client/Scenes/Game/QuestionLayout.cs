using Varnok.Challenge;
using Varnok.Challenge.Screens;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.MiniGames.Timer;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Transitions;
using static Varnok.Scenes.Game.DuelLayoutParts;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Game;

/// <summary>
/// The question ("Question"):
/// <code>
/// Header               the theme's icon and name
/// TimerContainer       the seconds left (TimerText), from 120
/// ReviewBadge          "Revisão" beside the timer, shown only for a mistake that comes back for review
/// Body
///   QuestionContainer  white card fading in with the question (QuestionDescription)
///   Answers            four answer buttons (AnswerDescription) right below, popping in one by one:
///                      a tap (or the keys 1 to 4) reports that answer; all turn right or wrong once
///                      it is reported, with a ✓ or ✗ (Mark) beside the colour
/// </code>
/// A long question or answer wraps and shrinks to its box; nothing is cut.
/// </summary>
public static class QuestionLayout
{
    public const string NormalSprite = "answer/neutral";
    public const string CorrectSprite = "answer/correct";
    public const string ErrorSprite = "answer/wrong";
    public const int AnswerCount = 4;

    private const float AnswerHeight = 196;
    private const float QuestionMaxHeight = 520;

    /// <summary>The floor a long question or answer shrinks to: the longest the bank accepts still fits its box.</summary>
    private const float SmallestFontSize = TypeScale.Small - 4;

    public static Node Build()
    {
        var root = Page(QuestionScreen.QuestionScreenName,
                Surface(QuestionScreen.HeaderName, new PanelStyle(Palette.BackgroundRaised, 0, Color.Clear, 0, HasShadow: true), Extent.Full, 220,
                        Line("Theme", Spacing.ContentWidth, 220, new StackStyle(Spacing.Small, Align: ChildAlignment.Center),
                            Picture(HeaderQuestion.IconName, "themes/0", 150, 150),
                            FittedLabel(HeaderQuestion.NameLabelName, "Tema", TextStyle.Heading with { Align = TextAlign.Left }, Spacing.ContentWidth - 150 - Spacing.Small, 120)))
                    .At(Place.Top)
                    .With<HeaderQuestion>(),
                Surface(QuestionScreen.TimerContainerName, new PanelStyle(Palette.Accent, 56, Color.Clear, 0, HasShadow: true), 240, 112,
                        Label(TimerController.TimerTextName, "120", TextStyle.Title with { Color = Palette.TextOnLight }, Extent.Full, Extent.Full))
                    .At(Place.Top, y: 260)
                    .With<TimerController>(),
                Surface(QuestionScreen.ReviewBadgeName, new PanelStyle(Palette.Secondary, 40, Color.Clear, 0, HasShadow: true), 230, 80,
                        Label("ReviewText", QuestionScreen.ReviewLabel, TextStyle.Body with { Bold = true, Wrap = false }, Extent.Full, Extent.Full))
                    .At(Place.Top, x: 330, y: 276)
                    .Keep(out var reviewBadge),
                Column("Body", Spacing.ContentWidth, 1500, new StackStyle(Spacing.Medium, Align: ChildAlignment.Center),
                        Panel(QuestionScreen.QuestionContainerName, PanelStyle.Dialog, Spacing.ContentWidth, 200, ModalStack,
                                QuestionText())
                            .With<CanvasGroup>()
                            .With(new CanvasGroupAlphaTransition { AlphaDetails = Motion.ScreenFade() with { DisableOnTransitionOut = false } }),
                        Column("Answers", Spacing.ContentWidth, (AnswerCount * AnswerHeight) + ((AnswerCount - 1) * Spacing.Small), StackStyle.Form,
                            [.. Enumerable.Range(1, AnswerCount).Select(i => AnswerButton($"Answer-0{i}"))]))
                    .At(Place.Top, y: 410))
            .With(new QuestionScreen { ReviewBadge = reviewBadge });
        return Bind(root);
    }

    /// <summary>The question: wrapped, growing with its lines up to the card's room, then shrinking.</summary>
    private static Node QuestionText()
    {
        var node = Paragraph(QuestionScreen.QuestionDescriptionName, string.Empty, TextStyle.DialogTitle with { FontSize = TypeScale.Subheading }, Extent.Full, out var text, minHeight: 120);
        node.RequireComponent<TextFit>().MaxHeight = QuestionMaxHeight;
        text.AutoSize = true;
        text.MinFontSize = SmallestFontSize;
        return node;
    }

    /// <summary>One answer: a bar that stretches, its text wrapping and shrinking inside.</summary>
    private static Node AnswerButton(string name)
    {
        var caption = TextStyle.DialogTitle with { FontSize = TypeScale.Body };
        var text = caption.Make();
        text.AutoSize = true;
        text.MinFontSize = SmallestFontSize;
        var image = new Image { Sprite = NormalSprite, RaycastTarget = true };
        var node = Box(name, Extent.Full, AnswerHeight,
                Box(AnswerComponent.AnswerTextName, Extent.Full.Less(2 * Spacing.Large), AnswerHeight - 56).With(text).At(Place.Centre, y: -6),
                Label(AnswerComponent.MarkName, string.Empty, TextStyle.DialogTitle, Spacing.Large, AnswerHeight - 56).At(Place.Left, Spacing.Small / 2, -6).Hidden())
            .With(image)
            .With(new Button { TargetGraphic = image, PressedTint = ButtonStyle.PressedTint, DisabledTint = ButtonStyle.DisabledTint })
            .With(new ScaleTransition { TransitionInDetails = Motion.PopIn(), TransitionOutDetails = Motion.PopOut(), DisableOnTransitionOut = false })
            .With(new AnswerComponent { NormalSprite = NormalSprite, CorrectSprite = CorrectSprite, ErrorSprite = ErrorSprite });
        return node;
    }
}
