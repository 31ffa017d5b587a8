using System.Security.Cryptography;
using Varnok.Server.Questions.Review;

namespace Varnok.Server.Questions;

/// <summary>What a player has met, as the draw of his next question of a theme needs it.</summary>
/// <param name="Seen">
/// The questions he was served, with the order of their last serving (higher is later): at least every one of the
/// theme drawn, and those of every other theme whose facts the theme's questions ask too.
/// </param>
/// <param name="Due">His mistakes of the theme that are due for review, the longest due first.</param>
/// <param name="FreshSinceReview">Fresh servings since his last review; null when he has had none.</param>
public sealed record PlayerHistory(IReadOnlyDictionary<string, long> Seen, IReadOnlyList<string> Due, int? FreshSinceReview);

/// <summary>A drawn question, and whether it comes back as the review of a mistake.</summary>
public sealed record DrawnQuestion(BankQuestion Question, bool Review);

/// <summary>
/// The draw of a player's next question of a theme: the longest due of his mistakes when a review may come
/// (<see cref="ReviewSchedule"/>), otherwise the choice of <see cref="QuestionPicker"/>.
/// </summary>
public static class QuestionDraw
{
    /// <param name="choose">A random index below its argument; the default is the server's random source.</param>
    public static DrawnQuestion? Next(IReadOnlyList<BankQuestion> groupPool, IReadOnlyList<BankQuestion> generalPool, QuestionBank bank,
        PlayerHistory history, Func<int, int>? choose = null)
    {
        if (ReviewSchedule.IsReviewTurn(history.FreshSinceReview) && FirstReachable(history.Due, groupPool, generalPool) is { } review)
        {
            return new DrawnQuestion(review, Review: true);
        }
        var fresh = QuestionPicker.Pick(groupPool, generalPool, history.Seen, () => FreshFacts.Of(history.Seen.Keys, bank),
            choose ?? RandomNumberGenerator.GetInt32);
        return fresh is null ? null : new DrawnQuestion(fresh, Review: false);
    }

    /// <summary>The first of the due mistakes that one of the pools still holds; null when none does.</summary>
    private static BankQuestion? FirstReachable(IReadOnlyList<string> due, IReadOnlyList<BankQuestion> groupPool,
        IReadOnlyList<BankQuestion> generalPool)
    {
        if (due.Count == 0)
        {
            return null;
        }
        var reachable = groupPool.Concat(generalPool).ToDictionary(q => q.Id, StringComparer.Ordinal);
        return due.Select(id => reachable.GetValueOrDefault(id)).FirstOrDefault(q => q is not null);
    }
}
