using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Varnok.Server.Http;

/// <summary>Reads a JSON request body within the size limit; unknown members are ignored.</summary>
public static class JsonBody
{
    public const int MaxBytes = 64 * 1024;

    public static async Task<Outcome<T>> ReadAsync<T>(HttpRequest request) where T : class
    {
        if (request.ContentLength > MaxBytes)
        {
            return new Failure(413, ApiResult.DefaultMessage(413));
        }
        byte[] bytes;
        try
        {
            using var buffer = new MemoryStream();
            var chunk = new byte[8192];
            int read;
            while ((read = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted)) > 0)
            {
                if (buffer.Length + read > MaxBytes)
                {
                    return new Failure(413, ApiResult.DefaultMessage(413));
                }
                buffer.Write(chunk, 0, read);
            }
            bytes = buffer.ToArray();
        }
        catch (BadHttpRequestException e)
        {
            return new Failure(e.StatusCode, ApiResult.DefaultMessage(e.StatusCode));
        }
        if (bytes.Length == 0)
        {
            return Failure.BadInput("corpo", "O corpo da requisição está vazio.");
        }
        try
        {
            var value = JsonSerializer.Deserialize<T>(bytes, WireJson.Options);
            return value is null ? Failure.BadInput("corpo", "O corpo da requisição está vazio.") : value;
        }
        catch (JsonException e)
        {
            var field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "corpo" : e.Path.TrimStart('$', '.');
            return Failure.BadInput(field, "JSON inválido");
        }
    }
}
