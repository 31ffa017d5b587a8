using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Varnok.Server.Accounts;
using Varnok.Server.Duels;
using Varnok.Server.Questions;
using Varnok.Server.Storage;

namespace Varnok.Server.Commands;

/// <summary>
/// Writes a group's results, one row per player: points, duels won and lost (every duel that one side has won,
/// practice duels included), right and wrong answers per theme as judged by the server, and the questions of each
/// theme learnt (last answered right).
/// </summary>
public sealed class ExportResultsCommand(IStorage storage, QuestionBank shipped)
{
    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public async Task<int> RunAsync(string group, string format, TextWriter output)
    {
        var results = await storage.ReadAsync(async session =>
        {
            var bank = shipped.With(await session.ListImportedQuestionsAsync(), out _);
            await ServerCommands.CheckGroupKnownAsync(session, bank, group, "");
            return Tally(await session.ListGroupPlayersAsync(group), await session.ListGroupDuelsAsync(group),
                await session.ListGroupAnswersAsync(group), await session.CountGroupLearntAsync(group), bank);
        });
        await output.WriteAsync(format == CommandArguments.Json ? JsonSerializer.Serialize(results, Json) + "\n" : ToCsv(results));
        return ServerCommands.Done;
    }

    public static List<PlayerResults> Tally(IReadOnlyList<Player> players, IReadOnlyList<Duel> duels,
        IReadOnlyList<AnswerRecord> answers, IReadOnlyDictionary<string, IReadOnlyList<int>> learnt, QuestionBank bank)
    {
        var counts = new ResultCounts();
        foreach (var duel in duels)
        {
            if (duel.Winner(ThemeCatalog.Count) is { } winner)
            {
                counts.AddDuels(winner, 1, 0);
                if (duel.OtherSeat(winner) is { Length: > 0 } loser)
                {
                    counts.AddDuels(loser, 0, 1);
                }
            }
        }
        foreach (var answer in answers)
        {
            if (bank.Find(answer.QuestionId) is { } question)
            {
                counts.AddAnswers(answer.PlayerId, question.Category, answer.IsCorrect ? 1 : 0, answer.IsCorrect ? 0 : 1);
            }
        }
        return counts.ResultsOf(players, learnt);
    }

    public static string ToCsv(IReadOnlyList<PlayerResults> results) => ResultsTable.ToCsv(results);
}
