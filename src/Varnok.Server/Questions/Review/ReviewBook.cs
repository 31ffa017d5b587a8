using Varnok.Server.Storage;

namespace Varnok.Server.Questions.Review;

/// <summary>Keeps each player's progress on the questions he answers in his duels, for the review of mistakes.</summary>
public static class ReviewBook
{
    public static async Task RecordAnswerAsync(IReviewRecords records, string playerId, BankQuestion question, bool right, DateTimeOffset at)
    {
        // A right answer makes the question learnt whatever it was before, so only a wrong one reads it.
        var before = right ? null : await records.FindProgressAsync(playerId, question.Id);
        await records.SaveProgressAsync(ReviewSchedule.AfterAnswer(before, playerId, question, right, at));
    }
}
