using System.Diagnostics;
using Varnok.Load;

if (args.Contains("--help"))
{
    Console.WriteLine(LoadOptions.Usage);
    return 0;
}
LoadOptions options;
try
{
    options = LoadOptions.Parse(args);
}
catch (Exception e) when (e is ArgumentException or FormatException)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(LoadOptions.Usage);
    return 2;
}

if (options.Variants.Count > 0)
{
    await new Series(options).RunAsync();
    return 0;
}

await using var servers = options.Url is null ? await ServerProcesses.StartAsync(options) : null;
var addresses = servers?.Addresses ?? [options.Url!];
var clients = Clients.For(addresses);
var runId = Guid.NewGuid().ToString("N")[..8];
Console.WriteLine($"Servers: {string.Join(", ", addresses)} on {(options.PostgreSql is null ? "SQLite" : "PostgreSQL")}" +
    (servers is null ? "" : $", {options.PasswordIterations} password iterations") +
    (options.SendKeys ? ", idempotency keys on writes" : ", no idempotency keys"));
Console.WriteLine();

if (!options.SkipPhases)
{
    await new Phases(options, clients, runId, servers is null ? null : servers.CpuTime).RunAsync();
}

if (!options.SkipPlay)
{
    var recorder = new Recorder();
    var players = Enumerable.Range(0, options.Players)
        .Select(i => new VirtualPlayer(new ApiClient(clients[i % clients.Count], recorder, options.SendKeys), i, runId)).ToList();
    var joining = Stopwatch.StartNew();
    var joined = await Task.WhenAll(players.Select(p => p.JoinAsync()));
    joining.Stop();
    var playing = players.Where((_, i) => joined[i]).ToList();
    Console.WriteLine($"{playing.Count} of {players.Count} players registered and logged in within {joining.Elapsed.TotalSeconds:F2} s");

    var play = Stopwatch.StartNew();
    var until = DateTime.UtcNow + options.PlayTime;
    await Task.WhenAll(playing.Select(p => p.PlayAsync(until, options.KeepAliveEvery)));
    play.Stop();
    Console.WriteLine($"Players: {playing.Count} playing for {play.Elapsed.TotalSeconds:F0} s (register, login and device reports over the joining time)");
    var setup = new[] { "register", "login", "device report" };
    Console.WriteLine(Recorder.Table(recorder.All(joining.Elapsed).Where(r => setup.Contains(r.Family))
        .Concat(recorder.All(play.Elapsed).Where(r => !setup.Contains(r.Family)))));
}
clients.ForEach(c => c.Dispose());
return 0;
