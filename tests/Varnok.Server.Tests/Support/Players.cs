using System.Text.Json;

namespace Varnok.Server.Tests.Support;

/// <summary>Registration and login shortcuts.</summary>
public static class Players
{
    public static string NewEmail(string hint = "jogador") => $"{hint}.{Guid.NewGuid():N}@empresa.com.br";

    public static object Registration(string email, string password = "Senha123", string name = "Ana Souza", string area = "Jurídico") =>
        new
        {
            email,
            password = GameClient.Digest(password),
            userName = name,
            userNick = name,
            userDrell = "",
            userArea = area,
            userPhone = "",
        };

    public static async Task<PlayerSession> NewAsync(GameClient client, string name = "Ana Souza", string area = "Jurídico", string? email = null)
    {
        email ??= NewEmail();
        (await client.Post("/auth/register", Registration(email, name: name, area: area))).Expect(200);
        return await LoginAsync(client, email, "Senha123");
    }

    public static async Task<PlayerSession> LoginAsync(GameClient client, string email, string password)
    {
        var answer = (await client.Post("/auth", new { userId = email, password = GameClient.Digest(password), gameVersion = "1.0.0" })).Expect(200);
        var data = answer.DataJson;
        return new PlayerSession(
            email.Trim().ToLowerInvariant(),
            password,
            data.GetProperty("authData").GetProperty("IdToken").GetString()!,
            data.GetProperty("sessionData").GetProperty("uniqueId").GetString()!,
            data.GetProperty("gameData").GetProperty("group").GetString()!);
    }

    /// <summary>Opens the confirmation link of the account's registration mail, as its owner does.</summary>
    public static async Task ConfirmAsync(TestServer server, GameClient client, string email) =>
        (await client.Get(Mails.ConfirmationLink(server, email))).Expect(200);

    public static string Path(this PlayerSession player) => GameClient.Segment(player.Email);

    public static JsonElement Game(this Answer answer) => answer.DataJson;
}
