using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;
using Dapper;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Npgsql;
using Varnok.ConsoleBench;
using Varnok.Server.Commands;
using Varnok.Server.Hosting;
using Varnok.Server.Questions;
using Varnok.Server.StaffConsole.Access;
using Varnok.Server.StaffConsole.Storage;

// Every console page timed on a seeded database: dotnet run -c Release --project bench/Varnok.Console.Bench --
//   [--players 100000] [--rounds 10000000] [--postgresql CONNECTION] [--data FOLDER (kept; seeded once)] [--requests 200]
//   [--seed-only (seeds the folder and stops, so the timing can run later on its own)] [--report-requests 20]
//   [--screenshots FOLDER (each page as Debian's chromium shows it at this size, instead of the timing)]
string Arg(string name, string fallback) => args.SkipWhile(a => a != name).Skip(1).FirstOrDefault() ?? fallback;
var players = int.Parse(Arg("--players", "100000"), CultureInfo.InvariantCulture);
var rounds = long.Parse(Arg("--rounds", "10000000"), CultureInfo.InvariantCulture);
var requests = int.Parse(Arg("--requests", "200"), CultureInfo.InvariantCulture);
var postgres = args.Contains("--postgresql") ? Arg("--postgresql", "") : null;
var data = Arg("--data", Path.Combine(Path.GetTempPath(), $"varnok-console-bench-{(postgres is null ? "sqlite" : "postgres")}-{players}-{rounds}"));
var options = new ServerOptions
{
    Url = "http://127.0.0.1:0",
    DataDirectory = data,
    PostgreSql = postgres,
    PasswordIterations = 1000,
    ConfigureLogging = logging => logging.SetMinimumLevel(LogLevel.Warning),
};

var seeded = Path.Combine(data, "seeded");
if (!File.Exists(seeded))
{
    await (await VarnokServer.StartAsync(options)).DisposeAsync(); // the game's and the console's tables
    await using System.Data.Common.DbConnection connection = postgres is null
        ? new SqliteConnection($"Data Source={Path.Combine(data, VarnokServer.DatabaseFileName)}")
        : new NpgsqlConnection(postgres);
    await connection.OpenAsync();
    var dialect = postgres is null ? ConsoleDialect.Sqlite : ConsoleDialect.Postgres;
    // Loaded without the summary triggers, then summed once as the migration sums an existing database.
    var triggers = PendingTallies.Triggers(dialect);
    await connection.ExecuteAsync(TallyTrigger.DropAll(triggers, dialect));
    await new Seeder(players, rounds).SeedAsync(connection, QuestionBank.Load(QuestionBank.DefaultPath), DateTimeOffset.UtcNow);
    var summing = Stopwatch.StartNew();
    await connection.ExecuteAsync(ConsoleTallies.Empty + ConsoleTallies.Backfill, commandTimeout: 3600);
    await connection.ExecuteAsync(PlayerTallies.Empty + PlayerTallies.Backfill(dialect), commandTimeout: 3600);
    await connection.ExecuteAsync(TallyTrigger.CreateAll(triggers, dialect));
    Console.WriteLine($"seed: summary tables summed in {summing.Elapsed.TotalSeconds:0.0} s");
    if (connection is NpgsqlConnection)
    {
        using var analyze = connection.CreateCommand();
        analyze.CommandText = "ANALYZE";
        await analyze.ExecuteNonQueryAsync();
    }
    File.WriteAllText(seeded, "");
}
if (args.Contains("--seed-only"))
{
    return;
}

