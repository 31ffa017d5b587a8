using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.HttpOverrides;
using Varnok.Server.Http;
using Varnok.Server.Metrics;

namespace Varnok.Server.Hosting;

/// <summary>What every request passes through before its route: proxies, metrics, the envelope, paths and rate limits.</summary>
internal static class RequestPipeline
{
    public static void UseRequestPipeline(this WebApplication app, ServerOptions options)
    {
        if (options.TrustedProxies.Count > 0)
        {
            app.UseForwardedHeaders(ForwardedFrom(options.TrustedProxies));
        }
        if (options.Metrics)
        {
            app.UseServerMetrics(options);
        }
        app.UseMiddleware<EnvelopeStatusMiddleware>();
        app.UseMiddleware<OriginFormPath>();
        app.UseRouting();
        app.UseMiddleware<PathSegmentValues>();
        app.UseRateLimiter();
    }

    /// <summary>Only the named proxies may say who the caller is, and only the last hop counts.</summary>
    private static ForwardedHeadersOptions ForwardedFrom(IEnumerable<IPAddress> proxies)
    {
        var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = 1 };
        forwarded.KnownIPNetworks.Clear();
        forwarded.KnownProxies.Clear();
        foreach (var proxy in proxies)
        {
            forwarded.KnownProxies.Add(proxy);
        }
        return forwarded;
    }
}
