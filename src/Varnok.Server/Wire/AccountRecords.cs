using System.Text.Json.Serialization;

namespace Varnok.Server.Wire;

// Bodies and answers of the Authorization API, under the member names the client reads and writes.

public sealed class RegisterRequest
{
    [JsonPropertyName("email")] public string? Email { get; init; }
    [JsonPropertyName("password")] public string? Password { get; init; }
    [JsonPropertyName("userName")] public string? UserName { get; init; }
    [JsonPropertyName("userNick")] public string? UserNick { get; init; }
    [JsonPropertyName("userDrell")] public string? UserDrell { get; init; }
    [JsonPropertyName("userArea")] public string? UserArea { get; init; }
    [JsonPropertyName("userPhone")] public string? UserPhone { get; init; }
}

public sealed class LoginRequest
{
    [JsonPropertyName("userId")] public string? UserId { get; init; }
    [JsonPropertyName("password")] public string? Password { get; init; }
    [JsonPropertyName("gameVersion")] public string? GameVersion { get; init; }
}

public sealed class NewPasswordRequest
{
    [JsonPropertyName("confirmationCode")] public string? ConfirmationCode { get; init; }
    [JsonPropertyName("email")] public string? Email { get; init; }
    [JsonPropertyName("newPassword")] public string? NewPassword { get; init; }
}

public sealed record LoginResult(
    [property: JsonPropertyName("errorOnAuth")] bool ErrorOnAuth,
    [property: JsonPropertyName("ApiResponse")] object? ApiResponse,
    [property: JsonPropertyName("authData")] AuthData AuthData,
    [property: JsonPropertyName("userData")] UserDataLoginResult UserData,
    [property: JsonPropertyName("sessionData")] SessionData SessionData,
    [property: JsonPropertyName("gameData")] UserGameData GameData,
    [property: JsonPropertyName("consent")] ConsentState? Consent = null);

public sealed record AuthData(
    [property: JsonPropertyName("AccessToken")] string? AccessToken,
    [property: JsonPropertyName("TokenType")] string? TokenType,
    [property: JsonPropertyName("RefreshToken")] string? RefreshToken,
    [property: JsonPropertyName("IdToken")] string IdToken);

public sealed record SessionData([property: JsonPropertyName("uniqueId")] string UniqueId);

public sealed record UserDataLoginResult(
    [property: JsonPropertyName("personalData")] UserPersonalData PersonalData,
    [property: JsonPropertyName("pendingData")] PendingRequests PendingData,
    [property: JsonPropertyName("ongoingData")] OnGoingRequests OngoingData,
    [property: JsonPropertyName("gameData")] UserGameData GameData);
