namespace Varnok.Server.Commands;

/// <summary>What the results table counts per player: decided duels won and lost, right and wrong answers per theme.</summary>
public sealed class ResultCounts
{
    private readonly Dictionary<string, Counts> byPlayer = new(StringComparer.Ordinal);

    public void AddDuels(string player, long won, long lost)
    {
        var counts = Of(player);
        counts.Won += won;
        counts.Lost += lost;
    }

    public void AddAnswers(string player, int category, long right, long wrong)
    {
        if (category < 0 || category >= Questions.ThemeCatalog.Count)
        {
            return;
        }
        var counts = Of(player);
        counts.Right[category] += right;
        counts.Wrong[category] += wrong;
    }

    /// <summary>One row per player, in the players' order; <paramref name="learnt"/> holds each player's learnt questions per theme.</summary>
    public List<PlayerResults> ResultsOf(IReadOnlyList<Accounts.Player> players, IReadOnlyDictionary<string, IReadOnlyList<int>> learnt) =>
        players.Select(p =>
        {
            var counts = byPlayer.GetValueOrDefault(p.Id) ?? new Counts();
            var ownLearnt = learnt.GetValueOrDefault(p.Id);
            var themes = Questions.ThemeCatalog.Names.Select((name, category) => new ThemeResults(name,
                (int)counts.Right[category], (int)counts.Wrong[category],
                ownLearnt is not null && category < ownLearnt.Count ? ownLearnt[category] : 0)).ToList();
            return new PlayerResults(p.Id, p.Name, p.Points, (int)counts.Won, (int)counts.Lost, themes);
        }).ToList();

    private Counts Of(string player)
    {
        if (!byPlayer.TryGetValue(player, out var counts))
        {
            byPlayer[player] = counts = new Counts();
        }
        return counts;
    }

    private sealed class Counts
    {
        public long Won;
        public long Lost;
        public readonly long[] Right = new long[Questions.ThemeCatalog.Count];
        public readonly long[] Wrong = new long[Questions.ThemeCatalog.Count];
    }
}
