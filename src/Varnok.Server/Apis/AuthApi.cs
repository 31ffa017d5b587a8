using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Varnok.Server.Accounts;
using Varnok.Server.Http;
using Varnok.Server.Idempotency;
using Varnok.Server.Wire;

namespace Varnok.Server.Apis;

/// <summary>The Authorization API: login, logout, registration, password recovery and confirmation resend.</summary>
public static class AuthApi
{
    /// <summary>The per-address limit on the calls that send mail; the other calls are limited by their failures.</summary>
    public const string RateLimitPolicy = "auth";

    public const string Path = "/auth";

    public static IEndpointRouteBuilder MapAuthApi(this IEndpointRouteBuilder routes)
    {
        var auth = routes.MapGroup(Path);
        auth.MapPost("", Login);
        auth.MapPost("/register", Register);
        auth.MapGet("/recover/{email}", SendRecoveryCode).RequireRateLimiting(RateLimitPolicy);
        auth.MapPost("/recover", ChangePassword);
        auth.MapGet("/{project}/resend/{email}", ResendConfirmation).RequireRateLimiting(RateLimitPolicy);
        // A logout ends its own token: its key, used again under another token, is another logout.
        auth.MapPost("/logout", Logout).AddEndpointFilter<TokenFilter>().PlayerWrite(quotas => quotas.Writes, KeyScope.Token);
        return routes;
    }

    private static Task<IResult> Login(HttpContext context, AccountService accounts) =>
        context.WithBodyAsync<LoginRequest>(async body =>
            ApiResult.From(await accounts.LoginAsync(body, context.ClientAddress()), "Login realizado com sucesso."));

    private static Task<IResult> Register(HttpContext context, AccountService accounts) =>
        context.WithBodyAsync<RegisterRequest>(async body =>
            ApiResult.From(await accounts.RegisterAsync(body), "Registro realizado com sucesso."));

    private static IResult SendRecoveryCode(string email, RecoveryService recovery) =>
        ApiResult.From(recovery.SendCode(email),
            "Se houver uma conta com este e-mail, um código de segurança foi enviado.");

    private static Task<IResult> ChangePassword(HttpContext context, RecoveryService recovery) =>
        context.WithBodyAsync<NewPasswordRequest>(async body =>
            ApiResult.From(await recovery.ChangePasswordAsync(body), "Senha alterada com sucesso."));

    /// <summary>Ends the caller's token, and only that one: the player's other devices stay logged in.</summary>
    private static async Task<IResult> Logout(HttpContext context, TokenService tokens)
    {
        await tokens.RevokeAsync(TokenFilter.ReadToken(context.Request));
        return ApiResult.Ok(null, "Sessão encerrada.");
    }

    private static IResult ResendConfirmation(string project, string email, RecoveryService recovery) =>
        ApiResult.From(recovery.ResendConfirmation(project, email),
            "Se houver uma conta com este e-mail, a confirmação foi reenviada.");
}
