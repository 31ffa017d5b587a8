using Varnok.Debugging;

namespace Varnok.Authentication;

/// <summary>The tokens of a login; <see cref="IdToken"/> is the token of every authenticated request.</summary>
public struct AuthData
{
    public string? AccessToken;
    public string? TokenType;
    public string? RefreshToken;
    public string? IdToken;

    public override readonly string ToString() =>
        "Auth State Information\n"
        + $"Access Token: {SecretMasker.Mask(AccessToken)}\n"
        + $"Token Type: {TokenType}\n"
        + $"Refresh Token: {SecretMasker.Mask(RefreshToken)}\n"
        + $"IdToken: {SecretMasker.Mask(IdToken)}\n";
}
