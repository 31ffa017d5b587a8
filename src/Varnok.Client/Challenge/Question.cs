using System.Globalization;
using System.Text;
using System.Text.Json.Serialization;

namespace Varnok.Challenge;

/// <summary>A served question with its options in the order received.</summary>
public struct Question
{
    [JsonPropertyName("uniqueId")]
    public string? UniqueID;

    /// <summary>The theme's category index as decimal text.</summary>
    [JsonPropertyName("category")]
    public string? CategoryIndex;

    [JsonPropertyName("questionText")]
    public string? QuestionText;

    [JsonPropertyName("answers")]
    public List<Answer>? Answers;

    /// <summary>Carried but not used: the options say which one is correct.</summary>
    [JsonPropertyName("correctAnswer")]
    public int CorrectAnswer;

    /// <summary>True when the question comes back because the player once answered it wrong.</summary>
    [JsonPropertyName("review")]
    public bool Review;

    public override readonly string ToString()
    {
        var text = new StringBuilder();
        text.Append("Unique ID: ").Append(UniqueID).Append('\n');
        text.Append("Category: ").Append(CategoryIndex).Append('\n');
        text.Append("Question Text: ").Append(QuestionText).Append('\n');
        text.Append(string.Format(CultureInfo.InvariantCulture, "Correct Answer: {0}\n", CorrectAnswer));
        foreach (var answer in Answers ?? [])
        {
            text.Append(answer.ToString());
        }

        return text.ToString();
    }
}
