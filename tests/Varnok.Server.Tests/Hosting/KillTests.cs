using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Varnok.Server.Hosting;
using Varnok.Server.StaffConsole.Storage;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Hosting;

/// <summary>The server as its own process, killed without warning: every write it acknowledged is there after.</summary>
public sealed class KillTests(TestServer fixture) : IClassFixture<TestServer>
{
    [Fact]
    public async Task EveryAcknowledgedWriteSurvivesAKilledProcess()
    {
        var data = Path.Combine(fixture.DataDirectory, "killed");
        PlayerSession ana, bruno;
        string duel;
        using (var first = ServerProcess.Start(data, fixture.PostgreSql))
        {
            using var client = await first.ClientAsync();
            var driver = new DuelDriver(client);
            ana = await Players.NewAsync(client, "Ana");
            bruno = await Players.NewAsync(client, "Bruno");
            duel = await driver.InviteAndAcceptAsync(ana, bruno); // spends one unit of Ana's energy
            await driver.WinPieceAsync(bruno, duel, "direct", 0);
            first.Kill(); // no shutdown: nothing gets the chance to be flushed on the way out
        }

        using var second = ServerProcess.Start(data, fixture.PostgreSql);
        using var after = await second.ClientAsync();
        var state = await new DuelDriver(after).DuelAsync(ana, duel, "direct");
        Assert.Equal(Themes.Names[0], state.GetProperty("opponentWins")[0].GetProperty("ThemeName").GetString());
        Assert.Equal(80, await new DuelDriver(after).PointsAsync(bruno));
        (await after.Get($"/points/{ana.Path()}", ana.Token)).Expect(200); // her token too
        var login = (await after.Post("/auth", new { userId = ana.Email, password = GameClient.Digest("Senha123"), gameVersion = "1" })).Expect(200);
        Assert.Equal(4, login.DataJson.GetProperty("gameData").GetProperty("energy").GetInt32());
    }

    [Fact]
    public async Task TheConsoleSummariesCountEveryWriteOnceAfterAKilledProcess()
    {
        var data = Path.Combine(fixture.DataDirectory, "killed-while-folding");
        using (var first = ServerProcess.Start(data, fixture.PostgreSql))
        {
            using var client = await first.ClientAsync();
            var driver = new DuelDriver(client);
            var ana = await Players.NewAsync(client, "Ana");
            var bruno = await Players.NewAsync(client, "Bruno");
            var duel = await driver.InviteAndAcceptAsync(ana, bruno);
            await driver.LoseAsync(bruno, duel, "direct");
            for (var theme = 0; theme < 6; theme++)
            {
                await driver.WinPieceAsync(ana, duel, "direct", theme);
            }
            first.Kill(); // whatever its folder had not folded yet is still pending
        }

        using var second = ServerProcess.Start(data, fixture.PostgreSql);
        using var after = await second.ClientAsync();
        await using var database = new ConsoleDatabase(new ServerOptions { DataDirectory = data, PostgreSql = fixture.PostgreSql });
        for (var attempt = 0; attempt < 300 && await SummaryRows.PendingAsync(database) > 0; attempt++)
        {
            await Task.Delay(100); // the restarted process folds on its own time
        }
        Assert.Equal(0, await SummaryRows.PendingAsync(database));
        Assert.Equal(await SummaryRows.RecountedAsync(database), await SummaryRows.KeptAsync(database));
    }

    /// <summary>The built server (Varnok.Server.dll beside the tests) run by dotnet on a free loopback port.</summary>
    private sealed class ServerProcess : IDisposable
    {
        private readonly Process process;

        private ServerProcess(Process process, Uri address)
        {
            this.process = process;
            Address = address;
        }

        public Uri Address { get; }

        public static ServerProcess Start(string dataDirectory, string? postgres)
        {
            var port = FreePort();
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Varnok.Server.dll"), "--url", $"http://127.0.0.1:{port}", "--data", dataDirectory })
            {
                start.ArgumentList.Add(arg);
            }
            if (postgres is not null)
            {
                start.ArgumentList.Add("--postgresql");
                start.ArgumentList.Add(postgres);
            }
            start.Environment["Varnok__PasswordIterations"] = "1000";
            var process = Process.Start(start)!;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            return new ServerProcess(process, new Uri($"http://127.0.0.1:{port}/"));
        }

        /// <summary>A client once the server answers /health (it polls: the process starts on its own time).</summary>
        public async Task<GameClient> ClientAsync()
        {
            var client = new GameClient(Address);
            for (var attempt = 0; attempt < 300; attempt++)
            {
                try
                {
                    if ((await client.Get("/health")).Code == 200)
                    {
                        return client;
                    }
                }
                catch (HttpRequestException)
                {
                }
                Assert.False(process.HasExited, "The server process ended before it answered.");
                await Task.Delay(100);
            }
            throw new TimeoutException("The server process did not answer /health.");
        }

        public void Kill()
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                Kill();
            }
            process.Dispose();
        }

        private static int FreePort()
        {
            using var listener = new TcpListener(IPAddress.Loopback, 0);
            listener.Start();
            return ((IPEndPoint)listener.LocalEndpoint).Port;
        }
    }
}
