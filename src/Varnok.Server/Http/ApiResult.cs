using Microsoft.AspNetCore.Http;

namespace Varnok.Server.Http;

/// <summary>Writes the envelope with its status.</summary>
public sealed class ApiResult : IResult
{
    private readonly int status;
    private readonly Envelope envelope;

    private ApiResult(int status, Envelope envelope)
    {
        this.status = status;
        this.envelope = envelope;
    }

    public const string SuccessMessage = "Operação realizada com sucesso.";

    public static ApiResult Ok(object? data, string message = SuccessMessage) =>
        new(200, new Envelope("Success", message, data is null ? null : WireJson.Write(data)));

    public static ApiResult Fail(Failure failure) =>
        new(failure.Status, new Envelope(NameOf(failure.Status), failure.Message, null));

    /// <summary>An answer given before, sent again as it was.</summary>
    public static ApiResult Replay(int status, Envelope envelope) => new(status, envelope);

    public int Status => status;

    public Envelope Envelope => envelope;

    public static ApiResult From<T>(Outcome<T> outcome, string message = SuccessMessage) =>
        outcome.Succeeded ? Ok(outcome.Value, message) : Fail(outcome.Failure!);

    public static string NameOf(int status) => status switch
    {
        200 => "Success",
        400 => "BadRequest",
        401 => "Unauthorized",
        403 => "Forbidden",
        404 => "NotFound",
        405 => "MethodNotAllowed",
        409 => "Conflict",
        413 => "PayloadTooLarge",
        415 => "UnsupportedMediaType",
        422 => "UnprocessableEntity",
        429 => "TooManyRequests",
        _ when status >= 500 => "ServerError",
        _ => "Error",
    };

    public static string DefaultMessage(int status) => status switch
    {
        400 => "A requisição é inválida.",
        401 => "É necessário estar conectado para fazer isso.",
        403 => "Você não tem permissão para fazer isso.",
        404 => "O recurso pedido não existe.",
        405 => "Método não permitido para este endereço.",
        409 => "A operação não pode ser feita agora.",
        413 => "A requisição é grande demais (máximo de 64 KiB).",
        429 => "Muitas tentativas. Aguarde um pouco e tente novamente.",
        _ when status >= 500 => "Aconteceu um erro no servidor. Tente novamente mais tarde.",
        _ => "Não foi possível concluir a operação.",
    };

    public Task ExecuteAsync(HttpContext httpContext) => WriteAsync(httpContext.Response, status, envelope);

    public static async Task WriteAsync(HttpResponse response, int status, Envelope envelope)
    {
        response.StatusCode = status;
        response.ContentType = "application/json; charset=utf-8";
        await response.WriteAsync(WireJson.Write(envelope));
    }
}
