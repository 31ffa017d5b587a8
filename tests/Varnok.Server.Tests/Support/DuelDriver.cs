using System.Text.Json;

namespace Varnok.Server.Tests.Support;

/// <summary>Plays duel turns as the client does: fetch a question, answer it, report the outcome.</summary>
public sealed class DuelDriver(GameClient client)
{
    public const int WinPoint = 1;
    public const int WinRound = 2;
    public const int LostRound = 3;

    public sealed record ServedQuestion(string Id, string Text, string Correct, string Wrong);

    /// <summary>Fetches a question as the player, with his token, so that he can report it.</summary>
    public async Task<ServedQuestion> QuestionAsync(PlayerSession player, int category)
    {
        var data = (await client.Get($"/question/{category}/{GameClient.Segment(player.Group)}", player.Token)).Expect(200).DataJson;
        return Read(data);
    }

    public static ServedQuestion Read(JsonElement data)
    {
        var answers = data.GetProperty("answers").EnumerateArray().ToList();
        return new ServedQuestion(
            data.GetProperty("uniqueId").GetString()!,
            data.GetProperty("questionText").GetString()!,
            answers.Single(a => a.GetProperty("IsCorrect").GetBoolean()).GetProperty("AnswerText").GetString()!,
            answers.First(a => !a.GetProperty("IsCorrect").GetBoolean()).GetProperty("AnswerText").GetString()!);
    }

    /// <summary>Fetches a question without a token, as a visitor: it cannot be reported.</summary>
    public async Task<ServedQuestion> AnonymousQuestionAsync(int category) =>
        Read((await client.Get($"/question/{category}/geral")).Expect(200).DataJson);

    public static object Report(string userId, int status, ServedQuestion q, string answer, string? piece = null) => new
    {
        userId,
        statusType = status,
        newRoundPoints = 0,
        questionUniqueId = q.Id,
        questionTitle = q.Text,
        answerText = answer,
        timeSpent = 12.5f,
        isCorrect = answer == q.Correct,
        themePieceWon = piece,
    };

    public Task<Answer> SendAsync(PlayerSession player, string duelId, string kind, object report) =>
        client.Patch($"/request/{duelId}/{kind}", report, player.Token);

    public async Task<JsonElement> PointAsync(PlayerSession player, string duelId, string kind, int category = 0)
    {
        var q = await QuestionAsync(player, category);
        return (await SendAsync(player, duelId, kind, Report(player.Email, WinPoint, q, q.Correct))).Expect(200).DataJson;
    }

    /// <summary>Two right answers, then the right answer for the piece of the theme.</summary>
    public async Task<JsonElement> WinPieceAsync(PlayerSession player, string duelId, string kind, int category)
    {
        await PointAsync(player, duelId, kind);
        await PointAsync(player, duelId, kind);
        var q = await QuestionAsync(player, category);
        return (await SendAsync(player, duelId, kind, Report(player.Email, WinRound, q, q.Correct, Themes.Names[category])))
            .Expect(200).DataJson;
    }

    public async Task<JsonElement> LoseAsync(PlayerSession player, string duelId, string kind, string? machinePiece = null)
    {
        var q = await QuestionAsync(player, 0);
        return (await SendAsync(player, duelId, kind, Report(player.Email, LostRound, q, q.Wrong, machinePiece))).Expect(200).DataJson;
    }

    public async Task<JsonElement> DuelAsync(PlayerSession player, string duelId, string kind) =>
        (await client.Get($"/request/{duelId}/{kind}", player.Token)).Expect(200).DataJson;

    public async Task<(List<string> Pending, List<string> Ongoing)> ListsAsync(PlayerSession player)
    {
        var data = (await client.Get($"/user/requests/{player.Path()}", player.Token)).Expect(200).DataJson;
        static List<string> Ids(JsonElement list) => list.EnumerateArray().Select(r => r.GetProperty("uniqueId").GetString()!).ToList();
        return (Ids(data.GetProperty("pendingData").GetProperty("pendingRequests")),
            Ids(data.GetProperty("ongoingData").GetProperty("ongoingRequests")));
    }

    /// <summary>Starts a practice duel against the machine, the player on turn.</summary>
    public async Task<string> PracticeAsync(PlayerSession player) =>
        (await client.Get($"/request/machine/{player.Path()}", player.Token)).Expect(200).DataJson.GetProperty("uniqueId").GetString()!;

    public async Task<string> InviteAndAcceptAsync(PlayerSession challenger, PlayerSession opponent)
    {
        var duel = (await client.Post("/request", new { userId = challenger.Email, opponentId = opponent.Email }, challenger.Token))
            .Expect(200).DataJson.GetProperty("uniqueId").GetString()!;
        (await client.Post("/request/response", new { uniqueId = duel, gameType = "direct", opponentResponse = 1 }, opponent.Token))
            .Expect(200);
        return duel;
    }

    public async Task<int> PointsAsync(PlayerSession player) =>
        (await client.Get($"/points/{player.Path()}", player.Token)).Expect(200).DataJson.GetProperty("points").GetInt32();
}
