using System.Security.Cryptography;

namespace Varnok.Server.Questions;

/// <summary>
/// Chooses the next question of a theme for a player: one he has not been served yet, from his group's pool
/// first and then from the general pool; once he has seen them all, the one he saw longest ago.
/// </summary>
public static class QuestionPicker
{
    /// <param name="seen">For each question the player was served, the order of its last serving (higher is later).</param>
    public static BankQuestion? Pick(IReadOnlyList<BankQuestion> groupPool, IReadOnlyList<BankQuestion> generalPool,
        IReadOnlyDictionary<string, long> seen)
    {
        var fresh = Unseen(groupPool, seen);
        if (fresh.Count == 0)
        {
            fresh = Unseen(generalPool, seen);
        }
        if (fresh.Count > 0)
        {
            return fresh[RandomNumberGenerator.GetInt32(fresh.Count)];
        }
        return groupPool.Concat(generalPool).MinBy(q => seen[q.Id]);
    }

    private static List<BankQuestion> Unseen(IReadOnlyList<BankQuestion> pool, IReadOnlyDictionary<string, long> seen) =>
        pool.Where(q => !seen.ContainsKey(q.Id)).ToList();
}
