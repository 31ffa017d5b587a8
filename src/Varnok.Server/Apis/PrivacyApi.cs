using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Varnok.Server.Accounts;
using Varnok.Server.Http;
using Varnok.Server.Wire;

namespace Varnok.Server.Apis;

/// <summary>The player's own data: accepting the current documents, a copy of everything held, removing the account.</summary>
public static class PrivacyApi
{
    public static IEndpointRouteBuilder MapPrivacyApi(this IEndpointRouteBuilder routes)
    {
        var own = routes.MapGroup("/user/me").AddEndpointFilter<TokenFilter>();
        own.MapPost("/consent", (HttpContext c, PrivacyService privacy) =>
            c.WithBodyAsync<ConsentRequest>(async body =>
                ApiResult.From(await privacy.AcceptAsync(c.CallerId(), body), "Aceite registrado.")))
            .PlayerWrite(quotas => quotas.Writes);
        own.MapGet("/data", async (HttpContext c, PrivacyService privacy) =>
            ApiResult.From(await privacy.ExportAsync(c.CallerId()), "Seus dados."))
            .PersonalDataCall();
        // No Idempotency-Key here: its stored answer would keep the removed player's address; a repeat finds no
        // account behind the revoked token and is refused.
        own.MapPost("/remove", (HttpContext c, PrivacyService privacy) =>
            c.WithBodyAsync<RemoveAccountRequest>(async body =>
                ApiResult.From(await privacy.RemoveAsync(c.CallerId(), body), "Conta excluída.")))
            .PersonalDataCall();
        return routes;
    }

    /// <summary>Counts the call against the caller's personal-data quota.</summary>
    private static RouteHandlerBuilder PersonalDataCall(this RouteHandlerBuilder builder) =>
        builder.AddEndpointFilterFactory((factory, next) =>
        {
            var quotas = factory.ApplicationServices.GetRequiredService<PlayerQuotas>();
            return async invocation =>
            {
                var http = invocation.HttpContext;
                if (BodyLimit.Refuse(http, quotas.PersonalData.MaxBodyBytes) is { } tooLarge)
                {
                    return tooLarge;
                }
                if (!quotas.TryTake(http.CallerId(), quotas.PersonalData, out var retryAfter))
                {
                    return Throttled.Refusal(http, retryAfter, "Muitos pedidos dos seus dados.");
                }
                return await next(invocation);
            };
        });
}
