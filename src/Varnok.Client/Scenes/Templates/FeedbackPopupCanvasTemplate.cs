using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Popup.Feedback;
using Varnok.Scenes.Style;
using Varnok.Transitions;
using Varnok.Transitions.Models;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Templates;

/// <summary>
/// The end-of-game popup of the mini-games ("FeedbackPopupCanvas"):
/// <code>
/// MainPanel                      dimmed backdrop and white card, fading in
///   BannerController             "Vitória" or "Derrota" on its ribbon
///   StarsController              Star-01..03, StarTitle, StarDescription
///   DetailedFeedbackContainer    CorrectNumberText, WrongNumberText, DetailsButton "Ver respostas": slides the details in
///   SimpleFeedbackContainer      SimpleFeedbackText (instead of the summary)
///   Buttons                      ExitButton "Sair": the game's exit; PlayAgainButton "Jogar de novo": plays again, closes
/// DetailedPanel                  sliding in from the right over the card
///   DetailsPager                 one page per missed question (QuestionText, UserPickText, CorrectAnswerText)
///   DetailsPanel-BackButton      "Voltar": slides the details out
///   DetailsPanel-PlayAgain       "Jogar de novo": plays again, closes
/// </code>
/// </summary>
public static class FeedbackPopupCanvasTemplate
{
    public const float CardWidth = 900;
    public const float TextWidth = CardWidth - (2 * Spacing.Large);
    public const string SuccessBanner = "banner/success";
    public const string ErrorBanner = "banner/error";

    /// <summary>
    /// The smallest size the texts of a details page shrink to so that a long question fits its card: the question
    /// screen's, where the longest question the server accepts, with a long answer under it, still fits.
    /// </summary>
    public const float DetailSmallestFontSize = TypeScale.Small - 4;

    private static readonly Vector2 PageSize = new(Spacing.ContentWidth, 1240);

    private static readonly TextStyle BannerTitle = new(TypeScale.Heading, Palette.TextOnDark, Bold: true, Wrap: false);
    private static readonly TextStyle CountStyle = new(TypeScale.Display, Palette.TextOnLight, Bold: true, Wrap: false);
    private static readonly TextStyle AnswerStyle = TextStyle.Body with { Align = TextAlign.Left };
    private static readonly TextStyle AnswerCaption = TextStyle.Caption with { Align = TextAlign.Left, Bold = true };

    public static Node Build()
    {
        var root = Root(FeedbackPopup.TemplatePath, Layers.Popups,
                Fill(FeedbackPopup.MainPanelName,
                        Backdrop("Dim", Palette.Dim, blocksTaps: true),
                        Panel("Card", PanelStyle.Dialog, CardWidth, 900, StackStyle.Dialog,
                                Banner(),
                                Stars(),
                                Summary(),
                                Box(FeedbackPopup.SimpleFeedbackContainerName, TextWidth, 160,
                                        Paragraph(FeedbackSimpleController.SimpleFeedbackTextName, string.Empty, TextStyle.DialogBody, Extent.Full, minHeight: 160))
                                    .With<FeedbackSimpleController>()
                                    .Hidden(),
                                Row("Buttons", TextWidth, Spacing.ButtonHeight, Spacing.Small,
                                    Button(FeedbackPopup.ExitButtonName, "Sair", ButtonStyle.Quiet, 0, out _),
                                    Button(FeedbackPopup.PlayAgainButtonName, "Jogar de novo", ButtonStyle.Primary, 0, out _)))
                            .At(Place.Centre))
                    .With<CanvasGroup>()
                    .With(new CanvasGroupAlphaTransition { AlphaDetails = Motion.ScreenFade() }),
                Fill(FeedbackPopup.DetailedPanelName,
                        Backdrop("DetailsBackground", Palette.Background, blocksTaps: true),
                        Column("DetailsPage", Spacing.ContentWidth, Extent.Full, StackStyle.Sections with { Padding = new Padding(0, Spacing.Large, 0, 0) },
                            Label("DetailsTitle", "Onde você errou", TextStyle.Title, Extent.Full, 100),
                            Label("DetailsHint", "Veja a resposta certa de cada pergunta.", TextStyle.Subtitle, Extent.Full, 60),
                            Pager("DetailsPager", PageSize, 96, out _),
                            Row("DetailsButtons", Extent.Full, Spacing.ButtonHeight, Spacing.Small,
                                Button(FeedbackPopup.DetailsPanelBackButtonName, "Voltar", ButtonStyle.Quiet, 0, out _),
                                Button(FeedbackPopup.DetailsPanelPlayAgainName, "Jogar de novo", ButtonStyle.Primary, 0, out _))))
                    .With(new MovementTransition { MovementDetails = SlideFromRight() })
                    .With(new FeedbackDetailedController { Template = DetailPage }))
            .With<FeedbackPopup>();
        return Bind(root);
    }

