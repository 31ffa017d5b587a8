using Varnok.Server.Questions;

namespace Varnok.Server.StaffConsole.Figures;

/// <summary>Answers and right answers of one theme.</summary>
public sealed record ThemeShare(int Category, long Answers, long Right)
{
    public string Theme => ThemeCatalog.NameOf(Category) ?? "?";

    public double? Share => Answers == 0 ? null : (double)Right / Answers;

    /// <summary>Per-question tallies summed per theme (every theme present, in the catalogue's order); unknown questions are left out.</summary>
    public static IReadOnlyList<ThemeShare> Of(IEnumerable<QuestionTally> tallies, QuestionBank bank)
    {
        var answers = new long[ThemeCatalog.Count];
        var right = new long[ThemeCatalog.Count];
        foreach (var tally in tallies)
        {
            if (bank.Find(tally.QuestionId) is { } q && q.Category >= 0 && q.Category < ThemeCatalog.Count)
            {
                answers[q.Category] += tally.Answers;
                right[q.Category] += tally.Right;
            }
        }
        return Enumerable.Range(0, ThemeCatalog.Count).Select(c => new ThemeShare(c, answers[c], right[c])).ToList();
    }
}
