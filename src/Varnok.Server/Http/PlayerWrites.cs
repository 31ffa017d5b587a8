using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Varnok.Server.Idempotency;

namespace Varnok.Server.Http;

/// <summary>
/// Marks an endpoint as a write of the logged-in player: its body size and call rate are limited per player, and
/// a repeat with the same Idempotency-Key is answered as the first without being applied again.
/// </summary>
public static class PlayerWrites
{
    /// <summary>Add after the token filter: the quota is the caller's.</summary>
    public static TBuilder PlayerWrite<TBuilder>(this TBuilder builder, Func<PlayerQuotas, Quota> pick)
        where TBuilder : IEndpointConventionBuilder =>
        builder.AddEndpointFilterFactory((factory, next) =>
        {
            var quotas = factory.ApplicationServices.GetRequiredService<PlayerQuotas>();
            var quota = pick(quotas);
            return async invocation =>
            {
                var http = invocation.HttpContext;
                if (http.Request.ContentLength > quota.MaxBodyBytes)
                {
                    return ApiResult.Fail(new Failure(413, $"A requisição é grande demais (máximo de {Size(quota.MaxBodyBytes)})."));
                }
                if (http.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
                {
                    limit.MaxRequestBodySize = quota.MaxBodyBytes;
                }
                if (!quotas.TryTake(http.CallerId(), quota, out var retryAfter))
                {
                    var seconds = (long)Math.Ceiling(retryAfter.TotalSeconds);
                    http.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
                    return ApiResult.Fail(Failure.TooMany($"Muitas ações seguidas. Tente novamente em {Wait(seconds)}."));
                }
                return await next(invocation);
            };
        }).WriteOnce();

    private static string Size(int bytes) => bytes % 1024 == 0 ? $"{bytes / 1024} KiB" : $"{bytes} bytes";

    private static string Wait(long seconds) => seconds switch
    {
        <= 1 => "1 segundo",
        < 120 => $"{seconds} segundos",
        < 7200 => $"{(seconds + 59) / 60} minutos",
        _ => $"{(seconds + 3599) / 3600} horas",
    };
}
