using System.Text.Json.Serialization;

namespace Varnok.Server.Wire;

// Duels, their lists and the bodies of the duel calls.

public sealed record GameData(
    [property: JsonPropertyName("uniqueId")] string UniqueId,
    [property: JsonPropertyName("type")] string Type,
    [property: JsonPropertyName("challenger")] string Challenger,
    [property: JsonPropertyName("opponent")] string Opponent,
    [property: JsonPropertyName("lookingForOpponent")] int LookingForOpponent,
    [property: JsonPropertyName("rejectByOpponent")] bool RejectByOpponent,
    [property: JsonPropertyName("challengerName")] string ChallengerName,
    [property: JsonPropertyName("opponentName")] string OpponentName,
    [property: JsonPropertyName("challengerAvatar")] int ChallengerAvatar,
    [property: JsonPropertyName("opponentAvatar")] int OpponentAvatar,
    [property: JsonPropertyName("challengerWins")] IReadOnlyList<GameDataWin> ChallengerWins,
    [property: JsonPropertyName("opponentWins")] IReadOnlyList<GameDataWin> OpponentWins,
    [property: JsonPropertyName("currentPlayerTurn")] string CurrentPlayerTurn,
    [property: JsonPropertyName("lastTurn")] string LastTurn,
    [property: JsonPropertyName("currentRound")] int CurrentRound,
    [property: JsonPropertyName("currentRoundPoints")] int CurrentRoundPoints,
    [property: JsonPropertyName("gameIsComplete")] bool GameIsComplete,
    [property: JsonPropertyName("challengerHaveCollectedResult")] bool ChallengerHaveCollectedResult,
    [property: JsonPropertyName("opponentHaveCollectedResult")] bool OpponentHaveCollectedResult,
    [property: JsonPropertyName("playerEnergy"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] PlayerEnergy? PlayerEnergy = null);

public sealed record GameDataWin(
    [property: JsonPropertyName("ThemeName")] string ThemeName,
    [property: JsonPropertyName("WonAt")] string WonAt);

public sealed record GameRequest(
    [property: JsonPropertyName("uniqueId")] string UniqueId,
    [property: JsonPropertyName("requestType")] string RequestType);

public sealed record PendingRequests([property: JsonPropertyName("pendingRequests")] IReadOnlyList<GameRequest> Requests);

public sealed record OnGoingRequests([property: JsonPropertyName("ongoingRequests")] IReadOnlyList<GameRequest> Requests);

public sealed record RefreshRequestResponse(
    [property: JsonPropertyName("pendingData")] PendingRequests PendingData,
    [property: JsonPropertyName("ongoingData")] OnGoingRequests OngoingData,
    [property: JsonPropertyName("version")] string Version);

public sealed class DirectRequestModel
{
    [JsonPropertyName("userId")] public string? UserId { get; init; }
    [JsonPropertyName("opponentId")] public string? OpponentId { get; init; }
}

public sealed class RequestResponseModel
{
    [JsonPropertyName("uniqueId")] public string? UniqueId { get; init; }
    [JsonPropertyName("gameType")] public string? GameType { get; init; }
    [JsonPropertyName("opponentResponse")] public int? OpponentResponse { get; init; }
}

public sealed class GameCompleteRequest
{
    [JsonPropertyName("uniqueId")] public string? UniqueId { get; init; }
    [JsonPropertyName("gameType")] public string? GameType { get; init; }
    [JsonPropertyName("userId")] public string? UserId { get; init; }
}

public sealed class GameRoundUpdate
{
    [JsonPropertyName("userId")] public string? UserId { get; init; }
    [JsonPropertyName("statusType")] public int StatusType { get; init; }
    [JsonPropertyName("newRoundPoints")] public int NewRoundPoints { get; init; }
    [JsonPropertyName("questionUniqueId")] public string? QuestionUniqueId { get; init; }
    [JsonPropertyName("questionTitle")] public string? QuestionTitle { get; init; }
    [JsonPropertyName("answerText")] public string? AnswerText { get; init; }
    [JsonPropertyName("timeSpent")] public float TimeSpent { get; init; }
    [JsonPropertyName("isCorrect")] public bool IsCorrect { get; init; }
    [JsonPropertyName("themePieceWon")] public string? ThemePieceWon { get; init; }
}

public sealed class PassRoundDataModel
{
    [JsonPropertyName("userWhoPassedRound")] public string? UserWhoPassedRound { get; init; }
    [JsonPropertyName("userWhoAskingForNewRound")] public string? UserWhoAskingForNewRound { get; init; }
}
