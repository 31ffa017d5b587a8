using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;

namespace Varnok.Server.Http;

/// <summary>
/// The client sends every value in a path (e-mails, groups, duel ids, story ids) as one percent-encoded
/// segment. The web server decodes the path before routing but keeps "%2F" encoded, so a value holding a
/// "/" would reach the handlers still encoded; this rereads each whole-segment route value from the raw
/// request target and decodes it exactly once.
/// </summary>
public sealed class PathSegmentValues(RequestDelegate next)
{
    public Task InvokeAsync(HttpContext context)
    {
        if (context.GetEndpoint() is RouteEndpoint endpoint &&
            context.Features.Get<IHttpRequestFeature>()?.RawTarget is { Length: > 0 } target)
        {
            var path = target.Split('?', 2)[0];
            var raw = path.TrimStart('/').Split('/');
            var pattern = endpoint.RoutePattern.PathSegments;
            for (var i = 0; i < pattern.Count && i < raw.Length; i++)
            {
                if (pattern[i].Parts is [Microsoft.AspNetCore.Routing.Patterns.RoutePatternParameterPart parameter]
                    && context.Request.RouteValues.ContainsKey(parameter.Name))
                {
                    context.Request.RouteValues[parameter.Name] = Uri.UnescapeDataString(raw[i]);
                }
            }
        }
        return next(context);
    }
}
