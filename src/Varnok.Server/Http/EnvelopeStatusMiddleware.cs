using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Varnok.Server.Http;

/// <summary>Gives every answer the envelope: bodiless errors get one, unexpected faults become a 500 envelope.</summary>
public sealed class EnvelopeStatusMiddleware(RequestDelegate next, ILogger<EnvelopeStatusMiddleware> logger)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (BadHttpRequestException e) when (!context.Response.HasStarted)
        {
            await WriteAsync(context, e.StatusCode);
            return;
        }
        catch (Exception e) when (!context.Response.HasStarted && !context.RequestAborted.IsCancellationRequested)
        {
            logger.LogError(e, "Unhandled fault on {Method} {Route}", context.Request.Method,
                context.GetEndpoint()?.DisplayName ?? "unknown route");
            await WriteAsync(context, 500);
            return;
        }
        if (!context.Response.HasStarted && context.Response.StatusCode >= 400 && context.Response.ContentLength is null
            && context.Response.ContentType is null)
        {
            await WriteAsync(context, context.Response.StatusCode);
        }
    }

    private static Task WriteAsync(HttpContext context, int status)
    {
        context.Response.Clear();
        return ApiResult.WriteAsync(context.Response, status,
            new Envelope(ApiResult.NameOf(status), ApiResult.DefaultMessage(status), null));
    }
}
