using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Varnok.Authentication;
using Varnok.Debugging;
using Varnok.Engine;
using Varnok.Engine.Services;

namespace Varnok.Network;

/// <summary>
/// The one way to the backend. Sends a request to the base URL of its API type, retries network
/// failures and gateway time-outs with growing pauses of game time (a write keeps its idempotency
/// key across them, so the server applies it once), and turns every outcome into an
/// <see cref="APIResponse"/>: callers test <see cref="APIResponse.hasErrorCode"/>, nothing throws
/// for HTTP or network trouble; any other status, 429 included, is an answer and is never resent.
/// Owns the configuration and the single authentication state of the running game (a
/// <see cref="PipelineState"/> in its context).
/// </summary>
public static class APIController
{
    public const int AMAZON_TIMEDOUT_STATUS = 504;
    public const int AMAZON_EXPIRED_TOKEN = 401;

    /// <summary>The header of a write's key: the server answers a repeat of the key with the first answer.</summary>
    public const string IDEMPOTENCY_KEY_HEADER = "Idempotency-Key";

    /// <summary>The header of a read that names the version the caller holds.</summary>
    public const string IF_NONE_MATCH_HEADER = "If-None-Match";

    /// <summary>The answer to a read whose version is unchanged: no body, the caller keeps what it has.</summary>
    public const int NOT_MODIFIED_STATUS = 304;

    /// <summary>The environment variable that the desktop program reads for the server's base address.</summary>
    public const string SERVER_URL_VARIABLE = "VARNOK_SERVER_URL";

    /// <summary>The retry counter, shared by every request; back to 0 only when a request gives up.</summary>
    internal static int attemptToConnectNetwork
    {
        get => State.AttemptToConnectNetwork;
        set => State.AttemptToConnectNetwork = value;
    }

    /// <summary>Raised before each send with the request's identity hash and "METHOD - path".</summary>
    public static event Action<string, string>? OnRequestSend
    {
        add => State.OnRequestSend += value;
        remove => State.OnRequestSend -= value;
    }

    /// <summary>Raised with the request when an answer has status 401.</summary>
    public static event Action<APIRequest>? OnTokenExpired
    {
        add => State.OnTokenExpired += value;
        remove => State.OnTokenExpired -= value;
    }

    public static APIConfig APIConfig
    {
        get
        {
            EnsureInitialized();
            return State.ApiConfig!;
        }
    }

    public static AuthenticationState AuthenticationState
    {
        get
        {
            EnsureInitialized();
            return State.AuthenticationState!;
        }
    }

    public static int AttemptToConnectNetwork => attemptToConnectNetwork;

    /// <summary>The shared record of a request that never got an answer.</summary>
    public static APIResponse noNetwork { get; } = new("NoNetwork", "Ocorreram erros com a rede ao realizar o request");

    /// <summary>The shared record of an answer that could not be read.</summary>
    public static APIResponse parseError { get; } = new("ParseError", "Ocorreram erros ao processar o request do servidor");

    /// <summary>Reloads the configuration and starts a new, empty authentication state.</summary>
    public static void Initialize()
    {
        var config = Platform.Resources.Load<APIConfig>(APIConfig.RESOURCE_PATH)
            ?? throw new InvalidOperationException($"The API configuration '{APIConfig.RESOURCE_PATH}' is missing.");
        var state = State;
        config.BaseUrlOverride = state.BaseUrlOverride;
        state.ApiConfig = config;
        state.AuthenticationState = new AuthenticationState();
    }

