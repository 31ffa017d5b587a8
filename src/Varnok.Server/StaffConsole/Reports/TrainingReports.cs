using Varnok.Server.Accounts;
using Varnok.Server.Commands;
using Varnok.Server.Duels;
using Varnok.Server.Questions;
using Varnok.Server.StaffConsole.Access;
using Varnok.Server.StaffConsole.Figures;
using Varnok.Server.StaffConsole.Html;
using Varnok.Server.Storage;

namespace Varnok.Server.StaffConsole.Reports;

/// <summary>Builds a group's report for a period of days (Brasília dates, both ends included).</summary>
public sealed class TrainingReports(IStorage storage, QuestionCatalog catalog, ConsoleClock clock)
{
    public async Task<TrainingReport?> BuildAsync(string group, DateOnly from, DateOnly to)
    {
        var start = Start(from);
        var end = Start(to.AddDays(1));
        var data = await storage.ReadAsync<(QuestionBank, IReadOnlyList<Player>, List<Duel>, List<AnswerRecord>, IReadOnlyDictionary<string, IReadOnlyList<int>>)?>(async session =>
        {
            var bank = await catalog.RefreshAsync(session);
            var players = await session.ListGroupPlayersAsync(group);
            if (players.Count == 0)
            {
                return null;
            }
            var duels = (await session.ListGroupDuelsAsync(group)).Where(d => d.CreatedAt >= start && d.CreatedAt < end).ToList();
            var answers = (await session.ListGroupAnswersAsync(group)).Where(a => a.AnsweredAt >= start && a.AnsweredAt < end).ToList();
            return (bank, players, duels, answers, await session.CountGroupLearntAsync(group));
        });
        if (data is not { } found)
        {
            return null;
        }
        var (bank, players, duels, answers, learnt) = found;
        var played = answers.Where(a => bank.Find(a.QuestionId) is not null).GroupBy(a => a.PlayerId)
            .Select(g => (Player: players.FirstOrDefault(p => p.Id == g.Key), Answers: g.ToList()))
            .Where(x => x.Player is not null)
            .Select(x => new PlayerActivity(x.Player!.Id, x.Player.Name, x.Answers.Count, x.Answers.Count(a => a.IsCorrect), x.Answers.Max(a => a.AnsweredAt)))
            .OrderBy(p => p.Name, StringComparer.Create(Formats.Culture, ignoreCase: true)).ThenBy(p => p.Email, StringComparer.Ordinal)
            .ToList();
        var themes = ThemeShare.Of(answers.Where(a => a.QuestionId is not null)
            .Select(a => new QuestionTally(a.QuestionId!, 0, 1, a.IsCorrect ? 1 : 0)), bank);
        return new TrainingReport(group, players.GroupBy(p => p.Area).OrderByDescending(g => g.Count()).First().Key, from, to, clock.Now,
            players.Count, played, themes, ExportResultsCommand.Tally(players, duels, answers, learnt, bank));
    }

    /// <summary>The moment a Brasília day begins.</summary>
    public static DateTimeOffset Start(DateOnly day)
    {
        var local = day.ToDateTime(TimeOnly.MinValue);
        var offset = Formats.Local(new DateTimeOffset(local, TimeSpan.FromHours(-3))).Offset;
        return new DateTimeOffset(local, offset);
    }
}
