using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Hosting;

/// <summary>What a player types never starts a line of its own in the log or restyles it.</summary>
public sealed class LogInjectionTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();

    public static TheoryData<string, string, string> Characters => new()
    {
        { "line feed", "\n", "\\u000A" },
        { "carriage return", "\r", "\\u000D" },
        { "terminal escape", "\u001b[31m", "\\u001B[31m" },
        { "nul", "\0", "\\u0000" },
        { "delete", "\u007f", "\\u007F" },
        { "next line", "\u0085", "\\u0085" },
        { "line separator", "\u2028", "\\u2028" },
        { "right-to-left override", "\u202e", "\\u202E" },
    };

    [Theory]
    [MemberData(nameof(Characters))]
    public async Task ControlCharactersInLoggedInputAreEscaped(string _, string control, string escaped)
    {
        var marker = Guid.NewGuid().ToString("N");
        var player = await Players.NewAsync(client, "Ana");
        (await client.Post("/auth", new { userId = $"a{control}b.{marker}@empresa.com.br", password = GameClient.Digest("Senha123"), gameVersion = "1" }))
            .Expect(401);
        (await client.Post("/auth", new { userId = player.Email, password = GameClient.Digest("Senha123"), gameVersion = $"1.0{control}{marker}" }))
            .Expect(200);

        var lines = server.Logs.Lines.Where(line => line.Contains(marker, StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count(line => line.Contains(escaped, StringComparison.Ordinal)));
        Assert.All(lines, line => Assert.DoesNotContain(control, line, StringComparison.Ordinal));
    }

    [Fact]
    public async Task ABackslashTypedByThePlayerCannotPassForAnEscape()
    {
        var marker = Guid.NewGuid().ToString("N");
        (await client.Post("/auth", new { userId = $"a\\u000ab.{marker}@empresa.com.br", password = GameClient.Digest("Senha123"), gameVersion = "1" }))
            .Expect(401);
        Assert.Contains(server.Logs.Lines, line => line.Contains($"a\\\\u000ab.{marker}", StringComparison.Ordinal));
    }
}
