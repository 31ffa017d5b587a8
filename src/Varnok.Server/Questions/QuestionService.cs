using System.Security.Cryptography;
using Varnok.Server.Hosting;
using Varnok.Server.Http;
using Varnok.Server.Questions.Review;
using Varnok.Server.Storage;
using Varnok.Server.Wire;

namespace Varnok.Server.Questions;

/// <summary>
/// Serves questions (fresh facts first, mistakes back for review, each serving recorded) and, after the answer,
/// their explanation.
/// </summary>
public sealed class QuestionService(IStorage storage, QuestionCatalog catalog, ServerOptions options)
{
    private static readonly Failure NoQuestions = Failure.NotFound("Não há perguntas para este tema.");

    /// <summary>
    /// A question of the theme. A player gets the next one of <see cref="QuestionDraw"/>, and the serving is recorded
    /// so that he can report it; without a player (<paramref name="caller"/> null) the question comes from the
    /// general pool and cannot be reported.
    /// </summary>
    /// <param name="caller">
    /// Finds the player who asks inside the fetch's own read (his token, his quota), or refuses him; the draw reads
    /// in the same snapshot.
    /// </param>
    public async Task<Outcome<Question>> ServeAsync(int category, Func<IStorageSession, Task<Outcome<string>>>? caller)
    {
        if (caller is null)
        {
            var pool = catalog.Current.Pool(category, "");
            return pool.Count == 0 ? NoQuestions : QuestionBank.Serve(pool[RandomNumberGenerator.GetInt32(pool.Count)]);
        }
        // The draw reads beside the writer; only the record of the serving waits for it, in one statement that
        // also moves the review pace on from its stored value, so that two fetches at once both count.
        var now = options.Clock.GetUtcNow();
        var playerId = "";
        var picked = await storage.ReadAsync<Outcome<DrawnQuestion>>(async session =>
        {
            var asking = await caller(session);
            if (asking.Failure is { } refused)
            {
                return refused;
            }
            playerId = asking.Value!;
            var bank = await catalog.RefreshAsync(session);
            if (await session.FindPlayerGroupAsync(playerId) is not { } group)
            {
                return Failure.Unauthorized("Sua sessão expirou. Entre novamente.");
            }
            IReadOnlyList<BankQuestion> groupPool = group.Length == 0 ? [] : bank.Pool(category, group);
            var history = await HistoryAsync(session, bank, playerId, category, now);
            return QuestionDraw.Next(groupPool, bank.Pool(category, ""), bank, history) is { } drawn ? drawn : NoQuestions;
        });
        if (picked.Failure is { } failure)
        {
            return failure;
        }
        var served = picked.Value!;
        await storage.WriteAsync(session => session.RecordServeAsync(playerId, served.Question.Id, category, served.Review, now));
        return QuestionBank.Serve(served.Question, served.Review);
    }

    /// <summary>
    /// What the draw of the theme needs of the player's history: the questions he was served in this theme (or in
    /// every theme, when the theme's facts are asked in others too), and his due mistakes only when a review may come.
    /// </summary>
    private static async Task<PlayerHistory> HistoryAsync(IStorageSession session, QuestionBank bank, string playerId, int category,
        DateTimeOffset now)
    {
        var pace = await session.FindFreshSinceReviewAsync(playerId);
        var due = ReviewSchedule.IsReviewTurn(pace) ? await session.ListDueReviewsAsync(playerId, category, now) : [];
        var seen = bank.SharesFactsWithOtherThemes(category)
            ? await session.ListSeenQuestionsAsync(playerId)
            : await session.ListSeenQuestionsAsync(playerId, category);
        return new PlayerHistory(seen, due, pace);
    }

    /// <summary>The right answer, explanation and basis, for a player who has reported the question in one of his duels.</summary>
    public Task<Outcome<QuestionResult>> ExplainAsync(string playerId, string questionId) =>
        storage.ReadAsync<Outcome<QuestionResult>>(async session =>
        {
            var bank = await catalog.RefreshAsync(session);
            if (bank.Find(questionId) is not { } question)
            {
                return Failure.NotFound("Pergunta não encontrada.");
            }
            return await session.HasReportedAsync(playerId, questionId)
                ? ResultOf(question)
                : Failure.Forbidden("A explicação aparece depois que você responde à pergunta em um duelo.");
        });

    public static QuestionResult ResultOf(BankQuestion question) =>
        new(question.Id, question.CorrectText, question.Explanation ?? "", question.Basis ?? "");
}
