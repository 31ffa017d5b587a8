using Varnok.Network;

namespace Varnok.Authentication;

/// <summary>Paths of the Authorization API.</summary>
public static class AuthEndpoints
{
    public const string LOGIN = "/auth";
    public const string LOGOUT = "/auth/logout";
    public const string REGISTER = "/auth/register";
    public const string CHANGE_PASSWORD = "/auth/recover";

    public static string PASSWORD_SAFE_CODE(string? email) => "/auth/recover/" + UrlPath.Segment(email);

    public static string RESEND_VERIFICATION_CODE(string? projectId, string? email) =>
        "/auth/" + UrlPath.Segment(projectId) + "/resend/" + UrlPath.Segment(email);
}
