using System.Collections.Concurrent;
using Varnok.Server.Http;
using Varnok.Server.Wire;

namespace Varnok.Server.Accounts;

/// <summary>
/// The answer of each group's ranking, kept between reads. Every write of this server that changes a ranking
/// (points, a player registered or removed) drops them all once it is committed (<see cref="RankingWatch"/>);
/// writes of another server on the same database are seen within <see cref="MaxAge"/>.
/// </summary>
public sealed class RankingBoard(TimeProvider clock)
{
    /// <summary>How old a kept ranking may be: the most another server's points may wait before they show here.</summary>
    public static readonly TimeSpan MaxAge = TimeSpan.FromSeconds(1);

    private readonly ConcurrentDictionary<string, Kept> kept = new(StringComparer.Ordinal);
    private long version;

    /// <summary>Called once a write that changed a ranking is committed.</summary>
    public void Changed() => Interlocked.Increment(ref version);

    public async Task<PreparedAnswer> AnswerAsync(string group, Func<Task<RankingResponse>> read)
    {
        var now = clock.GetUtcNow();
        if (kept.TryGetValue(group, out var known) && known.Version == Interlocked.Read(ref version) && now - known.ReadAt < MaxAge)
        {
            return known.Answer;
        }
        // Taken before the read: a change committed while it runs makes what it read too old to keep.
        var readVersion = Interlocked.Read(ref version);
        var ranking = await read();
        var answer = PreparedAnswer.Ok(ranking);
        if (ranking.Ranking.Count > 0) // only groups with players: any name can be asked for
        {
            kept[group] = new Kept(readVersion, now, answer);
        }
        return answer;
    }

    private sealed record Kept(long Version, DateTimeOffset ReadAt, PreparedAnswer Answer);
}
