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
        app.MapGet(ConsolePaths.Root, () => Results.Redirect(ConsolePaths.Overview));
        app.MapGet(ConsolePaths.SignIn, (HttpContext http, SignInPages pages) => pages.ShowAsync(http));
        app.MapPost(ConsolePaths.SignIn, (HttpContext http, SignInPages pages) => pages.SignInAsync(http));
        app.MapGet(ConsolePaths.Enrol, (HttpContext http, SignInPages pages) => pages.ShowEnrolmentAsync(http));
        app.MapPost(ConsolePaths.Enrol, (HttpContext http, SignInPages pages) => pages.EnrolAsync(http));
        app.MapPost(ConsolePaths.SignOut, (HttpContext http, SignInPages pages) => pages.SignOutAsync(http));

        foreach (var page in ConsoleRoutes.All)
        {
            if (page.Method == HttpMethods.Post)
            {
                app.MapPost(page.Path, (HttpContext http, ConsoleGate gate) => HandleAsync(page, http, gate));
            }
            else
            {
                app.MapGet(page.Path, (HttpContext http, ConsoleGate gate) => HandleAsync(page, http, gate));
            }
        }
    }

    private static Task<IResult> HandleAsync(ConsoleRoute page, HttpContext http, ConsoleGate gate)
    {
        if (page.MaxBodyBytes is { } limit && http.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } body)
        {
            body.MaxRequestBodySize = limit;
        }
        return gate.RunAsync(http, page.Needed, request => page.Handle(http.RequestServices, request));
    }
}
