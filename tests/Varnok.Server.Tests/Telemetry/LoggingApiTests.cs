using Varnok.Server.Storage;
using Varnok.Server.Telemetry;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Telemetry;

public sealed class LoggingApiTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();

    private static object Facts(string email, string model = "Notebook") => new
    {
        userEmail = email,
        userPlatform = "LinuxPlayer",
        deviceModel = model,
        deviceType = "Desktop",
        deviceUniqueIdentifier = "abc123",
        operatingSystem = "Linux 6.8",
        operatingSystemFamily = "Linux",
        systemMemorySize = "16000",
        processorCount = "8",
        processorFrequency = "3200",
        processorType = "x86-64",
        graphicsDeviceID = "0",
        graphicsDeviceName = "Mesa",
        graphicsDeviceType = "OpenGLCore",
        graphicsDeviceVersion = "4.6",
        graphicsMemorySize = "2048",
        graphicsMultiThreaded = "True",
    };

    private Task<int> CountAsync(string kind) =>
        ((IStorage)server.Server.Services.GetService(typeof(IStorage))!).ReadAsync(s => s.CountDeviceReportsAsync(kind));

    [Theory]
    [InlineData("register")]
    [InlineData("login")]
    public async Task DeviceFactsAreStoredWithoutAToken(string kind)
    {
        var before = await CountAsync(kind);
        (await client.Post($"/log/{kind}", Facts(Players.NewEmail()), "")).Expect(200);
        Assert.Equal(before + 1, await CountAsync(kind));
        (await client.Post($"/log/{kind}", Facts(Players.NewEmail(), new string('m', 501)), "")).Expect(400);
        Assert.Equal(before + 1, await CountAsync(kind));
    }

    [Fact]
    public async Task TheKeepAliveAcceptsOnlyThePlayersOwnKnownSession()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var bruno = await Players.NewAsync(client, "Bruno");
        (await client.Post($"/log/session/{ana.SessionId}", "", ana.Token)).Expect(200);
        (await client.Post($"/log/session/{Guid.NewGuid():N}", "", ana.Token)).Expect(404);
        (await client.Post("/log/session/", "", ana.Token)).Expect(404);
        (await client.Post($"/log/session/{ana.SessionId}", "", bruno.Token)).Expect(403);
        (await client.Post($"/log/session/{ana.SessionId}", "", "")).Expect(401);
        await server.Service<KeepAliveBuffer>().FlushAsync(); // pings are written together, at least once a second
        var session = await server.Service<IStorage>().ReadAsync(s => s.FindSessionAsync(ana.SessionId));
        Assert.Equal(1, session!.Pings);
    }

    [Fact]
    public async Task ADecisionIsStoredForTheTokenPlayer()
    {
        var ana = await Players.NewAsync(client, "Ana");
        var decision = new
        {
            userEmail = "outra@empresa.com.br",
            sessionId = ana.SessionId,
            DecisionUniqueID = "d1",
            DecisionText = "Aceitar o brinde?",
            ChoiceDecisionID = "c2",
            ChoiceDecision = "Recusar",
            ChoiceEvidences = new[] { "Política de brindes" },
            ToDecisionID = "d2",
            ToDecisionText = "Comunicar o compliance",
        };
        (await client.Post("/log/decision", decision, ana.Token)).Expect(200);
        (await client.Post("/log/decision", decision)).Expect(401);
        var count = await ((IStorage)server.Server.Services.GetService(typeof(IStorage))!).ReadAsync(s => s.CountDecisionsAsync(ana.Email));
        Assert.Equal(1, count);
    }
}
