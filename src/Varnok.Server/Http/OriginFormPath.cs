using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Varnok.Server.Http;

/// <summary>
/// Gives an absolute-form request target ("GET http://host/points/x HTTP/1.1") the path an origin-form target
/// would have. The web server decodes every "%2F" of an absolute-form path, which would split a value holding
/// a "/" into two segments; runs before routing.
/// </summary>
public sealed class OriginFormPath(RequestDelegate next)
{
    public Task InvokeAsync(HttpContext context)
    {
        if (context.Features.Get<IHttpRequestFeature>()?.RawTarget is { Length: > 0 } target && !target.StartsWith('/'))
        {
            context.Request.Path = new PathString("/" + string.Join('/', RawPath.Segments(target).Select(RawPath.RouterForm)));
        }
        return next(context);
    }
}
