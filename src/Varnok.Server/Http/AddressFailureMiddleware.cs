using Microsoft.AspNetCore.Http;
using Varnok.Server.Metrics;

namespace Varnok.Server.Http;

/// <summary>Refuses authorisation calls from an address over its failure limit, and counts the calls that fail.</summary>
public sealed class AddressFailureMiddleware(RequestDelegate next, AddressFailureLimit limit)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var address = context.ClientAddress();
        if (limit.IsBlocked(address))
        {
            ServerMetrics.Refused("auth-failures");
            await ApiResult.WriteAsync(context.Response, 429, new Envelope(ApiResult.NameOf(429),
                "Muitas tentativas sem sucesso a partir deste endereço. Aguarde um minuto e tente novamente.", null));
            return;
        }
        await next(context);
        if (context.Response.StatusCode is >= 400 and < 500 and not 429)
        {
            limit.CountFailure(address);
        }
    }
}
