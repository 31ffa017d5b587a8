using Microsoft.AspNetCore.Http;

namespace Varnok.Server.Http;

public static class BodyHandling
{
    /// <summary>Reads the JSON body and hands it on, or answers the reading failure (400, 413).</summary>
    public static async Task<IResult> WithBodyAsync<T>(this HttpContext context, Func<T, Task<IResult>> handle) where T : class
    {
        var body = await JsonBody.ReadAsync<T>(context.Request);
        return body.Succeeded ? await handle(body.Value!) : ApiResult.Fail(body.Failure!);
    }
}
