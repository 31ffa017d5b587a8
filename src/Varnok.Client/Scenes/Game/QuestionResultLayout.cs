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
/// The result of one answer ("QuestionResultFeedback"), over the question:
/// <code>
/// Container
///   Title            "Você Ganhou!" or "Você Perdeu!"
///   Reward           the point's star, or the icon of the theme piece won (hidden after a wrong answer)
///   Description      what the answer earned, or that the turn passes
///   Learning         what the server teaches after the answer (hidden without it):
///     CorrectAnswer    "Resposta certa: ..."
///     Explanation      why it is right
///     Basis            "Base: " the law and article, or the named practice
///   ContinueButton   "Continuar": spins while the answer is sent; then to "Roulette" or "Home"
/// </code>
/// </summary>
public static class QuestionResultLayout
{
    public const string PointIcon = "star/on";

    public static Node Build()
    {
        var root = Modal(QuestionResultFeedback.QuestionResultFeedbackName,
                Label(QuestionResultFeedback.TitleName, string.Empty, TextStyle.DialogTitle, Extent.Full, 80),
                Picture(QuestionResultFeedback.RewardName, PointIcon, 240, 240),
                Paragraph(QuestionResultFeedback.DescriptionName, string.Empty, TextStyle.DialogBody, Extent.Full, minHeight: 60),
                Panel("Learning", PanelStyle.Inset, Extent.Full, 200, new StackStyle(Spacing.Tight, Padding.All(Spacing.Small), FitContent: true),
                        Paragraph("CorrectAnswer", string.Empty, TextStyle.DialogBody with { Color = Palette.TextOnLight, Bold = true, Align = TextAlign.Left }, Extent.Full, out var correctAnswer),
                        Paragraph("Explanation", string.Empty, TextStyle.DialogBody with { Align = TextAlign.Left }, Extent.Full, out var explanation),
                        Paragraph("Basis", string.Empty, TextStyle.DialogBody with { FontSize = TypeScale.Caption, Align = TextAlign.Left }, Extent.Full, out var basis))
                    .Keep(out var learning),
                Gap(Spacing.Tight),
                BusyButton(QuestionResultFeedback.ContinueButtonName, "Continuar", ButtonStyle.Primary, Extent.Full, out _).With<EnterPresses>())
            .With(new QuestionResultFeedback { DefaultIcon = PointIcon, Learning = learning, CorrectAnswer = correctAnswer, Explanation = explanation, Basis = basis });
        return Bind(root);
    }
}
