using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Varnok.Server.Accounts;
using Varnok.Server.Http;
using Varnok.Server.Wire;

namespace Varnok.Server.Apis;

/// <summary>Game API: collecting one unit of energy.</summary>
public static class EnergyApi
{
    public static IEndpointRouteBuilder MapEnergyApi(this IEndpointRouteBuilder routes)
    {
        routes.MapPost("/energy/recharge", (HttpContext c, EnergyService energy) =>
                c.WithBodyAsync<EnergyPatchRequest>(async body =>
                    ApiResult.From(await energy.RechargeAsync(c.CallerId(), body), "Energia recolhida.")))
            .AddEndpointFilter<TokenFilter>()
            .PlayerWrite(quotas => quotas.Writes);
        return routes;
    }
}
