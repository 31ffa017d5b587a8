using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Varnok.Server.Http;

/// <summary>A success envelope encoded once, to be sent as it is to many callers.</summary>
public sealed class PreparedAnswer : IResult
{
    private readonly byte[] body;

    private PreparedAnswer(byte[] body) => this.body = body;

    public static PreparedAnswer Ok(object data) => new(JsonSerializer.SerializeToUtf8Bytes(
        new Envelope(ApiResult.NameOf(200), ApiResult.SuccessMessage, WireJson.Write(data)), WireJson.Options));

    public Task ExecuteAsync(HttpContext httpContext)
    {
        var response = httpContext.Response;
        response.StatusCode = 200;
        response.ContentType = "application/json; charset=utf-8";
        response.ContentLength = body.Length;
        return response.Body.WriteAsync(body, httpContext.RequestAborted).AsTask();
    }
}
