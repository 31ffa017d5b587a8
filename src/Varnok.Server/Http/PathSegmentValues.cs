using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.Routing.Patterns;

namespace Varnok.Server.Http;

/// <summary>
/// The client sends every value in a path (e-mails, groups, duel ids, story ids) as one percent-encoded
/// segment. The web server decodes the path before routing but keeps "%2F" encoded, so a matched value
/// holding "%2F" may stand for a "/" or for the literal text "%2F" (sent as "%252F"). Each whole-segment
/// route value keeps what the route matched; only when it holds "%2F" is the segment's raw form consulted,
/// so that the value is decoded exactly once.
/// </summary>
public sealed class PathSegmentValues(RequestDelegate next)
{
    public Task InvokeAsync(HttpContext context)
    {
        if (context.GetEndpoint() is RouteEndpoint endpoint && NeedsRawForm(context, endpoint.RoutePattern)
            && context.Features.Get<IHttpRequestFeature>()?.RawTarget is { Length: > 0 } target)
        {
            var matched = (context.Request.Path.Value ?? "").TrimStart('/').Split('/');
            var raw = RawPath.Segments(target);
            if (raw.Count == matched.Length && matched.Select((segment, i) => RawPath.RouterForm(raw[i]) == segment).All(same => same))
            {
                var pattern = endpoint.RoutePattern.PathSegments;
                for (var i = 0; i < pattern.Count && i < raw.Count; i++)
                {
                    if (pattern[i].Parts is [RoutePatternParameterPart parameter]
                        && context.Request.RouteValues.TryGetValue(parameter.Name, out var value) && value is string text
                        && text == matched[i])
                    {
                        context.Request.RouteValues[parameter.Name] = Uri.UnescapeDataString(raw[i]);
                    }
                }
            }
        }
        return next(context);
    }

    private static bool NeedsRawForm(HttpContext context, RoutePattern pattern) =>
        pattern.Parameters.Any(p => context.Request.RouteValues.TryGetValue(p.Name, out var value)
            && value is string text && text.Contains("%2F", StringComparison.OrdinalIgnoreCase));
}
