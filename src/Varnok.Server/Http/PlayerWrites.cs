using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Varnok.Server.Idempotency;

namespace Varnok.Server.Http;

/// <summary>
/// Marks an endpoint as a write of the logged-in player: its body size and call rate are limited per player, and
/// a repeat with the same Idempotency-Key is answered as the first without being applied again.
/// </summary>
public static class PlayerWrites
{
    /// <summary>Add after the token filter: the quota is the caller's. See <see cref="IdempotentWrites.WriteOnce"/> for <paramref name="claimsInWrite"/>.</summary>
    public static TBuilder PlayerWrite<TBuilder>(this TBuilder builder, Func<PlayerQuotas, Quota> pick, KeyScope keyScope = KeyScope.Caller,
        bool claimsInWrite = false)
        where TBuilder : IEndpointConventionBuilder =>
        builder.AddEndpointFilterFactory((factory, next) =>
        {
            var quotas = factory.ApplicationServices.GetRequiredService<PlayerQuotas>();
            var quota = pick(quotas);
            return async invocation =>
            {
                var http = invocation.HttpContext;
                if (BodyLimit.Refuse(http, quota.MaxBodyBytes) is { } tooLarge)
                {
                    return tooLarge;
                }
                if (!quotas.TryTake(http.CallerId(), quota, out var retryAfter))
                {
                    return Throttled.Refusal(http, retryAfter, "Muitas ações seguidas.");
                }
                return await next(invocation);
            };
        }).WriteOnce(keyScope, claimsInWrite);
}
