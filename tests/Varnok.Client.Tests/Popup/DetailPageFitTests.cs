using System.Numerics;
using Varnok.Client.Tests.Style;
using Varnok.Engine;
using Varnok.Engine.Testing;
using Varnok.Engine.Ui;
using Varnok.Popup.Feedback;
using Varnok.Scenes;

namespace Varnok.Client.Tests.Popup;

/// <summary>"Ver respostas" with the long statements of the real bank: every word shows inside its card, and the pages follow a drag.</summary>
public sealed class DetailPageFitTests : IDisposable
{
    private const string LongQuestion =
        "Durante uma auditoria interna, um colega pede que você altere a data de um relatório de despesas para que ele caiba no " +
        "fechamento do trimestre, alegando que todos fazem isso e que a diferença de poucos dias não afeta os números da empresa. " +
        "Ao mesmo tempo, ele lembra que decisões como essa afetam a avaliação de desempenho da equipe inteira neste ano.";

    private const string LongAnswer =
        "Recusar o pedido, explicar que a alteração falsifica um registro contábil e comunicar o caso ao canal de ética da empresa, " +
        "guardando as mensagens recebidas como evidência.";

    /// <summary>A true-or-false page: the longest question the server accepts with a long proposed answer under it.</summary>
    private static readonly string LongestStatement = LongTexts.Words(LongTexts.LongestQuestion) + "\n\n“" + LongTexts.Words(LongTexts.LongAnswer) + "”";

    private readonly HeadlessHost host = new();

    public DetailPageFitTests()
    {
        SceneCatalog.Register();
        Platform.Scenes.Register("MiniGame", scene => SceneCatalog.BuildScene(scene, []));
        Platform.Scenes.LoadScene("MiniGame");
        host.RunFrame();
        FeedbackPopup.Instance.SetupButtonsFunctionality(() => { }, () => { });
        FeedbackPopup.Instance.OpenPopup(new FeedbackRequest
        {
            Success = false,
            AmountOfStars = 1,
            UseDetailedFeedback = true,
            CorrectAmount = 8,
            IncorrectAmount = 2,
            Feedbacks =
            [
                new DetailedFeedback { QuestionText = LongQuestion, SelectedText = LongAnswer, CorrectText = LongAnswer },
                new DetailedFeedback { QuestionText = "Pergunta curta?", SelectedText = "Sim", CorrectText = "Não" },
                new DetailedFeedback { QuestionText = LongestStatement, SelectedText = "Falso", CorrectText = "Verdadeiro. A resposta certa é: " + LongTexts.Words(LongTexts.LongAnswer) },
                new DetailedFeedback { QuestionText = LongTexts.Words(LongTexts.LongestQuestion), SelectedText = LongTexts.Words(LongTexts.LongAnswer), CorrectText = LongTexts.Words(LongTexts.LongAnswer) },
            ],
        });
        host.RunFor(1);
        host.Tap("DetailsButton");
        host.RunFor(1);
    }

    public void Dispose() => host.Dispose();

    private Node FirstPage => Page(0);

    private static Node Page(int index) => FeedbackPopup.Instance.detailedController!.detailList![index].Node;

    [Theory]
    [InlineData("QuestionText", 0)]
    [InlineData("UserPickText", 0)]
    [InlineData("CorrectAnswerText", 0)]
    [InlineData("QuestionText", 2)]
    [InlineData("CorrectAnswerText", 2)]
    [InlineData("QuestionText", 3)]
    [InlineData("UserPickText", 3)]
    [InlineData("CorrectAnswerText", 3)]
    public void EveryLineOfALongPageShowsInsideItsCard(string name, int page)
    {
        var card = Page(page).Children.Single(c => c.Name == "Card");
        var node = Varnok.Utils.TransformDeepChild.FindDeepChild(Page(page), name)!;
        var text = node.RequireComponent<Text>();

        var needed = Varnok.Scenes.Style.TextFit.CountLines(text.Value, text.FontSize, text.Bold, node.WorldRect.Width) * text.FontSize * text.LineSpacing;
        Assert.True(node.WorldRect.Height + 0.5f >= needed, $"{name} needs {needed} units, has {node.WorldRect.Height}");
        Assert.True(node.WorldRect.Bottom <= card.WorldRect.Bottom + 0.5f, $"{name} runs out of its card: {node.WorldRect.Bottom} > {card.WorldRect.Bottom}");
        Assert.True(text.FontSize >= Varnok.Scenes.Templates.FeedbackPopupCanvasTemplate.DetailSmallestFontSize, $"{name} shrank to {text.FontSize}");
    }

    [Fact]
    public void TheButtonsUnderTheTallestCardStayOnTheScreen()
    {
        var button = host.Find("DetailsPanel-BackButton");

        LongTexts.AssertAbove(host.Find("DetailsPager"), button);
        Assert.True(button.WorldRect.Bottom <= Canvas.DesignHeight + 0.5f, $"Voltar ends at {button.WorldRect.Bottom}, below the screen");
    }

    [Fact]
    public void DraggingAPageSideways()
    {
        var controller = FeedbackPopup.Instance.detailedController!;
        var centre = FirstPage.WorldRect.Center;

        host.Drag(centre, centre - new Vector2(500, 0));
        host.RunFor(1);
        Assert.Equal(1, controller.SelectedId);

        host.Drag(centre, centre + new Vector2(500, 0));
        host.RunFor(1);
        Assert.Equal(0, controller.SelectedId);
    }
}
