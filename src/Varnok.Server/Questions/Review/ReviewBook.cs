using Varnok.Server.Storage;

namespace Varnok.Server.Questions.Review;

/// <summary>Keeps each player's progress on the questions he answers in his duels, for the review of mistakes.</summary>
public static class ReviewBook
{
    public static async Task RecordAnswerAsync(IReviewRecords records, string playerId, BankQuestion question, bool right, DateTimeOffset at)
    {
        var before = await records.FindProgressAsync(playerId, question.Id);
        await records.SaveProgressAsync(ReviewSchedule.AfterAnswer(before, playerId, question, right, at));
    }
}
