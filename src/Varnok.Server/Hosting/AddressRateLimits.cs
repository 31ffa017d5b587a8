using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;
using Varnok.Server.Apis;
using Varnok.Server.Http;
using Varnok.Server.Metrics;

namespace Varnok.Server.Hosting;

/// <summary>The per-address request limits of the login routes, refused with the envelope and a Retry-After.</summary>
internal static class AddressRateLimits
{
    public static void AddAddressRateLimits(this IServiceCollection services, ServerOptions options) =>
        services.AddRateLimiter(limiter =>
        {
            limiter.AddPolicy(AuthApi.RateLimitPolicy, context => PerAddress(context, options.AuthRequestsPerMinute));
            limiter.OnRejected = (rejected, _) =>
            {
                ServerMetrics.Refused(rejected.HttpContext.GetEndpoint()?.Metadata.GetMetadata<EnableRateLimitingAttribute>()?.PolicyName ?? "rate");
                if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter))
                {
                    rejected.HttpContext.Response.Headers.RetryAfter =
                        ((long)Math.Ceiling(retryAfter.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
                }
                return new ValueTask(ApiResult.WriteAsync(rejected.HttpContext.Response, 429,
                    new Envelope(ApiResult.NameOf(429), ApiResult.DefaultMessage(429), null)));
            };
        });

    private static RateLimitPartition<string> PerAddress(HttpContext context, int perMinute) =>
        RateLimitPartition.GetFixedWindowLimiter(context.ClientAddress(), _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = perMinute,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        });
}
