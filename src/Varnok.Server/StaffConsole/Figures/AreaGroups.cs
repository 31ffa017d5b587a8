namespace Varnok.Server.StaffConsole.Figures;

/// <summary>
/// The areas shown side by side: each with at least <see cref="MinPlayers"/> players on its own, the smaller ones
/// together as "Outras". When even "Outras" has fewer than <see cref="MinPlayers"/>, its figures are withheld, since
/// they would single out the few people in it.
/// </summary>
public static class AreaGroups
{
    public const int MinPlayers = 5;
    public const string Others = "Outras";

    public sealed record Area(string Label, IReadOnlySet<string> Groups, long Players)
    {
        public bool Shown => Players >= MinPlayers;
    }

    public static IReadOnlyList<Area> Of(IReadOnlyList<GroupSize> groups)
    {
        var large = groups.Where(g => g.Players >= MinPlayers)
            .Select(g => new Area(g.Area, new HashSet<string> { g.Group }, g.Players))
            .OrderBy(a => a.Label, StringComparer.Create(Html.Formats.Culture, ignoreCase: true)).ToList();
        var small = groups.Where(g => g.Players < MinPlayers).ToList();
        if (small.Count > 0)
        {
            large.Add(new Area(Others, small.Select(g => g.Group).ToHashSet(), small.Sum(g => g.Players)));
        }
        return large;
    }
}
