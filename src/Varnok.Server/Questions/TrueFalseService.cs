using System.Security.Cryptography;
using Varnok.Server.Http;
using Varnok.Server.Storage;
using Varnok.Server.Wire;

namespace Varnok.Server.Questions;

/// <summary>
/// Deals the statements of the true-or-false game from the player's questions (his group's pool and
/// the general one): each a question with its right option or one of the wrong ones, half and half
/// by chance. The game is played on the device and scores nothing on the server.
/// </summary>
public sealed class TrueFalseService(IStorage storage, QuestionCatalog catalog)
{
    public const int StatementCount = 10;

    public Task<Outcome<TrueFalseRound>> DealAsync(string playerId) =>
        storage.ReadAsync<Outcome<TrueFalseRound>>(async session =>
        {
            var bank = await catalog.RefreshAsync(session);
            var player = await session.FindPlayerAsync(playerId);
            if (player is null)
            {
                return Failure.Unauthorized("Sua sessão expirou. Entre novamente.");
            }

            var pool = Enumerable.Range(0, ThemeCatalog.Count)
                .SelectMany(category => (player.Group.Length == 0 ? [] : bank.Pool(category, player.Group)).Concat(bank.Pool(category, "")))
                .Where(q => q.Options.Count > 1)
                .ToArray();
            if (pool.Length == 0)
            {
                return Failure.NotFound("Não há perguntas para o jogo.");
            }

            RandomNumberGenerator.Shuffle(pool.AsSpan());
            var statements = Enumerable.Range(0, StatementCount).Select(i => StatementOf(pool[i % pool.Length])).ToList();
            return new TrueFalseRound(statements);
        });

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
