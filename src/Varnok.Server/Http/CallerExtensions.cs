using Microsoft.AspNetCore.Http;

namespace Varnok.Server.Http;

public static class CallerExtensions
{
    internal const string CallerKey = "varnok.caller";

    /// <summary>The player named by the request's token (set by <see cref="TokenFilter"/>).</summary>
    public static string CallerId(this HttpContext context) =>
        context.Items[CallerKey] as string ?? throw new InvalidOperationException("Endpoint has no token filter.");

    internal static void SetCaller(this HttpContext context, string playerId) => context.Items[CallerKey] = playerId;

    public static string ClientAddress(this HttpContext context) =>
        context.Connection.RemoteIpAddress?.ToString() ?? "desconhecido";
}
