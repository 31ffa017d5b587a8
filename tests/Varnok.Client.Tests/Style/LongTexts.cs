using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Scenes.Style;

namespace Varnok.Client.Tests.Style;

/// <summary>Texts as long as the server accepts, and the check that each line of one shows inside its box.</summary>
public static class LongTexts
{
    public const int LongestQuestion = 1000;
    public const int LongAnswer = 200;
    public const int LongestExplanation = 300;

    /// <summary>Portuguese-like words of varied length, cut at a word to <paramref name="length"/> letters.</summary>
    public static string Words(int length)
    {
        string[] words = ["colaborador", "deve", "comunicar", "imediatamente", "ao", "canal", "de", "ética", "qualquer", "conflito", "interesses", "responsabilidade"];
        var text = string.Empty;
        for (var i = 0; text.Length < length; i++)
        {
            text += (text.Length == 0 ? string.Empty : " ") + words[i % words.Length];
        }

        return text[..text.LastIndexOf(' ', length - 1)];
    }

    /// <summary>Every line of the object's text, at the smallest size it may shrink to, fits the object's box.</summary>
    public static void AssertFits(Node node)
    {
        var text = node.RequireComponent<Text>();
        var smallest = text.AutoSize ? text.MinFontSize : text.FontSize;
        var lines = TextFit.CountLines(text.Value, smallest, text.Bold, node.WorldRect.Width);
        var needed = lines * smallest * text.LineSpacing;
        Assert.True(needed <= node.WorldRect.Height + 0.5f, $"{node.Name} needs {needed} units at size {smallest}, has {node.WorldRect.Height}");
    }

    /// <summary>The first object ends above where the second begins.</summary>
    public static void AssertAbove(Node upper, Node lower) =>
        Assert.True(upper.WorldRect.Bottom <= lower.WorldRect.Y + 0.5f, $"{upper.Name} ends at {upper.WorldRect.Bottom}, below the top of {lower.Name} at {lower.WorldRect.Y}");
}
