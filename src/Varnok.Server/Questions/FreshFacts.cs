namespace Varnok.Server.Questions;

/// <summary>
/// The rule that every draw of questions keeps: a player is not given a fact he has been given already, in any
/// theme, while the pool still holds one he has not. Questions that share a fact key ask the same fact.
/// </summary>
public static class FreshFacts
{
    /// <summary>The questions of <paramref name="pool"/> whose fact is not in <paramref name="given"/>.</summary>
    public static List<BankQuestion> In(IEnumerable<BankQuestion> pool, IReadOnlySet<string> given) =>
        pool.Where(q => !given.Contains(q.FactKey)).ToList();

    /// <summary>The facts of the questions named, as keys; a question no longer in the bank counts as a fact of its own.</summary>
    public static HashSet<string> Of(IEnumerable<string> questionIds, QuestionBank bank) =>
        questionIds.Select(id => bank.Find(id)?.FactKey ?? id.Trim().ToLowerInvariant()).ToHashSet(StringComparer.Ordinal);
}
