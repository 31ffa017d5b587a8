using Varnok.Server.Commands;
using Varnok.Server.StaffConsole.Figures;

namespace Varnok.Server.StaffConsole.Reports;

/// <summary>What a group did in a period: who played, how much, how well per theme; and the results table of its players.</summary>
public sealed record TrainingReport(
    string Group,
    string Area,
    DateOnly From,
    DateOnly To,
    DateTimeOffset MadeAt,
    int Players,
    IReadOnlyList<PlayerActivity> Played,
    IReadOnlyList<ThemeShare> Themes,
    IReadOnlyList<PlayerResults> Results)
{
    public long Rounds => Themes.Sum(t => t.Answers);

    public double? Share => Rounds == 0 ? null : (double)Themes.Sum(t => t.Right) / Rounds;
}

/// <summary>One player who answered at least one round in the period.</summary>
public sealed record PlayerActivity(string Email, string Name, long Rounds, long Right, DateTimeOffset LastActive)
{
    public double Share => Rounds == 0 ? 0 : (double)Right / Rounds;
}
