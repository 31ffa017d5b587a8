using Varnok.Server.Questions.Review;

namespace Varnok.Server.Storage;

/// <summary>What the server keeps for the review of mistakes: each player's progress on each question he answered.</summary>
public interface IReviewRecords
{
    Task<QuestionProgress?> FindProgressAsync(string playerId, string questionId);
    Task SaveProgressAsync(QuestionProgress progress);

    /// <summary>The player's mistakes of a theme due for review at <paramref name="now"/>, the longest due first.</summary>
    Task<IReadOnlyList<string>> ListDueReviewsAsync(string playerId, int category, DateTimeOffset now);

    /// <summary>The fresh servings since the player's last review; null when he has had none.</summary>
    Task<int?> FindFreshSinceReviewAsync(string playerId);
    Task SaveFreshSinceReviewAsync(string playerId, int count);

    /// <summary>The questions the player has learnt, per theme (index = category).</summary>
    Task<IReadOnlyList<int>> CountLearntAsync(string playerId);

    /// <summary>For each player of the group who has learnt any question, his learnt questions per theme (index = category).</summary>
    Task<IReadOnlyDictionary<string, IReadOnlyList<int>>> CountGroupLearntAsync(string group);
}
