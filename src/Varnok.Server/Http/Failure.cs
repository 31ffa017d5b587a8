namespace Varnok.Server.Http;

/// <summary>A refused call: the HTTP status and the message shown to the player.</summary>
public sealed record Failure(int Status, string Message)
{
    public static Failure BadInput(string field, string message) => new(400, $"{message} (campo: {field})");
    public static Failure Unauthorized(string message) => new(401, message);
    public static Failure Forbidden(string message) => new(403, message);
    public static Failure NotFound(string message) => new(404, message);
    public static Failure Conflict(string message) => new(409, message);
    public static Failure TooMany(string message) => new(429, message);
}
