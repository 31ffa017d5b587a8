using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Hosting;

public sealed class ServerTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();

    [Fact]
    public async Task HealthAnswersWithTheEnvelope()
    {
        var answer = (await client.Get("/health")).Expect(200);
        Assert.Equal("Success", answer.Name);
        Assert.Equal("ok", answer.DataJson.GetProperty("status").GetString());
        Assert.Equal(Varnok.Server.Hosting.ServerVersion.Current, answer.DataJson.GetProperty("version").GetString());
        Assert.Matches(@"^\d+\.\d+\.\d+$", Varnok.Server.Hosting.ServerVersion.Current);
        Assert.Equal(127, server.Server.BaseAddress.Host.Split('.').Select(int.Parse).First());
        Assert.NotEqual(0, server.Server.BaseAddress.Port);
        Assert.Equal($"http://127.0.0.1:{server.Server.BaseAddress.Port}", server.Server.BaseUrl);
    }

    [Fact]
    public async Task VersionPrintsTheBuildsVersionAndStartsNoServer()
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Varnok.Server.dll"));
        start.ArgumentList.Add("--version");
        using var process = System.Diagnostics.Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);

        Assert.Equal(0, process.ExitCode);
        Assert.Equal($"Varnok Server {Varnok.Server.Hosting.ServerVersion.Current}", (await output).Trim());
    }

    [Theory]
    [InlineData("GET", "/nada/aqui", 404)]
    [InlineData("DELETE", "/auth", 405)]
    public async Task UnknownRoutesStillAnswerWithTheEnvelope(string method, string path, int status)
    {
        var answer = await client.Send(new HttpMethod(method), path, null, null);
        answer.Expect(status);
        Assert.NotNull(answer.Name);
        Assert.Null(answer.Data);
    }

    [Theory]
    [InlineData(Varnok.Server.Apis.DocumentsApi.TermsOfUsePath, "Termos de Uso")]
    [InlineData(Varnok.Server.Apis.DocumentsApi.PrivacyPolicyPath, "Política de Privacidade")]
    [InlineData(Varnok.Server.Apis.DocumentsApi.ComplianceGuidePath, "Guia de Compliance")]
    public async Task TheDocumentsArePagesInPortuguese(string path, string title)
    {
        using var http = new HttpClient();
        var response = await http.GetAsync(server.Server.BaseUrl + path);
        var name = path["/docs/".Length..];
        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        var html = await response.Content.ReadAsStringAsync();
        Assert.Contains("lang=\"pt-BR\"", html);
        Assert.Contains(title, html);
        Assert.Contains(name, await http.GetStringAsync(server.Server.BaseUrl + "/docs/"));
        (await client.Get("/docs/senhas")).Expect(404);
    }

    [Fact]
    public async Task TheTermsAndThePolicyNameTheVersionsThatConsentsRecord()
    {
        using var http = new HttpClient();
        var options = server.Service<Varnok.Server.Hosting.ServerOptions>();
        var terms = await http.GetStringAsync(server.Server.BaseUrl + Varnok.Server.Apis.DocumentsApi.TermsOfUsePath);
        var policy = await http.GetStringAsync(server.Server.BaseUrl + Varnok.Server.Apis.DocumentsApi.PrivacyPolicyPath);
        Assert.Contains($"Versão {options.TermsVersion}</p>", terms);
        Assert.Contains($"Versão {options.PrivacyVersion}</p>", policy);
    }

    [Fact]
    public async Task DuelRecordsCarryEveryMemberTheClientReads()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var duel = (await client.Get($"/request/machine/{ana.Path()}", ana.Token)).Expect(200).DataJson;
        Assert.Equal(
            ["uniqueId", "type", "challenger", "opponent", "lookingForOpponent", "rejectByOpponent", "challengerName", "opponentName",
             "challengerAvatar", "opponentAvatar", "challengerWins", "opponentWins", "currentPlayerTurn", "lastTurn", "currentRound",
             "currentRoundPoints", "gameIsComplete", "challengerHaveCollectedResult", "opponentHaveCollectedResult"],
            duel.EnumerateObject().Select(p => p.Name));
        Assert.Equal(TestServer.Start, DateTimeOffset.Parse(duel.GetProperty("lastTurn").GetString()!));
        Assert.Equal(8, duel.GetProperty("opponentAvatar").GetInt32());
        var lost = await new DuelDriver(client).LoseAsync(ana, duel.GetProperty("uniqueId").GetString()!, "machine");
        Assert.Equal(["ThemeName", "WonAt"], lost.GetProperty("opponentWins")[0].EnumerateObject().Select(p => p.Name));
    }
}

public sealed class StartTests
{
    [Fact]
    public async Task ATakenPortFailsTheStartAndLeavesTheFirstServerRunning()
    {
        await using var first = new TestServer();
        await first.InitializeAsync();
        var options = first.Options();
        options.Url = first.Server.BaseAddress.ToString().TrimEnd('/');
        options.DataDirectory = Path.Combine(first.DataDirectory, "second");
        await Assert.ThrowsAnyAsync<IOException>(() => Varnok.Server.Hosting.VarnokServer.StartAsync(options));
        using var client = first.Client();
        (await client.Get("/health")).Expect(200);
    }
}
