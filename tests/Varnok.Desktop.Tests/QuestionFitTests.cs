using System.Numerics;
using Varnok.Challenge;
using Varnok.Challenge.Screens;
using Varnok.Desktop.Rendering;
using Varnok.Desktop.Typography;
using Varnok.Desktop.Window;
using Varnok.Engine.Testing;
using Varnok.Scenes.Game;

namespace Varnok.Desktop.Tests;

public sealed class QuestionFitTests : IDisposable
{
    private const string LongAnswer =
        "Registrar o presente recebido do fornecedor no canal de integridade, devolvê-lo com uma mensagem cordial e avisar o gestor imediato antes da próxima reunião de compras";

    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Wider than the game's bold font on average, so a fit here is a fit on screen.</summary>
    private sealed class WideGlyphs : IGlyphMetrics
    {
        public float Advance(int codepoint, float fontSize, bool bold) => fontSize * (codepoint == ' ' ? 0.35f : 0.68f);
    }

    [Fact]
    public void FourLongAnswersAndALongQuestionWrapAndShrinkInsideTheirBoxesWithNothingCut()
    {
        QuestionsController.Initialize();
        var root = QuestionLayout.Build();
        Platform.Scenes.Register("Fit", scene => scene.AddRoot(root));
        Platform.Scenes.LoadScene("Fit");
        host.RunFrame();
        var screen = root.RequireComponent<QuestionScreen>();
        screen.ForceOnScreen();
        screen.QuestionContainer!.ForceOnScreen();
        screen.QuestionDescription!.Value = string.Concat(Enumerable.Repeat("Um fornecedor oferece um presente caro durante uma negociação em andamento. ", 3));
        var texts = new List<string>();
        foreach (var (answer, i) in screen.Answers.Select((a, i) => (a, i)))
        {
            answer.ScaleTransition!.ForceOnScreen();
            answer.Answer!.Value = $"{i + 1}. {LongAnswer}";
            texts.Add(answer.Answer.Value);
        }

        host.RunFrames(3);

        var commands = host.DrawList.Commands.ToArray();
        var translator = new DrawTranslator(new WideGlyphs(), new CatalogSizes(PictureCatalog.Load(Resources.DefaultRoot)));
        var window = Letterbox.For(1080, 1920);
        foreach (var text in texts.Append(screen.QuestionDescription.Value))
        {
            var command = commands.Single(c => c.Kind == DrawKind.Text && c.Text == text);
            Assert.True(command.Bounds.Y + command.Bounds.Height <= Engine.Ui.Canvas.DesignHeight, $"'{text[..12]}' runs below the screen");
            var glyphs = translator.Translate([command], window).Where(p => p.Kind == PrimitiveKind.Glyph).ToList();

            Assert.Equal(text.Replace(" ", string.Empty, StringComparison.Ordinal), string.Concat(glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint))));
            Assert.All(glyphs, g => Assert.True(Inside(g.Area, command.Bounds), $"'{char.ConvertFromUtf32(g.Codepoint)}' at {g.Area} leaves {command.Bounds}"));
            Assert.All(glyphs, g => Assert.True(g.FontPixels >= command.MinFontSize - 1, $"shrunk to {g.FontPixels}"));
        }
    }

    private static bool Inside(Engine.Rect glyph, Engine.Rect box) =>
        glyph.X >= box.X - 1 && glyph.Y >= box.Y - 1 && glyph.X + glyph.Width <= box.X + box.Width + 1 && glyph.Y + glyph.Height <= box.Y + box.Height + 1;
}
