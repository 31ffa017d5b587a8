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
        var decided = duels.Select(d => (Duel: d, Winner: d.Winner(ThemeCatalog.Count))).Where(d => d.Winner is not null).ToList();
        return players.Select(p =>
        {
            var own = answers.Where(a => a.PlayerId == p.Id)
                .Select(a => (Category: bank.Find(a.QuestionId)?.Category, a.IsCorrect))
                .Where(a => a.Category is not null)
                .ToList();
            var ownLearnt = learnt.GetValueOrDefault(p.Id);
            var themes = ThemeCatalog.Names.Select((name, category) => new ThemeResults(name,
                own.Count(a => a.Category == category && a.IsCorrect),
                own.Count(a => a.Category == category && !a.IsCorrect),
                ownLearnt is not null && category < ownLearnt.Count ? ownLearnt[category] : 0)).ToList();
            return new PlayerResults(p.Id, p.Name, p.Points,
                decided.Count(d => d.Duel.IsPlayer(p.Id) && d.Winner == p.Id),
                decided.Count(d => d.Duel.IsPlayer(p.Id) && d.Winner != p.Id),
                themes);
        }).ToList();
    }

    public static string ToCsv(IReadOnlyList<PlayerResults> results) => ResultsTable.ToCsv(results);
}
