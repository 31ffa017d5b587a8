using System.Security.Cryptography;
using Varnok.Server.Http;
using Varnok.Server.Storage;
using Varnok.Server.Wire;

namespace Varnok.Server.Questions;

/// <summary>
/// Deals the statements of the true-or-false game from the questions the player has already answered in his
/// duels, so that the game reviews what he met and tells him no right answer he has not seen: each statement a
/// question with its right option or one of the wrong ones, half and half by chance, each question at most once
/// and each fact once while the questions met hold other facts (<see cref="FreshFacts"/>); a player who has met
/// fewer questions than a full game gets a shorter one. The game is played on the device
/// and scores nothing on the server.
/// </summary>
public sealed class TrueFalseService(IStorage storage, QuestionCatalog catalog)
{
    public const int StatementCount = 10;

    public const string NothingToReview =
        "Responda a algumas perguntas nos duelos primeiro: o Verdadeiro ou falso revisa as perguntas que você já encontrou.";

    public Task<Outcome<TrueFalseRound>> DealAsync(string playerId) =>
        storage.ReadAsync<Outcome<TrueFalseRound>>(async session =>
        {
            var bank = await catalog.RefreshAsync(session);
            if (await session.FindPlayerAsync(playerId) is null)
            {
                return Failure.Unauthorized("Sua sessão expirou. Entre novamente.");
            }
            var met = (await session.ListReportedQuestionsAsync(playerId))
                .Select(bank.Find)
                .OfType<BankQuestion>()
                .ToList();
            var drawn = Draw(met);
            return drawn.Count == 0
                ? Failure.Conflict(NothingToReview)
                : new TrueFalseRound(drawn.Select(StatementOf).ToList());
        });

    /// <summary>
    /// The questions of one game: up to <see cref="StatementCount"/> of those met, by chance, none twice, and no fact
    /// twice until every fact met has one.
    /// </summary>
    public static List<BankQuestion> Draw(IReadOnlyList<BankQuestion> met)
    {
        var pool = met.Where(q => q.Options.Count > 1).ToArray();
        RandomNumberGenerator.Shuffle(pool.AsSpan());
        return FreshFacts.OnePerFactFirst(pool, StatementCount);
    }

    private static TrueFalseStatement StatementOf(BankQuestion question)
    {
        var isTrue = RandomNumberGenerator.GetInt32(2) == 0;
        var option = question.Correct;
        if (!isTrue)
        {
            // One of the other options, each as likely.
            option = RandomNumberGenerator.GetInt32(question.Options.Count - 1);
            if (option >= question.Correct)
            {
                option++;
            }
        }

        return new TrueFalseStatement(question.Text, question.Options[option], isTrue, question.CorrectText);
    }
}
