using Varnok.Server.Questions;

namespace Varnok.Server.Storage;

/// <summary>What the server keeps about questions: who was served which and when, and the trainers' imported pools.</summary>
public interface IQuestionRecords
{
    /// <summary>
    /// Records a serving, makes it the player's latest of that question and moves his review pace on
    /// (<see cref="Questions.Review.ReviewSchedule.PaceAfter"/>) from its stored value, all in one statement, so
    /// that fetches racing for one player each count; returns the serving's id (increasing).
    /// </summary>
    Task<long> RecordServeAsync(string playerId, string questionId, int category, bool review, DateTimeOffset at);

    /// <summary>The questions of a theme the player was served, each with the id of its latest serving.</summary>
    Task<IReadOnlyDictionary<string, long>> ListSeenQuestionsAsync(string playerId, int category);

    /// <summary>The group of the player (his pool), or null when there is no such player.</summary>
    Task<string?> FindPlayerGroupAsync(string playerId);

    /// <summary>Every question the player was served, in any theme, each with the id of its latest serving.</summary>
    Task<IReadOnlyDictionary<string, long>> ListSeenQuestionsAsync(string playerId);

    Task<QuestionServe?> FindLastServeAsync(string playerId, string questionId);

    /// <summary>
    /// Marks the player's last serving of the question reported in the duel unless it already was, and answers it
    /// with whether it is still his latest serving of any question; null when there is no such serving or it was
    /// reported. The check and the change are one statement, so of reports racing for one serving (on any
    /// instance) exactly one claims it.
    /// </summary>
    Task<ClaimedServe?> ClaimServeAsync(string playerId, string questionId, string duelId, DateTimeOffset at);

    Task<bool> HasReportedAsync(string playerId, string questionId);

    /// <summary>The questions the player has reported in his duels, each once.</summary>
    Task<IReadOnlyList<string>> ListReportedQuestionsAsync(string playerId);

    /// <summary>A number that changes whenever questions are imported (the highest import row).</summary>
    Task<long> ImportedQuestionsRevisionAsync();
    Task<IReadOnlyList<BankQuestion>> ListImportedQuestionsAsync();
    Task InsertImportedQuestionsAsync(string group, IReadOnlyList<BankQuestion> questions, DateTimeOffset at);
    Task<bool> GroupHasPlayersAsync(string group);
}
