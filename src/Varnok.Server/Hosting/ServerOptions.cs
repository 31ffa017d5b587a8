using System.Net;
using Microsoft.Extensions.Logging;

namespace Varnok.Server.Hosting;

/// <summary>Everything the server needs to start; Program.cs fills it from configuration.</summary>
public sealed class ServerOptions
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>Listening address; port 0 picks a free port.</summary>
    public string Url { get; set; } = DefaultUrl;

    /// <summary>Folder of the database file and the e-mail outbox.</summary>
    public string DataDirectory { get; set; } = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Varnok", "server");

    /// <summary>
    /// Connection string of a PostgreSQL database shared by every instance; null keeps the SQLite file in
    /// <see cref="DataDirectory"/>.
    /// </summary>
    public string? PostgreSql { get; set; }

    /// <summary>
    /// Addresses of the reverse proxies in front of the server. A request from one of them is taken to come from
    /// the last address its X-Forwarded-For header names (for the per-address limits and the login throttle);
    /// the header of anyone else is ignored.
    /// </summary>
    public IReadOnlyList<IPAddress> TrustedProxies { get; set; } = [];

    /// <summary>
    /// Networks besides this machine whose requests may read /metrics (a monitoring host, "10.0.5.0/24"); empty
    /// keeps the figures to loopback.
    /// </summary>
    public IReadOnlyList<IPNetwork> MetricsNetworks { get; set; } = [];

    /// <summary>Whether the server keeps and serves its figures at /metrics (the game's embedded server does not).</summary>
    public bool Metrics { get; set; } = true;

    public TimeSpan TokenLifetime { get; set; } = TimeSpan.FromHours(24);

    /// <summary>
    /// Tokens an account keeps live; a new login ends the oldest. The game logs in at each start and a token
    /// lasts a day, so five cover a player on two or three computers who restarts the game a few times a day,
    /// while a script logging in without end holds no more than five.
    /// </summary>
    public int LiveTokensPerPlayer { get; set; } = 5;

    /// <summary>PBKDF2-SHA256 iterations for new password hashes; stored hashes keep their own count.</summary>
    public int PasswordIterations { get; set; } = 600_000;

    /// <summary>Project identifier accepted by the confirmation resend call.</summary>
    public string ProjectId { get; set; } = "varnok";

    /// <summary>
    /// The address players reach the server at (e.g. https://varnok.empresa.com.br), used for the links in
    /// e-mails; null when it has none, and then the mails carry no links (the listening address is often a
    /// loopback or a random port that no mail reader could follow).
    /// </summary>
    public string? PublicUrl { get; set; }

    /// <summary>Public address of the /docs/ pages used in e-mails; null means <see cref="PublicUrl"/>'s /docs/.</summary>
    public string? DocumentsBaseUrl { get; set; }

    /// <summary>Number of avatar pictures the game ships (indices 0 to count - 1).</summary>
    public int AvatarCount { get; set; } = 9;

    /// <summary>Avatar index shown for the machine in practice duels.</summary>
    public int MachineAvatar { get; set; } = 8;

    /// <summary>
    /// Practice points a player's game day adds to the ranking: one won practice duel (six pieces at 40 and the
    /// win at 100). Practice costs no energy, so without a cap a script could top the ranking in seconds.
    /// </summary>
    public int PracticeRankingPointsPerDay { get; set; } = 340;

    /// <summary>Rows answered by the ranking call.</summary>
    public int RankingSize { get; set; } = 100;

    /// <summary>Requests per minute and client address on the authorisation calls that send mail (recovery code, confirmation).</summary>
    public int AuthRequestsPerMinute { get; set; } = 30;

    /// <summary>
    /// Password checks a client address may fail in a minute (on each instance). Beyond them it may still try
    /// each account twice in 15 minutes, so a right password of a colleague behind the same address always
    /// passes; malformed calls and right passwords are not counted.
    /// </summary>
    public int AuthFailuresPerMinute { get; set; } = 30;

    /// <summary>What one client address may store in device reports (they need no token).</summary>
    public DeviceReportOptions DeviceReports { get; set; } = new();

    /// <summary>Question bank file or folder of .json files; null means Data/Questions beside the server assembly.</summary>
    public string? QuestionBankPath { get; set; }

    /// <summary>What one logged-in player may write per minute and per day, and how large a body may be.</summary>
    public QuotaOptions Quotas { get; set; } = new();

    public SmtpOptions Smtp { get; set; } = new();

    /// <summary>
    /// Version of the terms of use (the date of the text in /docs/termos-de-uso.html); a new one asks every player
    /// to accept again at his next login.
    /// </summary>
    public string TermsVersion { get; set; } = "2026-03-01";

    /// <summary>Version of the privacy policy (/docs/politica-de-privacidade.html), asked again like the terms.</summary>
    public string PrivacyVersion { get; set; } = "2026-03-01";

    /// <summary>How long telemetry records (sessions, decisions, device reports) are kept before the server deletes them.</summary>
    public TimeSpan TelemetryRetention { get; set; } = TimeSpan.FromDays(180);

    /// <summary>How often the server deletes old telemetry and expired tokens, codes and idempotency answers.</summary>
    public TimeSpan RetentionSweepEvery { get; set; } = TimeSpan.FromHours(1);

    /// <summary>The compliance team's console: session lifetimes and sign-in lock-out.</summary>
    public StaffConsole.Access.ConsoleSettings Console { get; set; } = new();

    /// <summary>Game clock of every rule; tests replace it.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Extra logging set-up (providers, levels) applied after the defaults.</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; set; }
}
