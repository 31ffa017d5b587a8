using System.Collections.Concurrent;
using Varnok.Server.Hosting;
using Varnok.Server.Storage;
using Varnok.Server.Tests.Hosting;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Telemetry;

/// <summary>
/// Device reports need no token, so each address has budgets of its own: every player of these tests comes from
/// 127.0.0.1, on a server with the shipped figures. Moves the clock, so it has a server of its own.
/// </summary>
public sealed class DeviceReportLimitTests(OfficeServer server) : IClassFixture<OfficeServer>
{
    private static readonly DeviceReportOptions Shipped = new();

    /// <summary>What a desktop reports of itself.</summary>
    private static Dictionary<string, string> Facts(string email, string device) => new()
    {
        ["userEmail"] = email,
        ["userPlatform"] = "LinuxPlayer",
        ["deviceModel"] = "Notebook Dell Latitude 5440",
        ["deviceType"] = "Desktop",
        ["deviceUniqueIdentifier"] = device,
        ["operatingSystem"] = "Linux 6.8.0-45-generic Ubuntu 24.04.1 LTS",
        ["operatingSystemFamily"] = "Linux",
        ["systemMemorySize"] = "15872",
        ["processorCount"] = "12",
        ["processorFrequency"] = "4500",
        ["processorType"] = "13th Gen Intel(R) Core(TM) i7-1365U",
        ["graphicsDeviceID"] = "42880",
        ["graphicsDeviceName"] = "Mesa Intel(R) Iris(R) Xe Graphics (RPL-U)",
        ["graphicsDeviceType"] = "OpenGLCore",
        ["graphicsDeviceVersion"] = "OpenGL 4.6 (Core Profile) Mesa 24.0.9",
        ["graphicsMemorySize"] = "2048",
        ["graphicsMultiThreaded"] = "True",
    };

    /// <summary>A report of a flood: its first <paramref name="fields"/> facts hold 500 characters each (the most a fact may hold).</summary>
    private static Dictionary<string, string> Padded(int report, int fields)
    {
        var facts = Facts(Players.NewEmail("inundacao"), $"aparelho{report}");
        foreach (var key in facts.Keys.Take(fields).ToList())
        {
            facts[key] = $"{report}-{key}".PadRight(500, 'x');
        }
        return facts;
    }

    private static int SizeOf(object report) => System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(report).Length;

    private Task<int> StoredAsync() =>
        server.Service<IStorage>().ReadAsync(async s => await s.CountDeviceReportsAsync("login") + await s.CountDeviceReportsAsync("register"));

    private void StartOfAMinute()
    {
        var now = server.Clock.GetUtcNow();
        server.Clock.Advance(TimeSpan.FromSeconds(60 - now.Second) - TimeSpan.FromMilliseconds(now.Millisecond));
    }

    private void NextDay() => server.Clock.Advance(TimeSpan.FromDays(1));

    private async Task<List<int>> SendAllAsync(IEnumerable<(string Kind, object Facts)> reports)
    {
        var codes = new ConcurrentBag<int>();
        await Parallel.ForEachAsync(reports, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (report, _) =>
        {
            using var client = server.Client();
            codes.Add((await client.Post($"/log/{report.Kind}", report.Facts)).Code);
        });
        return [.. codes];
    }

    [Fact]
    public async Task AnOfficeOfAThousandJoiningWithinAMinuteSendsEveryDeviceReport()
    {
        NextDay();
        StartOfAMinute();
        var players = Enumerable.Range(0, 1000).Select(i => (Email: Players.NewEmail($"escritorio{i}"), Device: Guid.NewGuid().ToString("N")));
        var reports = players.SelectMany(p => new[] { ("register", (object)Facts(p.Email, p.Device)), ("login", Facts(p.Email, p.Device)) });

        var codes = await SendAllAsync(reports);

        Assert.Equal(2000, codes.Count(c => c == 200));
    }

    /// <summary>A flood from one address within one minute: the size of each report and how many are sent.</summary>
    public static TheoryData<string, int, int> Floods => new()
    {
        // Every fact at its 500 characters: 8.7 KB a report, 10 MB in all.
        { "1,200 reports of 8.7 KB", 17, 1200 },
        // Seven facts of 500 characters: 4 KB a report, 10 MB in all.
        { "2,600 reports of 4 KB", 7, 2600 },
    };

