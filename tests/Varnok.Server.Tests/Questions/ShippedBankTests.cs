using System.Text.Json;
using System.Text.RegularExpressions;
using Varnok.Server.Questions;
using Varnok.Server.Questions.Guessing;

namespace Varnok.Server.Tests.Questions;

/// <summary>The shipped question files as a player meets them: no answer given away by the shape of the options, no fact asked twice.</summary>
public sealed partial class ShippedBankTests
{
    [Fact]
    public void AGuesserWhoKnowsNothingStaysNearChance()
    {
        var report = QuestionRules.MeasureGuessing(QuestionBank.ReadFiles(QuestionBank.DefaultPath));
        var breaches = report.Breaches(GuessingLimits.Default);
        Assert.True(breaches.Count == 0, string.Join('\n', breaches) + "\n" + report.ToTable());
        Assert.Equal(ThemeCatalog.Count, report.Themes.Count);
    }

    [Fact]
    public void EveryQuestionNamesAFactOfItsOwn()
    {
        // Read from the files themselves: the server falls back to the id for a question without a fact,
        // which would hide a question that lost its key.
        var facts = new List<(string Id, string? Fact)>();
        foreach (var file in Directory.GetFiles(QuestionBank.DefaultPath, "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            facts.AddRange(doc.RootElement.EnumerateArray().Select(q => (
                q.GetProperty("id").GetString()!,
                q.TryGetProperty("fact", out var fact) && fact.ValueKind == JsonValueKind.String ? fact.GetString() : null)));
        }

        Assert.NotEmpty(facts);
        var malformed = facts.Where(f => f.Fact is null || !FactKey().IsMatch(f.Fact)).Select(f => $"{f.Id}: \"{f.Fact}\"").ToList();
        Assert.True(malformed.Count == 0, "facts missing or not lower-case words joined by hyphens:\n" + string.Join('\n', malformed));
        var repeated = facts.GroupBy(f => f.Fact).Where(g => g.Count() > 1)
            .Select(g => $"{g.Key}: {string.Join(", ", g.Select(f => f.Id))}").ToList();
        Assert.True(repeated.Count == 0, "facts asked by more than one question:\n" + string.Join('\n', repeated));
    }

    [GeneratedRegex("^[a-z0-9]+(-[a-z0-9]+)*$")]
    private static partial Regex FactKey();
}
