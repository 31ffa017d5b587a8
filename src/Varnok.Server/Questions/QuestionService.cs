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
    /// so that he can report it; without a player the question comes from the general pool and cannot be reported.
    /// </summary>
    public async Task<Outcome<Question>> ServeAsync(int category, string? playerId)
    {
        if (playerId is null)
        {
            var pool = catalog.Current.Pool(category, "");
            return pool.Count == 0 ? NoQuestions : QuestionBank.Serve(pool[RandomNumberGenerator.GetInt32(pool.Count)]);
        }
        // The draw reads beside the writer; only the record of the serving waits for it, in one statement that
        // also moves the review pace on from its stored value, so that two fetches at once both count.
        var now = options.Clock.GetUtcNow();
        var picked = await storage.ReadAsync<Outcome<DrawnQuestion>>(async session =>
        {
            var bank = await catalog.RefreshAsync(session);
            // The theme's history alone tells which of its facts the player has met, unless they are asked in other themes too.
            var standing = await session.FindDrawStandingAsync(playerId, bank.SharesFactsWithOtherThemes(category) ? null : category);
            if (standing is null)
            {
                return Failure.Unauthorized("Sua sessão expirou. Entre novamente.");
            }
            IReadOnlyList<BankQuestion> groupPool = standing.Group.Length == 0 ? [] : bank.Pool(category, standing.Group);
            var due = ReviewSchedule.IsReviewTurn(standing.FreshSinceReview) ? await session.ListDueReviewsAsync(playerId, category, now) : [];
            var history = new PlayerHistory(standing.Seen, due, standing.FreshSinceReview);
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
