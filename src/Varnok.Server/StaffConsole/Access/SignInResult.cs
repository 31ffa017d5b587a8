namespace Varnok.Server.StaffConsole.Access;

/// <summary>What a sign-in attempt came to: a session token (to enrol first, or to work), or a refusal to show.</summary>
public sealed record SignInResult(string? Token, bool Enrolling, string? Refusal)
{
    public static SignInResult Refused(string message) => new(null, false, message);
}