    /// <summary>
    /// Serves every API type from <paramref name="url"/> (an absolute http or https address; a
    /// trailing slash is dropped) instead of the configured list. Called at start by the desktop
    /// program with its --server option or the <see cref="SERVER_URL_VARIABLE"/> variable.
    /// </summary>
    public static void OverrideBaseUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            throw new ArgumentException($"'{url}' is not an http or https address.", nameof(url));
        }

        var state = State;
        state.BaseUrlOverride = url.TrimEnd('/');
        if (state.ApiConfig is not null)
        {
            state.ApiConfig.BaseUrlOverride = state.BaseUrlOverride;
        }
    }

    public static Task<APIResponse> Post(APIRequest request) => Run(request, "POST");

    public static Task<APIResponse> Patch(APIRequest request) => Run(request, "PATCH");

    public static Task<APIResponse> Get(APIRequest request) => Run(request, "GET");

    /// <summary>The running game's pipeline state.</summary>
    private static PipelineState State => GameSlots.Pipeline;

    private static void EnsureInitialized()
    {
        var state = State;
        if (state.ApiConfig is null || state.AuthenticationState is null)
        {
            Initialize();
        }
    }

    private static async Task<APIResponse> Run(APIRequest request, string method)
    {
        EnsureInitialized();
        request.Method = method;
        request.IdempotencyKey = method != "GET" || request.ChangesState ? IdempotencyKey.New(Platform.Services.Clock.GetUtcNow()) : null;
        return await Send(request);
    }

    private static async Task<APIResponse> Send(APIRequest request)
    {
        DebugController.Log(DebugType.Networking, $"Url: {request.Method} - {request.PathUrl}");
        DebugController.Log(DebugType.Networking, $"Body: {SecretMasker.MaskJson(request.Body)}");
        State.OnRequestSend?.Invoke(RuntimeHelpers.GetHashCode(request).ToString(CultureInfo.InvariantCulture), $"{request.Method} - {request.PathUrl}");

        var config = APIConfig;
        var url = config.GetUrl(request.APIToUse) + request.PathUrl;
        var headers = new List<KeyValuePair<string, string>> { new("Content-Type", "application/json") };
        if (request.AuthenticationToken is not null)
        {
            headers.Add(new("Authorization", request.AuthenticationToken));
        }

        if (request.IdempotencyKey is not null)
        {
            headers.Add(new(IDEMPOTENCY_KEY_HEADER, request.IdempotencyKey));
        }

        if (request.IfNoneMatch is not null)
        {
            headers.Add(new(IF_NONE_MATCH_HEADER, request.IfNoneMatch));
        }

        string? body = null;
        if (!string.IsNullOrEmpty(request.Body))
        {
            body = request.Body;
            config.LastRequest = body;
        }

        var result = await Platform.Http.SendAsync(new HttpRequestData(request.Method ?? "GET", url, headers, body));

        DebugController.Log(DebugType.Networking, $"Path: {request.PathUrl}");
        DebugController.Log(DebugType.Networking, $"Download Handler Text: {SecretMasker.MaskJson(result.Text)}");
        DebugController.Log(DebugType.Networking, $"Response Code: {result.StatusCode}");

        if (result.IsNetworkError || result.StatusCode == AMAZON_TIMEDOUT_STATUS)
        {
            return await Retry(request);
        }

        if (result.StatusCode == NOT_MODIFIED_STATUS)
        {
            return new APIResponse("NotModified", null, null, NOT_MODIFIED_STATUS);
        }

        if (result.StatusCode == AMAZON_EXPIRED_TOKEN)
        {
            State.OnTokenExpired?.Invoke(request);
        }

        return Parse(result);
    }

    private static APIResponse Parse(HttpResult result)
    {
        APIResponse? response;
        try
        {
            response = JsonSerializer.Deserialize<APIResponse>(result.Text, JsonDefaults.Options);
        }
        catch (JsonException exception)
        {
            DebugController.Log(DebugType.Networking, exception.Message, LogType.Error);
            return parseError;
        }

        if (response is null)
        {
            DebugController.Log(DebugType.Networking, "The answer holds no envelope (null).", LogType.Error);
            return parseError;
        }

        response.StatusCode = result.StatusCode;
        return response;
    }

    /// <summary>
    /// The log line of a failed send: the counter counts the failures before it, so this send is number
    /// counter + 1 of at most limit + 2, and past the limit the request gives up.
    /// </summary>
    public static string RetryLine(int attempt, int limit) => attempt > limit
        ? $"Tentativa de conexão {attempt + 1} de {limit + 2} falhou; sem rede, desistindo em {attempt * attempt} s."
        : $"Tentativa de conexão {attempt + 1} de {limit + 2} falhou; tentando de novo em {attempt * attempt} s.";

    private static async Task<APIResponse> Retry(APIRequest request)
    {
        var attempt = attemptToConnectNetwork;
        DebugController.Log(DebugType.Networking, RetryLine(attempt, APIConfig.MaxAttemptsToConnect));
        await Platform.Loop.Delay(attempt * attempt);
        if (attempt > APIConfig.MaxAttemptsToConnect)
        {
            attemptToConnectNetwork = 0;
            return noNetwork;
        }

        attemptToConnectNetwork++;
        return await Send(request);
    }
}
