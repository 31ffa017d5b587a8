using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Varnok.Server.Hosting;

namespace Varnok.Bench;

/// <summary>
/// A logged-in player's question fetch on the real server (loopback HTTP, SQLite in a temporary folder):
/// choosing an unseen question and recording the serving, for a player with no history and for one who has
/// already been served <see cref="History"/> questions. The cost should not grow with the history.
/// </summary>
[MemoryDiagnoser]
public class QuestionFetchBenchmark
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "varnok-bench", Guid.NewGuid().ToString("N"));
    private RunningServer server = null!;
    private HttpClient http = null!;
    private string token = "";

    [Params(0, 20_000)]
    public int History { get; set; }

    [GlobalSetup]
    public async Task SetupAsync()
    {
        server = await VarnokServer.StartAsync(new ServerOptions
        {
            Url = "http://127.0.0.1:0",
            DataDirectory = folder,
            PasswordIterations = 1000,
            // One player fetching far faster than people do: his write quota would refuse most fetches.
            Quotas = new QuotaOptions { WritesPerMinute = int.MaxValue, WritesPerDay = int.MaxValue },
        });
        http = new HttpClient { BaseAddress = server.BaseAddress };
        var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes("Senha123")));
        await PostAsync("auth/register", new { email = "bench@empresa.com.br", password = digest, userName = "Bench", userNick = "Bench", userDrell = "", userArea = "Bench", userPhone = "" });
        var login = await PostAsync("auth", new { userId = "bench@empresa.com.br", password = digest, gameVersion = "1" });
        token = JsonDocument.Parse(login).RootElement.GetProperty("authData").GetProperty("IdToken").GetString()!;
        for (var i = 0; i < History; i++)
        {
            await FetchAsync();
        }
    }

    [Benchmark]
    public Task<string> FetchAsync()
    {
        var request = new HttpRequestMessage(HttpMethod.Get, "question/3/bench");
        request.Headers.TryAddWithoutValidation("Authorization", token);
        return Send(request);
    }

    [GlobalCleanup]
    public async Task CleanupAsync()
    {
        http.Dispose();
        await server.DisposeAsync();
        Directory.Delete(folder, recursive: true);
    }

    private async Task<string> PostAsync(string path, object body)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json") };
        var envelope = JsonDocument.Parse(await Send(request)).RootElement;
        return envelope.GetProperty("data").GetString() ?? "null";
    }

    private async Task<string> Send(HttpRequestMessage request)
    {
        using (request)
        {
            using var response = await http.SendAsync(request);
            response.EnsureSuccessStatusCode();
            return await response.Content.ReadAsStringAsync();
        }
    }
}