var starting = Stopwatch.StartNew();
await using var server = await VarnokServer.StartAsync(options);
Console.WriteLine($"server started (its migrations included) in {starting.Elapsed.TotalSeconds:0.0} s");
var email = $"bench.{Guid.NewGuid():N}@empresa.com.br";
using var output = new StringWriter();
string[] serverArgs = ["--data", data, .. postgres is null ? Array.Empty<string>() : ["--postgresql", postgres]];
if (await ServerCommands.RunAsync([CreateStaffCommand.Name, email, "--role", "admin", "--Varnok:PasswordIterations=1000", .. serverArgs], output, TextWriter.Null) != 0)
{
    throw new InvalidOperationException("create-staff failed");
}
var provisional = output.ToString().Split('\n').Single(l => l.StartsWith("Senha provisória", StringComparison.Ordinal)).Split(": ")[1].Trim();
var cookies = new CookieContainer();
using var http = new HttpClient(new HttpClientHandler { CookieContainer = cookies, AllowAutoRedirect = false }) { BaseAddress = server.BaseAddress };
string token = "";
async Task<string> Get(string path)
{
    var page = await http.GetStringAsync(path);
    token = Regex.Match(page, "name=\"__af\" value=\"([^\"]+)\"") is { Success: true } m ? WebUtility.HtmlDecode(m.Groups[1].Value) : token;
    return page;
}
async Task Post(string path, params (string, string)[] fields) =>
    (await http.PostAsync(path, new FormUrlEncodedContent([.. fields.Select(f => KeyValuePair.Create(f.Item1, f.Item2)), KeyValuePair.Create("__af", token)]))).Dispose();
await Get("/painel/entrar");
await Post("/painel/entrar", ("email", email), ("senha", provisional), ("codigo", ""));
var secret = Regex.Match(await Get("/painel/cadastro"), "id=\"chave-totp\">([A-Z2-7 ]+)</code>").Groups[1].Value.Replace(" ", "");
await Post("/painel/cadastro", ("senha", "senha-da-medicao"), ("repeticao", "senha-da-medicao"), ("codigo", TotpCodes.Now(secret, DateTimeOffset.UtcNow)));
await Task.Delay(TimeSpan.FromSeconds(31)); // the enrolment's code is spent; the next one is due
await Get("/painel/entrar");
await Post("/painel/entrar", ("email", email), ("senha", "senha-da-medicao"), ("codigo", TotpCodes.Now(secret, DateTimeOffset.UtcNow)));

var today = DateTime.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
var from = DateTime.UtcNow.AddDays(-89).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
string[] pages =
[
    "/painel/visao-geral", "/painel/graficos/jogadores-ativos.svg", "/painel/graficos/duelos.svg", "/painel/graficos/rodadas.svg",
    "/painel/graficos/acertos-por-tema.svg", "/painel/jogadores?busca=jogador 4242", "/painel/jogador?email=jogador4242@empresa.com.br",
    "/painel/perguntas?tema=2", "/painel/temas?tema=2", "/painel/areas", "/painel/relatorios", "/painel/registro",
];
// Downloads: each report of a mid-sized area (about 1,500 players) and of the largest (about 23,000) over 90 days.
var reportRequests = int.Parse(Arg("--report-requests", "20"), CultureInfo.InvariantCulture);
var reports = Arg("--report-areas", "area 20,area 00").Split(",")
    .SelectMany(area => new[] { "evidencia.pdf", "resultados.csv", "resultados.xlsx" }.Select(file => $"/painel/relatorios/{file}?grupo={area}&de={from}&ate={today}"));
if (args.Contains("--screenshots"))
{
    PageShots.Take(server.BaseAddress, cookies, pages, Arg("--screenshots", "console-screenshots"));
    return;
}
Console.WriteLine($"{(postgres is null ? "SQLite" : "PostgreSQL")}, {players:N0} players, {rounds:N0} rounds; {requests} requests per page, one at a time");
Console.WriteLine("page | median ms | p99 ms");
foreach (var (page, count) in pages.Select(p => (p, requests)).Concat(reports.Select(r => (r, reportRequests))))
{
    var times = new List<double>();
    var warmups = Math.Min(5, count);
    for (var i = 0; i < count + warmups; i++)
    {
        var watch = Stopwatch.StartNew();
        using var answer = await http.GetAsync(page);
        await answer.Content.ReadAsByteArrayAsync();
        watch.Stop();
        if (answer.StatusCode != HttpStatusCode.OK)
        {
            throw new InvalidOperationException($"{page}: {answer.StatusCode}");
        }
        if (i >= warmups)
        {
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
    }
    times.Sort();
    Console.WriteLine($"{page} | {times[times.Count / 2]:0.0} | {times[(int)Math.Ceiling(times.Count * 0.99) - 1]:0.0}");
}
