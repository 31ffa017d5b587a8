using System.Buffers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Varnok.Server.Accounts;
using Varnok.Server.Hosting;
using Varnok.Server.Http;
using Varnok.Server.Storage;

namespace Varnok.Server.Idempotency;

/// <summary>
/// Applies a write once, whatever the network does: a request carrying an Idempotency-Key that was already
/// answered gets that stored answer again, and changes nothing. The key belongs to its <see cref="KeyScope"/> (the
/// player named by the token, or the device and address of a call without one); reused for a different request
/// it is refused with 422. A repeat gets the first's status and outcome: a refusal or a small answer as it was
/// sent, a duel as it stands when the repeat comes (see <see cref="StoredAnswer"/>). Answers are kept a day;
/// 429 and server faults are not kept, so such a call can be sent again with its key.
/// </summary>
public static class IdempotentWrites
{
    public const string HeaderName = "Idempotency-Key";
    public const string ReplayedHeaderName = "Idempotent-Replayed";
    public const int MaxKeyLength = 100;

    /// <summary>
    /// Add after the token and quota filters. <paramref name="claimsInWrite"/> says that every effect of the endpoint
    /// is a storage write, whose transaction claims the key: a repeat is then found by that claim, and the look-up
    /// of the key before the call is left out.
    /// </summary>
    public static TBuilder WriteOnce<TBuilder>(this TBuilder builder, KeyScope keyScope = KeyScope.Caller, bool claimsInWrite = false)
        where TBuilder : IEndpointConventionBuilder =>
        builder.AddEndpointFilterFactory((factory, next) =>
        {
            var storage = factory.ApplicationServices.GetRequiredService<IStorage>();
            var turns = factory.ApplicationServices.GetRequiredService<KeyedTurns>();
            var repeats = factory.ApplicationServices.GetRequiredService<IRepeatedAnswers>();
            var pending = factory.ApplicationServices.GetRequiredService<PendingAnswers>();
            var clock = factory.ApplicationServices.GetRequiredService<ServerOptions>().Clock;
            var log = factory.ApplicationServices.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(IdempotentWrites));
            return async invocation =>
            {
                var http = invocation.HttpContext;
                if (!http.Request.Headers.TryGetValue(HeaderName, out var values))
                {
                    return await next(invocation);
                }
                var key = values.ToString();
                if (key.Length is 0 or > MaxKeyLength || !key.All(c => c is > ' ' and <= '~'))
                {
                    return ApiResult.Fail(Failure.BadInput(HeaderName, $"Chave de idempotência inválida (até {MaxKeyLength} caracteres visíveis)"));
                }
                var fingerprint = await FingerprintAsync(http.Request);
                var scope = await ScopeOfAsync(http, keyScope);
                var turn = await turns.TakeAsync(scope, key);
                Task? saving = null;
                try
                {
                    var since = clock.GetUtcNow() - IdempotentStorage.Lifetime;
                    if (!claimsInWrite && await storage.ReadAsync(s => s.FindIdempotentRequestAsync(scope, key, since)) is { } earlier)
                    {
                        return await AgainAsync(http, earlier, fingerprint, repeats);
                    }
                    var request = new IdempotentRequest(scope, key, fingerprint, clock.GetUtcNow());
                    object? result;
                    var keyed = new IdempotencyScope(request);
                    IdempotencyScope.Current = keyed;
                    try
                    {
                        result = await next(invocation);
                    }
                    catch (RepeatedWriteException)
                    {
                        // The key was claimed before: this is a repeat, or another server process took it first.
                        IdempotencyScope.Current = null;
                        var claimed = await storage.ReadAsync(s => s.FindIdempotentRequestAsync(scope, key, since));
                        return claimed is null ? Pending() : await AgainAsync(http, claimed, fingerprint, repeats);
                    }
                    finally
                    {
                        IdempotencyScope.Current = null;
                    }
                    if (!keyed.Answered && result is ApiResult answer && answer.Status is not 429 and < 500)
                    {
                        // Nothing was committed with the key (a refusal, or a write kept out of storage): the answer
                        // is stored in the writer's next commit, with the others waiting, while this one is sent. A
                        // repeat in this process waits for it (the turn is held until then).
                        var kept = new StoredAnswer(answer.Envelope.Name, answer.Envelope.Message, answer.Envelope.Data);
                        var answered = request with { Status = answer.Status, Answer = kept.ToJson() };
                        saving = pending.SaveAsync(answered);
                    }
                    return result;
                }
                finally
                {
                    if (saving is null)
                    {
                        turn.Dispose();
                    }
                    else
                    {
                        _ = ReleaseAfterAsync(saving, turn, log);
                    }
                }
            };
        });

    private static async Task ReleaseAfterAsync(Task saving, IDisposable turn, ILogger log)
    {
        try
        {
            await saving;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The write stands; a repeat will be told it is registered.
            log.LogWarning(e, "The answer to a keyed write could not be stored");
        }
        finally
        {
            turn.Dispose();
        }
    }

    private static async Task<ApiResult> AgainAsync(HttpContext http, IdempotentRequest earlier, string fingerprint, IRepeatedAnswers repeats)
    {
        if (earlier.Fingerprint != fingerprint)
        {
            return ApiResult.Fail(new Failure(422,
                $"Esta chave já foi usada em outra requisição (campo: {HeaderName})."));
        }
        if (earlier.Status is not { } status || earlier.Answer is null)
        {
            return Pending();
        }
        var kept = StoredAnswer.FromJson(earlier.Answer);
        var data = kept.Data;
        if (kept.ShowsDuel && (data = await repeats.DataAsync(http.CallerId(), kept)) is null)
        {
            return Pending();
        }
        http.Response.Headers[ReplayedHeaderName] = "true";
        return ApiResult.Replay(status, new Envelope(kept.Name ?? ApiResult.NameOf(status),
            kept.Message ?? (status == 200 ? ApiResult.SuccessMessage : ApiResult.DefaultMessage(status)), data));
    }

    /// <summary>Applied, but its answer was not stored (the server stopped in between, or another process is answering it).</summary>
    private static ApiResult Pending() =>
        ApiResult.Fail(Failure.Conflict("Esta operação já foi registrada. Atualize a tela para ver o resultado."));

    /// <summary>
    /// The scope's name. A player id is an e-mail address, which holds no space, so it never equals the names
    /// of the other scopes.
    /// </summary>
    private static async Task<string> ScopeOfAsync(HttpContext http, KeyScope keyScope)
    {
        if (keyScope == KeyScope.Token)
        {
            return "token " + TokenService.HashOf(TokenFilter.ReadToken(http.Request));
        }
        if (http.Items.ContainsKey(CallerExtensions.CallerKey))
        {
            return http.CallerId();
        }
        // The device is the client's own word, of any length: its digest keeps the scope short.
        var device = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(await DeviceOfAsync(http.Request))));
        return $"device {device} {http.ClientAddress()}";
    }

    /// <summary>The deviceUniqueIdentifier of a buffered JSON body; empty when it names none or cannot be read.</summary>
    private static async Task<string> DeviceOfAsync(HttpRequest request)
    {
        request.Body.Position = 0;
        try
        {
            if (request.Body.Length > JsonBody.MaxBytes)
            {
                return "";
            }
            using var body = await JsonDocument.ParseAsync(request.Body, cancellationToken: request.HttpContext.RequestAborted);
            if (body.RootElement.ValueKind != JsonValueKind.Object)
            {
                return "";
            }
            foreach (var member in body.RootElement.EnumerateObject())
            {
                if (string.Equals(member.Name, "deviceUniqueIdentifier", StringComparison.OrdinalIgnoreCase))
                {
                    return member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : "";
                }
            }
            return "";
        }
        catch (JsonException)
        {
            return ""; // the endpoint answers the unreadable body itself
        }
        finally
        {
            request.Body.Position = 0;
        }
    }

    /// <summary>Method, path and body: what a repeat must match.</summary>
    private static async Task<string> FingerprintAsync(HttpRequest request)
    {
        request.EnableBuffering();
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.UTF8.GetBytes($"{request.Method} {request.Path.Value}{request.QueryString.Value}\n"));
        var buffer = ArrayPool<byte>.Shared.Rent(8192);
        try
        {
            int read;
            while ((read = await request.Body.ReadAsync(buffer, request.HttpContext.RequestAborted)) > 0)
            {
                hash.AppendData(buffer, 0, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        request.Body.Position = 0;
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
