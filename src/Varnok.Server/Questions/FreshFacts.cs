namespace Varnok.Server.Questions;

/// <summary>
/// The rule that every draw of questions keeps: a player is not given a fact he has been given already, in any
/// theme, while the pool still holds one he has not. Questions that share a fact key ask the same fact.
/// </summary>
public static class FreshFacts
{
    /// <summary>
    /// Up to <paramref name="count"/> questions of <paramref name="ordered"/>, in its order, one for each fact first;
    /// once every fact has one, the others in their order, to fill the count.
    /// </summary>
    public static List<BankQuestion> OnePerFactFirst(IReadOnlyList<BankQuestion> ordered, int count)
    {
        var given = new HashSet<string>(StringComparer.Ordinal);
        var first = ordered.Where(q => given.Add(q.FactKey)).ToList();
        return first.Concat(ordered.Except(first)).Take(count).ToList();
    }

    /// <summary>The facts of the questions named, as keys; a question no longer in the bank counts as a fact of its own.</summary>
    public static HashSet<string> Of(IEnumerable<string> questionIds, QuestionBank bank) =>
        questionIds.Select(id => bank.Find(id)?.FactKey ?? id.Trim().ToLowerInvariant()).ToHashSet(StringComparer.Ordinal);
}
