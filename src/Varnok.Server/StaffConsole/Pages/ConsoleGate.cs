using System.Security.Claims;
using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Http;
using Varnok.Server.StaffConsole.Access;
using Varnok.Server.StaffConsole.Html;
using Varnok.Server.StaffConsole.Storage;

namespace Varnok.Server.StaffConsole.Pages;

/// <summary>
/// Lets a request through to a console page only with a live staff session of the right role, and a form only
/// with its anti-forgery token. The game's player tokens mean nothing here; only the console's cookie counts.
/// </summary>
public sealed class ConsoleGate(StaffStore staff, IAntiforgery antiforgery, ConsoleSettings settings, ConsoleClock clock)
{
    public const string SessionCookie = "varnok_painel";

    public async Task<IResult> RunAsync(HttpContext http, StaffRole needed, Func<ConsoleRequest, Task<IResult>> page, bool enrolment = false)
    {
        var session = await CurrentAsync(http);
        if (session is null)
        {
            return Results.Redirect(ConsolePaths.SignIn);
        }
        if (session.Enrolling != enrolment)
        {
            return Results.Redirect(session.Enrolling ? ConsolePaths.Enrol : ConsolePaths.Overview);
        }
        SignedIn(http, session);
        var request = new ConsoleRequest(http, session, antiforgery);
        if (needed == StaffRole.Admin && session.Role != StaffRole.Admin)
        {
            return Layout.Page(request, "", "Acesso negado",
                Layout.Notice("Esta ação é só para administradores do painel. Peça a um administrador, se ela for necessária."), 403);
        }
        if (HttpMethods.IsPost(http.Request.Method) && !await IsValidFormAsync(http))
        {
            return Layout.Page(request, "", "Formulário vencido",
                Layout.Notice("O formulário não pôde ser aceito (ele expirou ou não veio desta página). Volte, recarregue a página e tente de novo."), 400);
        }
        return await page(request);
    }

    /// <summary>Names the staff member as the request's user: the anti-forgery tokens are bound to him.</summary>
    public static void SignedIn(HttpContext http, StaffSession session) =>
        http.User = new ClaimsPrincipal(new ClaimsIdentity([new Claim(ClaimTypes.Name, session.StaffId)], "painel"));

    /// <summary>The anti-forgery check of a form (for a signed-in member, after <see cref="SignedIn"/>).</summary>
    public async Task<bool> IsValidFormAsync(HttpContext http)
    {
        try
        {
            await antiforgery.ValidateRequestAsync(http);
            return true;
        }
        catch (AntiforgeryValidationException)
        {
            return false;
        }
    }

    public Task<StaffSession?> CurrentAsync(HttpContext http) =>
        http.Request.Cookies.TryGetValue(SessionCookie, out var token) && token is { Length: > 0 and < 200 }
            ? staff.TouchSessionAsync(SessionTokens.Hash(token), clock.Now, settings.IdleTimeout, settings.MaxSessionAge)
            : Task.FromResult<StaffSession?>(null);

    public static void SetSessionCookie(HttpContext http, string token) =>
        http.Response.Cookies.Append(SessionCookie, token, CookieOptions(http));

    public static void ClearSessionCookie(HttpContext http) => http.Response.Cookies.Delete(SessionCookie, CookieOptions(http));

    private static CookieOptions CookieOptions(HttpContext http) => new()
    {
        HttpOnly = true,
        Secure = http.Request.IsHttps,
        SameSite = SameSiteMode.Strict,
        Path = ConsolePaths.Root,
        IsEssential = true,
    };
}
