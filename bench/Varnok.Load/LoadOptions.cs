using System.Globalization;
using System.Net;

namespace Varnok.Load;

/// <summary>The generator's settings, read from its flags.</summary>
public sealed class LoadOptions
{
    public int Players { get; private set; } = 200;
    public TimeSpan PlayTime { get; private set; } = TimeSpan.FromSeconds(30);
    public TimeSpan PhaseTime { get; private set; } = TimeSpan.FromSeconds(5);
    public int Connections { get; private set; } = 64;
    public TimeSpan KeepAliveEvery { get; private set; } = TimeSpan.FromSeconds(1);
    public string? PostgreSql { get; private set; }
    public int Instances { get; private set; } = 1;
    public Uri? Url { get; private set; }
    public int PasswordIterations { get; private set; } = 600_000;
    public bool SkipPhases { get; private set; }
    public bool SkipPlay { get; private set; }
    public bool SendKeys { get; private set; } = true;
    public string? DataDirectory { get; private set; }
    public string? SeedDirectory { get; private set; }
    public string? ServerDll { get; private set; }
    public IReadOnlySet<string> Phases { get; private set; } = Load.Phases.Names.ToHashSet();
    public int RankingConnections { get; private set; }
    public List<Variant> Variants { get; } = [];
    public int Rounds { get; private set; } = 3;
    public bool SeedInPlace { get; private set; }

    /// <summary>A server build and the data it starts on, for runs in turn: <c>LABEL,SERVER.dll,SEED</c> ("-" for the default).</summary>
    public sealed record Variant(string Label, string? ServerDll, string? SeedDirectory)
    {
        public static Variant Parse(string text)
        {
            var parts = text.Split(',');
            if (parts.Length is < 1 or > 3 || parts[0].Length == 0)
            {
                throw new ArgumentException($"--variant takes LABEL[,SERVER.dll[,SEED FOLDER]], not {text}");
            }
            string? Part(int i) => parts.Length > i && parts[i] is not ("" or "-") ? Path.GetFullPath(parts[i]) : null;
            return new Variant(parts[0], Part(1), Part(2));
        }
    }

    public const string Usage = """
        Varnok.Load: virtual players against the real HTTP API, on loopback only.
          --players N            players who register, log in and play (default 200)
          --play-seconds S       how long the players play (default 30)
          --phase-seconds S      length of each fixed-connection phase (default 5)
          --connections C        connections of the fixed-connection phases (default 64)
          --keepalive-ms M       each player's keep-alive interval (default 1000, the game's is 60000)
          --postgresql CS        start the servers on this PostgreSQL database instead of SQLite
          --instances K          server processes started on the one database (default 1)
          --url URL              use a running server on loopback instead of starting one
          --password-iterations  PBKDF2 iterations of the started servers (default 600000, as shipped)
          --no-phases            skip the fixed-connection phases
          --no-play              skip the players
          --no-keys              send writes without an Idempotency-Key (the game sends one on every write)
          --data-dir DIR         start the servers on this data folder (made by Varnok.Seed), kept afterwards
          --seed DIR             start the servers on a fresh copy of this data folder (made by Varnok.Seed)
          --server FILE          the Varnok.Server.dll to start (default: the build beside the generator)
          --phases LIST          the fixed phases to run, comma-separated (default all: keep-alive,
                                 keep-alive no key,question,round report,points,ranking; health always runs)
          --ranking-connections C  connections of the ranking phase (default: --connections)
          --variant L,DLL,SEED   a server build and seed folder to run in turn with the other variants
                                 ("-" for the default; repeat the flag); prints medians over the rounds
          --rounds R             rounds of the variants in turn (default 3)
          --seed-in-place        run on the variants' seed folders themselves instead of fresh copies
                                 (no copy of a large database per run; each run adds its own players)
        """;

    public static LoadOptions Parse(string[] args)
    {
        var options = new LoadOptions();
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            int Int() => int.Parse(Next(), CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--players": options.Players = Int(); break;
                case "--play-seconds": options.PlayTime = TimeSpan.FromSeconds(Int()); break;
                case "--phase-seconds": options.PhaseTime = TimeSpan.FromSeconds(Int()); break;
                case "--connections": options.Connections = Int(); break;
                case "--keepalive-ms": options.KeepAliveEvery = TimeSpan.FromMilliseconds(Int()); break;
                case "--postgresql": options.PostgreSql = Next(); break;
                case "--instances": options.Instances = Int(); break;
                case "--url": options.Url = new Uri(Next()); break;
                case "--password-iterations": options.PasswordIterations = Int(); break;
                case "--no-phases": options.SkipPhases = true; break;
                case "--no-play": options.SkipPlay = true; break;
                case "--no-keys": options.SendKeys = false; break;
                case "--data-dir": options.DataDirectory = Next(); break;
                case "--seed": options.SeedDirectory = Path.GetFullPath(Next()); break;
                case "--server": options.ServerDll = Path.GetFullPath(Next()); break;
                case "--phases": options.Phases = Next().Split(',', StringSplitOptions.TrimEntries).ToHashSet(); break;
                case "--ranking-connections": options.RankingConnections = Int(); break;
                case "--variant": options.Variants.Add(Variant.Parse(Next())); break;
                case "--rounds": options.Rounds = Int(); break;
                case "--seed-in-place": options.SeedInPlace = true; break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        if (options.Phases.FirstOrDefault(p => !Load.Phases.Names.Contains(p)) is { } unknown)
        {
            throw new ArgumentException($"unknown phase {unknown}; the phases are {string.Join(", ", Load.Phases.Names)}");
        }
        if (options.RankingConnections == 0)
        {
            options.RankingConnections = options.Connections;
        }
        if (options.Variants.Count > 0 && (options.Url is not null || options.DataDirectory is not null || options.Rounds < 1))
        {
            throw new ArgumentException("--variant starts its own servers: it goes without --url and --data-dir, with --rounds of 1 or more");
        }
        if (options.Url is { } url && !IsLoopback(url))
        {
            throw new ArgumentException("--url must name a loopback address (127.0.0.0/8, localhost or [::1])");
        }
        if (options.Players < 1 || options.Connections < 1 || options.RankingConnections < 1 || options.Instances < 1 || options.PlayTime > TimeSpan.FromMinutes(30))
        {
            throw new ArgumentException("players, connections and instances start at 1; play time is at most 30 minutes");
        }
        return options;
    }

    private static bool IsLoopback(Uri url) =>
        url.IsLoopback || (IPAddress.TryParse(url.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
}