    [Theory]
    [MemberData(nameof(Floods))]
    public async Task AFloodFromOneAddressStoresNoMoreThanItsBudget(string _, int fields, int count)
    {
        NextDay();
        StartOfAMinute();
        var before = await StoredAsync();
        var size = SizeOf(Padded(0, fields));

        var codes = await SendAllAsync(Enumerable.Range(0, count).Select(i => ("login", (object)Padded(i, fields))));

        var stored = await StoredAsync() - before;
        Assert.True(stored * (long)size <= Shipped.BytesPerMinute, $"{stored} reports of {size} bytes stored within a minute");
        Assert.All(codes, c => Assert.Contains(c, new[] { 200, 413, 429 }));
        using var client = server.Client();
        var next = await client.Post("/log/login", Facts(Players.NewEmail(), Guid.NewGuid().ToString("N")));
        Assert.Equal(size > Shipped.MaxBodyBytes ? 200 : 429, next.Code);
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        (await client.Post("/log/login", Facts(Players.NewEmail(), Guid.NewGuid().ToString("N")))).Expect(200);
    }

    [Fact]
    public async Task AFloodEveryMinuteStopsAtTheDailyBudgetOfItsAddress()
    {
        NextDay();
        StartOfAMinute();
        var before = await StoredAsync();
        var size = SizeOf(Padded(0, 7));
        for (var minute = 0; minute < 10; minute++)
        {
            await SendAllAsync(Enumerable.Range(0, 1100).Select(i => ("login", (object)Padded((minute * 1100) + i, 7))));
            server.Clock.Advance(TimeSpan.FromMinutes(1));
        }

        var stored = await StoredAsync() - before;
        Assert.True(stored * (long)size <= Shipped.BytesPerDay, $"{stored} reports of {size} bytes stored within a day");
        using var client = server.Client();
        (await client.Post("/log/login", Padded(-1, 7))).Expect(429);
        NextDay();
        (await client.Post("/log/login", Facts(Players.NewEmail(), Guid.NewGuid().ToString("N")))).Expect(200);
    }

    [Theory]
    [InlineData("with its length", false)]
    [InlineData("without its length, with an Idempotency-Key", true)]
    public async Task AReportLargerThanItsCapIsRefusedHoweverItIsSent(string _, bool chunked)
    {
        NextDay();
        var before = await StoredAsync();
        var report = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(Padded(0, 9));
        using var http = new HttpClient { BaseAddress = server.Server.BaseAddress };
        using var request = new HttpRequestMessage(HttpMethod.Post, "log/login")
        {
            Content = chunked ? new StreamContent(new NoLengthStream(report)) : new ByteArrayContent(report),
        };
        request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        request.Headers.Add("Idempotency-Key", Guid.NewGuid().ToString("N"));

        using var answer = await http.SendAsync(request);

        Assert.True(report.Length > Shipped.MaxBodyBytes);
        Assert.Equal(chunked, request.Content.Headers.ContentLength is null);
        Assert.Equal(413, (int)answer.StatusCode);
        Assert.Equal(before, await StoredAsync());
    }

    /// <summary>A body whose length HttpClient cannot know, so it is sent in chunks.</summary>
    private sealed class NoLengthStream(byte[] bytes) : MemoryStream(bytes)
    {
        public override bool CanSeek => false;
    }

    [Fact]
    public async Task OneDeviceReportsAFewTimesAMinuteWithoutSpendingItsOfficesBudget()
    {
        NextDay();
        StartOfAMinute();
        var email = Players.NewEmail();
        using var client = server.Client();
        for (var i = 0; i < Shipped.PerDevicePerMinute; i++)
        {
            (await client.Post("/log/login", Facts(email, "aparelho-em-laco"))).Expect(200);
        }

        var refused = await client.Post("/log/login", Facts(email, "aparelho-em-laco"));

        refused.Expect(429);
        Assert.Contains("aparelho", refused.Message);
        (await client.Post("/log/register", Facts(Players.NewEmail(), "aparelho-vizinho"))).Expect(200);
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        (await client.Post("/log/login", Facts(email, "aparelho-em-laco"))).Expect(200);
    }
}
