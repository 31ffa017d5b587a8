using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Varnok.Server.Http;

/// <summary>A smaller body limit for one kind of call than the server's own.</summary>
public static class BodyLimit
{
    /// <summary>
    /// Answers 413 when the declared body is larger than <paramref name="maxBytes"/>, and otherwise makes a body
    /// sent without its length stop there while it is read.
    /// </summary>
    public static IResult? Refuse(HttpContext http, int maxBytes)
    {
        if (http.Request.ContentLength > maxBytes)
        {
            return ApiResult.Fail(new Failure(413, $"A requisição é grande demais (máximo de {Size(maxBytes)})."));
        }
        if (http.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
        {
            limit.MaxRequestBodySize = maxBytes;
        }
        return null;
    }

    /// <summary>Limits the body of an endpoint's calls; add it before the filters that read the body.</summary>
    public static TBuilder LimitBody<TBuilder>(this TBuilder builder, Func<IServiceProvider, int> maxBytes)
        where TBuilder : IEndpointConventionBuilder =>
        builder.AddEndpointFilterFactory((factory, next) =>
        {
            var max = maxBytes(factory.ApplicationServices);
            return async invocation => Refuse(invocation.HttpContext, max) ?? await next(invocation);
        });

    private static string Size(int bytes) => bytes % 1024 == 0 ? $"{bytes / 1024} KiB" : $"{bytes} bytes";
}
