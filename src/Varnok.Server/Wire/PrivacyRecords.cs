using System.Text.Json.Serialization;

namespace Varnok.Server.Wire;

/// <summary>The versions of the terms of use and of the privacy policy.</summary>
public sealed record ConsentVersions(
    [property: JsonPropertyName("termsVersion")] string TermsVersion,
    [property: JsonPropertyName("privacyVersion")] string PrivacyVersion);

/// <summary>Whether the player must accept the current documents before he plays.</summary>
public sealed record ConsentState(
    [property: JsonPropertyName("mustAccept")] bool MustAccept,
    [property: JsonPropertyName("termsVersion")] string TermsVersion,
    [property: JsonPropertyName("privacyVersion")] string PrivacyVersion);

public sealed class ConsentRequest
{
    [JsonPropertyName("termsVersion")] public string? TermsVersion { get; init; }
    [JsonPropertyName("privacyVersion")] public string? PrivacyVersion { get; init; }
}

public sealed class RemoveAccountRequest
{
    [JsonPropertyName("password")] public string? Password { get; init; }
}

public sealed record ConsentRecord(
    [property: JsonPropertyName("termsVersion")] string TermsVersion,
    [property: JsonPropertyName("privacyVersion")] string PrivacyVersion,
    [property: JsonPropertyName("acceptedAt")] string AcceptedAt);

/// <summary>Everything the server holds about a player, as his copy of it.</summary>
public sealed record PersonalDataCopy(
    [property: JsonPropertyName("exportedAt")] string ExportedAt,
    [property: JsonPropertyName("account")] UserPersonalData Account,
    [property: JsonPropertyName("game")] UserGameData Game,
    [property: JsonPropertyName("consents")] IReadOnlyList<ConsentRecord> Consents,
    [property: JsonPropertyName("currentVersions")] ConsentVersions CurrentVersions,
    [property: JsonPropertyName("records")] IReadOnlyDictionary<string, IReadOnlyList<IReadOnlyDictionary<string, object?>>> Records);
