using Varnok.Engine;
using Varnok.Interface.Lists;

namespace Varnok.Scenes.Showcase;

/// <summary>The showcase's ranking: a pooled list whose length and order change at each refresh.</summary>
public sealed class ShowcaseRanking
{
    private readonly ListController<ShowcaseRank> list;
    private readonly IReadOnlyList<string> players;
    private int round;

    public ShowcaseRanking(Node rows, IReadOnlyList<string> players)
    {
        this.players = players;
        list = new ListController<ShowcaseRank>(new ListControllerConfig
        {
            Root = rows,
            Template = ShowcaseRankRow.Build,
            AutoCreate = true,
            DisableNonUsingComponents = true,
        });
        Refresh();
    }

    public void Refresh()
    {
        var count = 3 + (round % 3);
        var ranks = players
            .Select((name, i) => (name, points: 1200 - (i * 130) + ((((i * 7) + (round * 5)) % 11) * 40)))
            .OrderByDescending(p => p.points)
            .Take(count)
            .Select((p, i) => new ShowcaseRank(i + 1, p.name, p.points))
            .ToList();
        list.RenderList(ranks);
        round++;
    }
}
