using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Varnok.Server.StaffConsole.Access;
using Varnok.Server.StaffConsole.Pages;

namespace Varnok.Server.StaffConsole;

/// <summary>The compliance team's console: server-rendered pages under /painel, for staff sessions only.</summary>
public static class ConsoleApi
{
    public static void MapConsole(this WebApplication app)
    {
        app.UseWhen(http => http.Request.Path.StartsWithSegments(ConsolePaths.Root), branch => branch.UseMiddleware<SecurityHeaders>());
        app.MapGet(ConsolePaths.Style, () => Results.Text(ConsoleStyle.Css, "text/css; charset=utf-8"));
        app.MapGet(ConsolePaths.Root, (HttpContext http) => Results.Redirect(ConsolePaths.Overview));
        app.MapGet(ConsolePaths.SignIn, (HttpContext http, SignInPages pages) => pages.ShowAsync(http));
        app.MapPost(ConsolePaths.SignIn, (HttpContext http, SignInPages pages) => pages.SignInAsync(http));
        app.MapGet(ConsolePaths.Enrol, (HttpContext http, SignInPages pages) => pages.ShowEnrolmentAsync(http));
        app.MapPost(ConsolePaths.Enrol, (HttpContext http, SignInPages pages) => pages.EnrolAsync(http));
        app.MapPost(ConsolePaths.SignOut, (HttpContext http, SignInPages pages) => pages.SignOutAsync(http));

        foreach (var page in ConsoleRoutes.All)
        {
            var handler = (HttpContext http, ConsoleGate gate, IServiceProvider services) =>
            {
                if (page.MaxBodyBytes is { } limit && http.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } body)
                {
                    body.MaxRequestBodySize = limit;
                }
                return gate.RunAsync(http, page.Needed, request => page.Handle(services, request));
            };
            if (page.Method == HttpMethods.Post)
            {
                app.MapPost(page.Path, handler);
            }
            else
            {
                app.MapGet(page.Path, handler);
            }
        }
    }
}
