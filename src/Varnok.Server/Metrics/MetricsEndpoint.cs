using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using OpenTelemetry.Metrics;
using Varnok.Server.Hosting;
using Varnok.Server.Http;

namespace Varnok.Server.Metrics;

/// <summary>
/// The operators' figures at /metrics, in the Prometheus text format: request rate and latency per route, the
/// writer's queue and commits, connections in use, refusals per quota. Only this machine may read them (or the
/// networks that <see cref="ServerOptions.MetricsNetworks"/> names): a request relayed by a proxy, which carries
/// X-Forwarded-For, counts as coming from outside.
/// </summary>
public static class MetricsEndpoint
{
    public const string Path = "/metrics";

    /// <summary>Request latencies in finer steps than the framework's own, where this server's answers lie.</summary>
    private static readonly double[] RequestBuckets = [0.0005, 0.001, 0.002, 0.005, 0.01, 0.02, 0.05, 0.1, 0.25, 0.5, 1, 2.5, 5, 10];

    public static void AddServerMetrics(this IServiceCollection services) =>
        services.AddOpenTelemetry().WithMetrics(metrics => metrics
            .AddAspNetCoreInstrumentation()
            .AddView("http.server.request.duration", new ExplicitBucketHistogramConfiguration { Boundaries = RequestBuckets })
            .AddMeter(ServerMetrics.MeterName, "Npgsql")
            .AddPrometheusExporter(exporter => exporter.ScrapeResponseCacheDurationMilliseconds = 0));

    public static void UseServerMetrics(this WebApplication app, ServerOptions options) =>
        app.UseOpenTelemetryPrometheusScrapingEndpoint(
            meterProvider: null,
            predicate: context => context.Request.Path == Path,
            path: null,
            configureBranchedPipeline: branch => branch.Use(async (context, next) =>
            {
                if (!MayRead(context, options.MetricsNetworks))
                {
                    await ApiResult.WriteAsync(context.Response, 403, new Envelope(ApiResult.NameOf(403),
                        "As métricas do servidor só podem ser lidas deste computador.", null));
                    return;
                }
                await next(context);
            }),
            optionsName: null);

    public static bool MayRead(HttpContext context, IReadOnlyList<IPNetwork> networks)
    {
        if (context.Connection.RemoteIpAddress is not { } address || context.Request.Headers.ContainsKey("X-Forwarded-For")
            || context.Request.Headers.ContainsKey("Forwarded"))
        {
            return false;
        }
        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }
        return IPAddress.IsLoopback(address) || networks.Any(network => network.Contains(address));
    }
}
