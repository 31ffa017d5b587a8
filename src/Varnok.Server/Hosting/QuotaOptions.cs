namespace Varnok.Server.Hosting;

/// <summary>
/// What one logged-in player may write. A player in a duel sends one round report every few seconds at the
/// fastest, and a busy day of duels stays well under the daily figure; decisions come from reading a scenario,
/// a few a minute; the keep-alive pings every 20 s. Beyond a rate the call is answered 429 with Retry-After;
/// a body beyond its size, 413. Together they bound what one token can store: at most about 40 MB of game
/// writes and 16 MB of decisions a day, where nothing stopped 13.7 MB in half a second before.
/// </summary>
public sealed class QuotaOptions
{
    /// <summary>Duel calls, player data, energy and logout, together.</summary>
    public int WritesPerMinute { get; set; } = 60;
    public int WritesPerDay { get; set; } = 5_000;

    /// <summary>A round report holds two texts of up to 1,000 characters: 8 KiB fits them in UTF-8.</summary>
    public int WriteBodyBytes { get; set; } = 8 * 1024;

    /// <summary>Copies of a player's own data and removals of his account: each copy reads all he has played.</summary>
    public int PersonalDataPerMinute { get; set; } = 3;
    public int PersonalDataPerDay { get; set; } = 20;

    public int DecisionsPerMinute { get; set; } = 30;
    public int DecisionsPerDay { get; set; } = 1_000;
    public int DecisionBodyBytes { get; set; } = 16 * 1024;

    /// <summary>Twice the client's pace of one ping every 20 s.</summary>
    public int KeepAlivesPerMinute { get; set; } = 6;
    public int KeepAliveBodyBytes { get; set; } = 1024;

    /// <summary>
    /// Successful logins of one account a minute, from anywhere. The game logs in once at each start; each login
    /// makes a token and a session, so a script logging in without end would pile both up.
    /// </summary>
    public int LoginsPerMinute { get; set; } = 10;

    /// <summary>True-or-false games a player may start: one lasts 90 s, so a few a minute is already a brisk pace.</summary>
    public int MiniGamesPerMinute { get; set; } = 6;
    public int MiniGamesPerDay { get; set; } = 300;
}
