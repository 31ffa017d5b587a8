using Varnok.Server.Commands;
using Varnok.Server.Questions;
using Varnok.Server.StaffConsole.Access;
using Varnok.Server.StaffConsole.Figures;
using Varnok.Server.StaffConsole.Html;
using Varnok.Server.Storage;

namespace Varnok.Server.StaffConsole.Reports;

/// <summary>
/// Builds a group's report for a period of days (Brasília dates, both ends included) from the summary tables kept
/// per player and day, so its cost grows with the group's players, not with their answers.
/// </summary>
public sealed class TrainingReports(IStorage storage, ConsoleFigures figures, ConsoleClock clock)
{
    public async Task<TrainingReport?> BuildAsync(string group, DateOnly from, DateOnly to)
    {
        var (players, learnt) = await storage.ReadAsync(async session =>
            (await session.ListGroupPlayersAsync(group), await session.CountGroupLearntAsync(group)));
        if (players.Count == 0)
        {
            return null;
        }
        var period = await figures.GroupPeriodAsync(group, from, to);
        var names = players.ToDictionary(p => p.Id, p => p.Name, StringComparer.Ordinal);
        var played = period.Answers.Where(a => names.ContainsKey(a.PlayerId) && a.Category >= 0 && a.Category < ThemeCatalog.Count)
            .GroupBy(a => a.PlayerId)
            .Select(g => new PlayerActivity(g.Key, names[g.Key], g.Sum(a => a.Answers), g.Sum(a => a.Right), g.Max(a => a.LastAnswered)))
            .OrderBy(p => p.Name, StringComparer.Create(Formats.Culture, ignoreCase: true)).ThenBy(p => p.Email, StringComparer.Ordinal)
            .ToList();
        var counts = new ResultCounts();
        foreach (var answers in period.Answers)
        {
            counts.AddAnswers(answers.PlayerId, answers.Category, answers.Right, answers.Answers - answers.Right);
        }
        foreach (var duels in period.Duels)
        {
            counts.AddDuels(duels.PlayerId, duels.Won, duels.Lost);
        }
        var themes = Enumerable.Range(0, ThemeCatalog.Count).Select(c => new ThemeShare(c,
            period.Answers.Where(a => a.Category == c && names.ContainsKey(a.PlayerId)).Sum(a => a.Answers),
            period.Answers.Where(a => a.Category == c && names.ContainsKey(a.PlayerId)).Sum(a => a.Right))).ToList();
        return new TrainingReport(group, players.GroupBy(p => p.Area).OrderByDescending(g => g.Count()).First().Key, from, to, clock.Now,
            players.Count, played, themes, counts.ResultsOf(players, learnt));
    }

    /// <summary>The moment a Brasília day begins.</summary>
    public static DateTimeOffset Start(DateOnly day)
    {
        var local = day.ToDateTime(TimeOnly.MinValue);
        var offset = Formats.Local(new DateTimeOffset(local, TimeSpan.FromHours(-3))).Offset;
        return new DateTimeOffset(local, offset);
    }
}