    /// <summary>One page of the details: the question on a card, then the player's answer and the right one.</summary>
    public static Node DetailPage() =>
        Box("DetailPage", PageSize.X, PageSize.Y,
                Panel("Card", PanelStyle.Dialog, Extent.Full.Less(2 * 120), Extent.Full, new StackStyle(Spacing.Tight, Padding.All(Spacing.Medium), ChildAlignment.Start),
                    TextFit.GrowingTo(Paragraph(DetailComponent.QuestionTextName, string.Empty, TextStyle.DialogTitle with { FontSize = TypeScale.Subheading, Align = TextAlign.Left }, Extent.Full), PageSize.Y),
                    Box("Gap", Extent.Full, Spacing.Small),
                    Label("UserPickCaption", "Sua resposta", AnswerCaption with { Color = Palette.Error }, Extent.Full, 44),
                    Paragraph(DetailComponent.UserPickTextName, string.Empty, AnswerStyle with { Color = Palette.TextOnLightMuted }, Extent.Full),
                    Box("Gap", Extent.Full, Spacing.Small),
                    Label("CorrectAnswerCaption", "Resposta certa", AnswerCaption with { Color = Palette.Success }, Extent.Full, 44),
                    Paragraph(DetailComponent.CorrectAnswerTextName, string.Empty, AnswerStyle with { Color = Palette.TextOnLight, Bold = true }, Extent.Full))
                .With(new StackTextFit { MinFontSize = DetailSmallestFontSize }))
            .With<DetailComponent>();

    private static Node Banner() =>
        Picture(FeedbackPopup.BannerControllerName, SuccessBanner, TextWidth, 220)
            .Holding(Label("Title", BannerController.VictoryTitle, BannerTitle, 500, 80).At(Place.Centre, y: 30))
            .With(new BannerController { SuccessImage = SuccessBanner, ErrorImage = ErrorBanner });

    private static Node Stars() =>
        Column(FeedbackPopup.StarsControllerName, TextWidth, 330, StackStyle.Tight,
                Line("Stars", 460, 150, new StackStyle(Spacing.Small),
                    Picture(StarController.StarName(0), "star/off", 130, 130),
                    Picture(StarController.StarName(1), "star/off", 150, 150),
                    Picture(StarController.StarName(2), "star/off", 130, 130)),
                Label(StarDescriptionController.StarTitleName, string.Empty, TextStyle.DialogTitle, Extent.Full, 70),
                Paragraph(StarDescriptionController.StarDescriptionName, string.Empty, TextStyle.DialogBody, Extent.Full))
            .With(new StarController { StarFill = "star/on", StarUnfill = "star/off" })
            .With<StarDescriptionController>();

    private static Node Summary() =>
        Column(FeedbackPopup.DetailedFeedbackContainerName, TextWidth, 330, StackStyle.Tight with { FitContent = true },
                Row("Numbers", Extent.Full, 170, Spacing.Small,
                    Count("Correct", FeedbackResumeController.CorrectNumberTextName, "Acertos", Palette.Success),
                    Count("Wrong", FeedbackResumeController.WrongNumberTextName, "Erros", Palette.Error)),
                Button(FeedbackResumeController.DetailsButtonName, "Ver respostas", ButtonStyle.Secondary, Extent.Full, out _))
            .With<FeedbackResumeController>();

    private static Node Count(string name, string numberName, string caption, Color color) =>
        Surface(name, PanelStyle.Inset, 0, 170,
            Label(numberName, "0", CountStyle with { Color = color }, Extent.Full, 110).At(Place.Top, y: 8),
            Label("Caption", caption, TextStyle.DialogBody with { Bold = true }, Extent.Full, 44).At(Place.Bottom, y: -12));

    private static MovementTweenDetails SlideFromRight() => new()
    {
        OnScreen = Vector3.Zero,
        OffScreen = new Vector3(Canvas.DesignWidth, 0, 0),
        Duration = Motion.Relaxed,
        Ease = Motion.EaseOut,
        DisableContainerOnTransitionOut = true,
    };
}
