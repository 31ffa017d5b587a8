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
        IReadOnlyDictionary<string, long> seen, IReadOnlySet<string> givenFacts, Func<int, int> choose) =>
        Pick(groupPool, generalPool, seen, () => givenFacts, choose);

    /// <param name="givenFacts">Makes the facts of every question the player was served; called only when some question is unseen.</param>
    public static BankQuestion? Pick(IReadOnlyList<BankQuestion> groupPool, IReadOnlyList<BankQuestion> generalPool,
        IReadOnlyDictionary<string, long> seen, Func<IReadOnlySet<string>> givenFacts, Func<int, int> choose)
    {
        // The choices in order of preference; the first that holds a question is drawn from. Each is counted, then
        // walked to the drawn place, so that a fetch builds no list of the pool.
        IReadOnlySet<string>? facts = null;
        bool UnseenWithFreshFact(BankQuestion q) => !seen.ContainsKey(q.Id) && !(facts ??= givenFacts()).Contains(q.FactKey);
        bool Unseen(BankQuestion q) => !seen.ContainsKey(q.Id);
        var choices = new (IReadOnlyList<BankQuestion> Pool, Func<BankQuestion, bool> Fits)[]
        {
            (groupPool, UnseenWithFreshFact),
            (generalPool, UnseenWithFreshFact),
            (groupPool, Unseen),
            (generalPool, Unseen),
        };
        foreach (var (pool, fits) in choices)
        {
            var count = CountOf(pool, fits);
            if (count > 0)
            {
                return NthOf(pool, fits, choose(count));
            }
        }
        return LongestAgo(groupPool, generalPool, seen);
    }

    private static int CountOf(IReadOnlyList<BankQuestion> pool, Func<BankQuestion, bool> fits)
    {
        var count = 0;
        for (var i = 0; i < pool.Count; i++)
        {
            if (fits(pool[i]))
            {
                count++;
            }
        }
        return count;
    }

    private static BankQuestion NthOf(IReadOnlyList<BankQuestion> pool, Func<BankQuestion, bool> fits, int n)
    {
        for (var i = 0; i < pool.Count; i++)
        {
            if (fits(pool[i]) && n-- == 0)
            {
                return pool[i];
            }
        }
        throw new ArgumentOutOfRangeException(nameof(n), "The chosen index is past the questions that fit.");
    }

    /// <summary>The question of the pools seen longest ago, the first of them on a tie; null when both are empty.</summary>
    private static BankQuestion? LongestAgo(IReadOnlyList<BankQuestion> groupPool, IReadOnlyList<BankQuestion> generalPool,
        IReadOnlyDictionary<string, long> seen)
    {
        BankQuestion? oldest = null;
        var oldestServe = long.MaxValue;
        foreach (var pool in (ReadOnlySpan<IReadOnlyList<BankQuestion>>)[groupPool, generalPool])
        {
            for (var i = 0; i < pool.Count; i++)
            {
                var serve = seen[pool[i].Id];
                if (oldest is null || serve < oldestServe)
                {
                    oldest = pool[i];
                    oldestServe = serve;
                }
            }
        }
        return oldest;
    }
}
