using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Varnok.Server.Hosting;

namespace Varnok.Bench;

/// <summary>
/// The answer time of the recovery-code call for an address with an account (a code is stored and a mail is
/// queued for a mail server that never answers) and for one without: the answer must not tell them apart.
/// Each call for a registered address uses a fresh account, so every one of them really issues a code.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 100)]
public class RecoveryAnswerBenchmark
{
    private const int Accounts = 1300;
    private readonly TcpListener silentMailServer = new(IPAddress.Loopback, 0);
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "varnok-bench", Guid.NewGuid().ToString("N"));
    private RunningServer server = null!;
    private HttpClient http = null!;
    private int next;

    [Params("registered", "unknown")]
    public string Address { get; set; } = "";

    [GlobalSetup]
    public async Task Setup()
    {
        silentMailServer.Start();
        var options = new ServerOptions
        {
            Url = "http://127.0.0.1:0",
            DataDirectory = dataDirectory,
            PasswordIterations = 1000,
            AuthRequestsPerMinute = int.MaxValue,
        };
        options.Smtp.Host = "127.0.0.1";
        options.Smtp.Port = ((IPEndPoint)silentMailServer.LocalEndpoint).Port;
        options.Smtp.UseStartTls = false;
        server = await VarnokServer.StartAsync(options);
        http = new HttpClient { BaseAddress = server.BaseAddress };
        var digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes("Senha123")));
        for (var i = 0; i < Accounts && Address == "registered"; i++)
        {
            var answer = await http.PostAsJsonAsync("auth/register", new
            {
                email = Email(i),
                password = digest,
                userName = "Conta",
                userNick = "",
                userDrell = "",
                userArea = "Vendas",
                userPhone = "",
            });
            answer.EnsureSuccessStatusCode();
        }
    }

    [Benchmark]
    public async Task<int> AskRecoveryCode()
    {
        var email = Address == "registered" ? Email(next++ % Accounts) : $"ninguem.{next++}@empresa.com.br";
        using var answer = await http.GetAsync($"auth/recover/{Uri.EscapeDataString(email)}");
        return (int)answer.StatusCode;
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        silentMailServer.Stop();
        await server.DisposeAsync();
        http.Dispose();
        Directory.Delete(dataDirectory, recursive: true);
    }

    private static string Email(int i) => $"conta.{i}@empresa.com.br";
}
