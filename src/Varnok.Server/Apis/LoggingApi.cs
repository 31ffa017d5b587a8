using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Varnok.Server.Http;
using Varnok.Server.Idempotency;
using Varnok.Server.Telemetry;
using Varnok.Server.Wire;

namespace Varnok.Server.Apis;

/// <summary>The Logging API: device facts at registration and login, session keep-alive, decisions.</summary>
public static class LoggingApi
{
    public static IEndpointRouteBuilder MapLoggingApi(this IEndpointRouteBuilder routes)
    {
        var log = routes.MapGroup("/log");
        // The two device reports need no token, so they have per-address budgets of their own.
        log.MapPost("/register", (HttpContext c, TelemetryService telemetry) => DeviceReport(c, telemetry, "register"))
            .LimitBody(DeviceReportBytes)
            .WriteOnce();
        log.MapPost("/login", (HttpContext c, TelemetryService telemetry) => DeviceReport(c, telemetry, "login"))
            .LimitBody(DeviceReportBytes)
            .WriteOnce();
        log.MapPost("/session/{session}", async (HttpContext c, string session, TelemetryService telemetry) =>
                ApiResult.From(await telemetry.KeepAliveAsync(c.CallerId(), session), "Sessão ativa."))
            .AddEndpointFilter<TokenFilter>()
            .PlayerWrite(quotas => quotas.KeepAlive);
        log.MapPost("/decision", (HttpContext c, TelemetryService telemetry) =>
                c.WithBodyAsync<LogDecisionDataModel>(async body =>
                    ApiResult.From(await telemetry.DecisionAsync(c.CallerId(), body), "Decisão registrada.")))
            .AddEndpointFilter<TokenFilter>()
            .PlayerWrite(quotas => quotas.Decisions);
        return routes;
    }

    private static int DeviceReportBytes(IServiceProvider services) => services.GetRequiredService<DeviceReportLimit>().MaxBodyBytes;

    private static Task<IResult> DeviceReport(HttpContext context, TelemetryService telemetry, string kind) =>
        context.WithBodyAsync<DeviceFacts>(async body =>
            ApiResult.From(await telemetry.DeviceReportAsync(kind, body, context.ClientAddress()), "Registro recebido."));
}
