namespace Varnok.Server.Questions;

/// <summary>
/// Chooses the next question of a theme for a player: one he has not been served yet whose fact he has not met in
/// any theme either, from his group's pool first and then from the general pool; once no such fact is left, one he
/// has not been served yet; once he has seen them all, the one he saw longest ago.
/// </summary>
public static class QuestionPicker
{
    /// <param name="seen">For each question the player was served, in any theme, the order of its last serving (higher is later).</param>
    /// <param name="givenFacts">The facts of every question the player was served.</param>
    /// <param name="choose">A random index below its argument.</param>
    public static BankQuestion? Pick(IReadOnlyList<BankQuestion> groupPool, IReadOnlyList<BankQuestion> generalPool,
        IReadOnlyDictionary<string, long> seen, IReadOnlySet<string> givenFacts, Func<int, int> choose)
    {
        var groupUnseen = Unseen(groupPool, seen);
        var generalUnseen = Unseen(generalPool, seen);
        List<BankQuestion>[] choices =
        [
            FreshFacts.In(groupUnseen, givenFacts),
            FreshFacts.In(generalUnseen, givenFacts),
            groupUnseen,
            generalUnseen,
        ];
        if (choices.FirstOrDefault(c => c.Count > 0) is { } fresh)
        {
            return fresh[choose(fresh.Count)];
        }
        return groupPool.Concat(generalPool).MinBy(q => seen[q.Id]);
    }

    private static List<BankQuestion> Unseen(IReadOnlyList<BankQuestion> pool, IReadOnlyDictionary<string, long> seen) =>
        pool.Where(q => !seen.ContainsKey(q.Id)).ToList();
}
