namespace Varnok.Server.Questions.Review;

/// <summary>
/// The review of mistakes. A question answered wrong comes back to the player in his fetches of its theme one day
/// later; answered wrong again, three days later (and three days from then on), by the server's clock.
/// Answered right, at its first serving or at a review, it counts as learnt. A review is served at most once in
/// every <see cref="ServingsPerReview"/> servings, so fresh questions always make the most of a duel.
/// </summary>
public static class ReviewSchedule
{
    public static readonly IReadOnlyList<int> SpacingDays = [1, 3];

    /// <summary>After a review, this many fresh servings come before the next review.</summary>
    public const int FreshBetweenReviews = 3;

    public const int ServingsPerReview = FreshBetweenReviews + 1;

    /// <summary>The progress after an answer judged <paramref name="right"/> or wrong at <paramref name="at"/>.</summary>
    public static QuestionProgress AfterAnswer(QuestionProgress? before, string playerId, BankQuestion question, bool right, DateTimeOffset at)
    {
        if (right)
        {
            return new QuestionProgress(playerId, question.Id, question.Category, Learnt: true, Misses: 0, DueAt: null);
        }
        var misses = before is { Learnt: false } ? before.Misses + 1 : 1;
        var days = SpacingDays[Math.Min(misses, SpacingDays.Count) - 1];
        return new QuestionProgress(playerId, question.Id, question.Category, Learnt: false, misses, at + TimeSpan.FromDays(days));
    }

    /// <summary>True when a review may be served now, given the fresh servings since the last review (null: none yet).</summary>
    public static bool IsReviewTurn(int? freshSinceReview) => freshSinceReview is null or >= FreshBetweenReviews;

    /// <summary>The count of fresh servings since the last review after one more serving; it stops growing once a review may come.</summary>
    public static int? PaceAfter(int? freshSinceReview, bool review) =>
        review ? 0 : freshSinceReview is { } count ? Math.Min(count + 1, FreshBetweenReviews) : null;
}
