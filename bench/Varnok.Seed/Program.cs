using System.Diagnostics;
using System.Globalization;
using Varnok.Server.Accounts;
using Varnok.Server.Hosting;
using Varnok.Server.Idempotency;

// Fills a server's data folder (or PostgreSQL database) with a grown campaign, through the server's own storage:
// players spread over groups, with points or all on 0, and a day's worth of stored idempotency keys with answers
// the size the game's writes leave. The load generator then runs against it (--data-dir).
//   dotnet run -c Release --project bench/Varnok.Seed -- --data-dir /tmp/varnok-grown --players 100000 --keys 1000000
var options = SeedOptions.Parse(args);
var server = new ServerOptions { DataDirectory = options.DataDirectory, PostgreSql = options.PostgreSql };
Directory.CreateDirectory(server.DataDirectory);
await using var storage = VarnokServer.CreateStorage(server);
await storage.InitializeAsync(CancellationToken.None);

var clock = Stopwatch.StartNew();
var now = DateTimeOffset.UtcNow;
var hash = new PasswordHasher(1000).Hash(ApiDigest("Senha123"));
var random = new Random(7);
const int perWrite = 2000;
for (var first = 0; first < options.Players; first += perWrite)
{
    var batch = Enumerable.Range(first, Math.Min(perWrite, options.Players - first)).Select(i => new Player
    {
        Id = $"semeado{i}@varnok.test",
        Name = $"Jogador {i}",
        Nick = $"J{i}",
        Area = "Operações",
        Group = options.Groups[i % options.Groups.Count],
        PasswordHash = hash,
        Points = options.AllOnZero ? 0 : random.Next(0, 5000),
        AcceptedRules = true,
        RegisteredAt = now.AddSeconds(-options.Players + i),
    }).ToList();
    await storage.WriteAsync(async session =>
    {
        foreach (var player in batch)
        {
            await session.InsertPlayerAsync(player);
        }
        return true;
    });
}
Console.WriteLine($"{options.Players} players in {options.Groups.Count} groups ({(options.AllOnZero ? "all on 0 points" : "points 0 to 4999")}) in {clock.Elapsed.TotalSeconds:F1} s");

// An answer as a round report leaves it: which duel it showed and which question it answered.
var answer = new StoredAnswer(Duel: Guid.NewGuid().ToString("N"), DuelType: "machine", Question: "seguranca-042").ToJson();
clock.Restart();
for (var first = 0; first < options.Keys; first += perWrite)
{
    var count = Math.Min(perWrite, options.Keys - first);
    var start = first;
    await storage.WriteAsync(async session =>
    {
        for (var i = start; i < start + count; i++)
        {
            // Received over the last day, oldest first, so that none has expired when the run starts; keyed as the
            // game keys its writes, by the time they were made.
            var received = now.AddHours(-23).AddSeconds(i * (22.0 * 3600 / Math.Max(1, options.Keys)));
            var request = new IdempotentRequest($"semeado{i % Math.Max(1, options.Players)}@varnok.test",
                Guid.CreateVersion7(received).ToString("N"), Convert.ToHexStringLower(Guid.NewGuid().ToByteArray()), received, 200, answer);
            await session.SaveIdempotentAnswerAsync(request);
        }
        return true;
    });
}
Console.WriteLine($"{options.Keys} stored keys in {clock.Elapsed.TotalSeconds:F1} s");
return 0;

static string ApiDigest(string password) =>
    Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.ASCII.GetBytes(password)));

internal sealed record SeedOptions(string DataDirectory, string? PostgreSql, int Players, int Keys, bool AllOnZero, IReadOnlyList<string> Groups)
{
    /// <summary>The group of the load generator's players ("Operações"), the first of the groups filled.</summary>
    public const string LoadGroup = "operacoes";

    public static SeedOptions Parse(string[] args)
    {
        string? folder = null, postgres = null;
        int players = 100_000, keys = 1_000_000, groups = 10;
        var zero = false;
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--data-dir": folder = Next(); break;
                case "--postgresql": postgres = Next(); break;
                case "--players": players = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--keys": keys = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--groups": groups = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--all-on-zero": zero = true; break;
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        return new SeedOptions(folder ?? throw new ArgumentException("--data-dir names the folder to fill"), postgres, players, keys, zero,
            [.. Enumerable.Range(0, groups).Select(g => g == 0 ? LoadGroup : $"grupo{g}")]);
    }
}
