using Microsoft.AspNetCore.Http;
using Varnok.Server.Accounts;

namespace Varnok.Server.Http;

/// <summary>Refuses a call without a valid token (bare value of the Authorization header).</summary>
public sealed class TokenFilter(TokenService tokens) : IEndpointFilter
{
    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var token = ReadToken(http.Request);
        if (string.IsNullOrEmpty(token))
        {
            return ApiResult.Fail(Failure.Unauthorized("É necessário estar conectado para fazer isso."));
        }
        var playerId = await tokens.FindPlayerAsync(token);
        if (playerId is null)
        {
            return ApiResult.Fail(Failure.Unauthorized("Sua sessão expirou. Entre novamente."));
        }
        http.SetCaller(playerId);
        return await next(context);
    }

    /// <summary>The token of the Authorization header, bare or after "Bearer "; empty when none is sent.</summary>
    public static string ReadToken(HttpRequest request)
    {
        var value = request.Headers.Authorization.ToString().Trim();
        return value.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase) ? value[7..].Trim() : value;
    }
}
