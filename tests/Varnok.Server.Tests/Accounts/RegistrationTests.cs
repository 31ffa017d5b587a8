using System.Text.Json.Nodes;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Accounts;

public sealed class RegistrationTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();

    public static TheoryData<string, string, object?, int, string> Cases => new()
    {
        { "valid", "email", null, 200, "" },
        { "e-mail without domain", "email", "ana.souza", 400, "email" },
        { "e-mail too long", "email", new string('a', 250) + "@x.com", 400, "email" },
        { "digest not hex", "password", "Senha123", 400, "password" },
        { "digest upper case", "password", GameClient.Digest("x").ToUpperInvariant(), 400, "password" },
        { "empty name", "userName", "   ", 400, "userName" },
        { "name of 61 characters", "userName", new string('n', 61), 400, "userName" },
        { "missing area", "userArea", null, 400, "userArea" },
        { "number where a text goes", "userName", 42, 400, "userName" },
        { "NUL in the name", "userName", "Ana\0Souza", 400, "userName" },
        { "line break in the name", "userName", "Ana\nSouza", 400, "userName" },
        { "NUL in the area", "userArea", "Jurídico\0", 400, "userArea" },
        { "bell in the area", "userArea", "Jur\u0007ídico", 400, "userArea" },
        { "C1 control in the nick", "userNick", "Ana\u009B", 400, "userNick" },
        { "delete in the nick", "userNick", "\u007FAna", 400, "userNick" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task RegistrationChecksEveryField(string _, string field, object? value, int status, string named)
    {
        var body = JsonNode.Parse(System.Text.Json.JsonSerializer.Serialize(Players.Registration(Players.NewEmail())))!.AsObject();
        if (status != 200)
        {
            body[field] = value is null ? null : JsonValue.Create(value);
        }
        var answer = await client.Post("/auth/register", body.ToJsonString());
        answer.Expect(status);
        Assert.Contains(named, answer.Message);
    }

    public static TheoryData<string, string, object?, string> Reasons => new()
    {
        { "e-mail without domain", "email", "ana.souza", "Informe um e-mail válido" },
        { "name of 61 characters", "userName", new string('n', 61), "O nome pode ter no máximo 60 caracteres" },
        { "area of 61 characters", "userArea", new string('a', 61), "A área de trabalho pode ter no máximo 60 caracteres" },
        { "empty name", "userName", " ", "Preencha o nome" },
        { "NUL in the name", "userName", "Ana\0", "O nome tem caracteres não permitidos" },
        { "tab in the area", "userArea", "Jurí\tdico", "A área de trabalho tem caracteres não permitidos" },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public async Task ARefusedRegistrationGivesAReasonAPlayerCanRead(string _, string field, object? value, string reason)
    {
        var body = JsonNode.Parse(System.Text.Json.JsonSerializer.Serialize(Players.Registration(Players.NewEmail())))!.AsObject();
        body[field] = JsonValue.Create(value);
        var answer = await client.Post("/auth/register", body.ToJsonString());
        answer.Expect(400);
        Assert.Equal($"{reason} (campo: {field})", answer.Message);
    }

    [Theory]
    [InlineData("José Ação da Conceição", "Jurídico & Compliance")]
    [InlineData("Zoë 李 ﷺ 🎉", "Área ✓")]
    public async Task AnAcceptedNameAndAreaAreStoredAsSent(string name, string area)
    {
        var email = Players.NewEmail();
        (await client.Post("/auth/register", Players.Registration(email, name: name, area: area))).Expect(200);

        var stored = await server.Service<Varnok.Server.Storage.IStorage>().ReadAsync(s => s.FindPlayerAsync(email));

        Assert.Equal((name, name, area), (stored!.Name, stored.Nick, stored.Area));
    }

    [Fact]
    public async Task ATakenEmailIsRefusedWhateverItsCaseAndSpaces()
    {
        var email = Players.NewEmail("Maria");
        (await client.Post("/auth/register", Players.Registration(email))).Expect(200);
        var again = await client.Post("/auth/register", Players.Registration("  " + email.ToUpperInvariant() + " "));
        again.Expect(409);
        Assert.Equal(("Conflict", "Já existe uma conta com este e-mail."), (again.Name, again.Message));
    }

    [Theory]
    [InlineData("{\"email\": ", 400)]
    [InlineData("", 400)]
    [InlineData("null", 400)]
    public async Task UnreadableBodiesAreBadInput(string body, int status) =>
        (await client.Post("/auth/register", body)).Expect(status);

    [Fact]
    public async Task ABodyOver64KiBIsTooLarge()
    {
        var body = "{\"email\":\"" + new string('a', 70_000) + "\"}";
        var answer = await client.Post("/auth/register", body);
        answer.Expect(413);
        Assert.Equal("PayloadTooLarge", answer.Name);
    }

    [Fact]
    public async Task UnknownMembersAreIgnored()
    {
        var body = JsonNode.Parse(System.Text.Json.JsonSerializer.Serialize(Players.Registration(Players.NewEmail())))!.AsObject();
        body["favouriteColour"] = "verde";
        (await client.Post("/auth/register", body.ToJsonString())).Expect(200);
    }

    [Fact]
    public async Task ANewPlayerStartsWithFullEnergyNoPointsAndTheAreaAsGroup()
    {
        var player = await Players.NewAsync(client, name: "Bruno Lima", area: "  Jurídico   Trabalhista ");
        var login = (await client.Post("/auth", new { userId = player.Email, password = GameClient.Digest("Senha123"), gameVersion = "1" }))
            .Expect(200).DataJson;
        var game = login.GetProperty("userData").GetProperty("gameData");
        Assert.Equal(5, game.GetProperty("energy").GetInt32());
        Assert.Equal(0, game.GetProperty("points").GetInt32());
        Assert.False(game.GetProperty("completedTutorial").GetBoolean());
        Assert.Equal("juridico trabalhista", game.GetProperty("group").GetString());
        var personal = login.GetProperty("userData").GetProperty("personalData");
        Assert.Equal(player.Email, personal.GetProperty("userId").GetString());
        Assert.Equal("Bruno Lima", personal.GetProperty("userName").GetString());
        Assert.False(personal.GetProperty("avatarCompleted").GetBoolean());
    }

    [Fact]
    public async Task RegistrationSendsAConfirmationMailAndResendNeedsTheKnownProject()
    {
        var email = Players.NewEmail("confirma");
        (await client.Post("/auth/register", Players.Registration(email))).Expect(200);
        var confirmation = Assert.Single(Mails.To(server, email));
        Assert.Contains(new Uri(server.Server.BaseAddress, "docs/termos-de-uso").ToString(), confirmation.HtmlBody);

        server.Clock.Advance(TimeSpan.FromMinutes(1)); // one confirmation mail a minute
        (await client.Get($"/auth/varnok/resend/{GameClient.Segment(email)}")).Expect(200);
        Assert.Equal(2, Mails.To(server, email).Count);
        (await client.Get($"/auth/outro-projeto/resend/{GameClient.Segment(email)}")).Expect(404);
        (await client.Get($"/auth/varnok/resend/{GameClient.Segment(Players.NewEmail("ninguem"))}")).Expect(200);
    }
}
