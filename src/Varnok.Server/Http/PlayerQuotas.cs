using Varnok.Server.Hosting;

namespace Varnok.Server.Http;

/// <summary>
/// Each player's quotas, counted in fixed windows of the game clock (minutes, and game days). A refused call is
/// not counted. Kept in memory: a restart forgives what was counted.
/// </summary>
public sealed class PlayerQuotas(TimeProvider clock, QuotaOptions options)
{
    private readonly WindowCounts counts = new(clock);

    public Quota Writes { get; } = new("writes", options.WriteBodyBytes,
        [new(options.WritesPerMinute, TimeSpan.FromMinutes(1)), new(options.WritesPerDay, TimeSpan.FromDays(1))]);

    public Quota Decisions { get; } = new("decisions", options.DecisionBodyBytes,
        [new(options.DecisionsPerMinute, TimeSpan.FromMinutes(1)), new(options.DecisionsPerDay, TimeSpan.FromDays(1))]);

    public Quota KeepAlive { get; } = new("keep-alive", options.KeepAliveBodyBytes,
        [new(options.KeepAlivesPerMinute, TimeSpan.FromMinutes(1))]);

    /// <summary>Successful logins of one account, from anywhere: each makes a token and a session.</summary>
    public Quota Logins { get; } = new("logins", JsonBody.MaxBytes, [new(options.LoginsPerMinute, TimeSpan.FromMinutes(1))]);

    /// <summary>Copies of the player's own data and removals of his account.</summary>
    public Quota PersonalData { get; } = new("personal-data", JsonBody.MaxBytes,
        [new(options.PersonalDataPerMinute, TimeSpan.FromMinutes(1)), new(options.PersonalDataPerDay, TimeSpan.FromDays(1))]);

    /// <summary>True-or-false games dealt to one player.</summary>
    public Quota MiniGames { get; } = new("mini-games", JsonBody.MaxBytes,
        [new(options.MiniGamesPerMinute, TimeSpan.FromMinutes(1)), new(options.MiniGamesPerDay, TimeSpan.FromDays(1))]);

    /// <summary>Counts one call, or answers how long until the player may call again.</summary>
    public bool TryTake(string player, Quota quota, out TimeSpan retryAfter) => counts.TryTake(player, quota, 1, out retryAfter);

    /// <summary>How long until the player may call again; zero when he may now. Counts nothing.</summary>
    public TimeSpan WaitFor(string player, Quota quota) => counts.WaitFor(player, quota);
}
