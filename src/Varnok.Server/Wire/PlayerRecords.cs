using System.Text.Json.Serialization;

namespace Varnok.Server.Wire;

// Player data, energy, ranking and player lists of the Game API.

public sealed record UserPersonalData(
    [property: JsonPropertyName("userId")] string UserId,
    [property: JsonPropertyName("userName")] string UserName,
    [property: JsonPropertyName("avatarData")] int AvatarData,
    [property: JsonPropertyName("avatarCompleted")] bool AvatarCompleted);

/// <summary>A player's game data; <paramref name="Learnt"/> holds the questions he has learnt per theme (index = category).</summary>
public sealed record UserGameData(
    [property: JsonPropertyName("completedTutorial")] bool CompletedTutorial,
    [property: JsonPropertyName("energy")] int Energy,
    [property: JsonPropertyName("lastEnergyRecharged")] string? LastEnergyRecharged,
    [property: JsonPropertyName("lastEnergyUsed")] string? LastEnergyUsed,
    [property: JsonPropertyName("points")] int Points,
    [property: JsonPropertyName("group")] string Group,
    [property: JsonPropertyName("learnt")] IReadOnlyList<int>? Learnt = null);

public sealed class AvatarPatchData
{
    [JsonPropertyName("userId")] public string? UserId { get; init; }
    [JsonPropertyName("avatarData")] public int? AvatarData { get; init; }
}

public sealed record UserPointsResponse([property: JsonPropertyName("points")] int Points);

public sealed class EnergyPatchRequest
{
    [JsonPropertyName("userId")] public string? UserId { get; init; }
    [JsonPropertyName("energyAmount")] public int EnergyAmount { get; init; }
    [JsonPropertyName("lastEnergyUsed")] public string? LastEnergyUsed { get; init; }
}

public sealed record EnergyRechargeResponse(
    [property: JsonPropertyName("lastEnergyRecharged")] string LastEnergyRecharged,
    [property: JsonPropertyName("energy")] int Energy);

/// <summary>The caller's energy as an answer that spent some leaves it, so the client's counter follows the server's.</summary>
public sealed record PlayerEnergy(
    [property: JsonPropertyName("energy")] int Energy,
    [property: JsonPropertyName("lastEnergyRecharged")] string? LastEnergyRecharged,
    [property: JsonPropertyName("lastEnergyUsed")] string? LastEnergyUsed);

public sealed record RankingData(
    [property: JsonPropertyName("userId")] string UserId,
    [property: JsonPropertyName("points")] float Points,
    [property: JsonPropertyName("position")] int Position);

public sealed record RankingResponse([property: JsonPropertyName("ranking")] IReadOnlyList<RankingData> Ranking);

public sealed record GetUserResponse(
    [property: JsonPropertyName("userName")] string UserName,
    [property: JsonPropertyName("userAvatar")] int UserAvatar);

public sealed record UserInformationData(
    [property: JsonPropertyName("userId")] string UserId,
    [property: JsonPropertyName("userName")] string UserName,
    [property: JsonPropertyName("avatarData")] int AvatarData);

public sealed record GameUsersResponse([property: JsonPropertyName("users")] IReadOnlyList<UserInformationData> Users);
