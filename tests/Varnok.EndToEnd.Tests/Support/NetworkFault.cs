using Varnok.Engine.Services;

namespace Varnok.EndToEnd.Tests.Support;

/// <summary>What a bad network or a broken server can answer a call.</summary>
public enum NetworkFault
{
    RefusedConnection,

    /// <summary>A server that stays silent: the transport gives up at its time-out, as after 60 s without an answer.</summary>
    Silence,
    ServerError,
    MalformedJson,
    WrongMemberTypes,
    MissingMembers,
    TooManyRequests,
}

public static class NetworkFaults
{
    public static HttpResult Answer(NetworkFault fault) => fault switch
    {
        NetworkFault.RefusedConnection => HttpResult.NetworkFailure("Connection refused"),
        NetworkFault.Silence => HttpResult.NetworkFailure("The request timed out"),
        NetworkFault.ServerError => new HttpResult(500, "{\"name\":\"InternalError\",\"message\":\"Erro interno\",\"data\":null}", false),
        NetworkFault.MalformedJson => new HttpResult(200, "{\"name\":\"Ok\",\"message\":\"ok\",\"data\":\"{\\\"uniqueId", false),
        NetworkFault.WrongMemberTypes => new HttpResult(200, "{\"name\":[1],\"message\":{},\"data\":\"{\\\"uniqueId\\\":[true],\\\"authData\\\":7,\\\"round\\\":\\\"muitos\\\",\\\"energy\\\":\\\"cheia\\\"}\"}", false),
        NetworkFault.MissingMembers => new HttpResult(200, "{\"name\":\"Ok\",\"message\":\"ok\",\"data\":\"{}\"}", false),
        NetworkFault.TooManyRequests => new HttpResult(429, "{\"name\":\"TooManyRequests\",\"message\":\"Muitas solicitações. Tente novamente em instantes.\",\"data\":null}", false),
        _ => throw new ArgumentOutOfRangeException(nameof(fault)),
    };
}
