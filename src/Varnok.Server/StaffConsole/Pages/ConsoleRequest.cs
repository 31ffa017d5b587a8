using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Http;
using Varnok.Server.Http;
using Varnok.Server.StaffConsole.Access;
using Varnok.Server.StaffConsole.Html;

namespace Varnok.Server.StaffConsole.Pages;

/// <summary>One request of a signed-in staff member: who, and what the page needs to answer (forms, audit).</summary>
public sealed class ConsoleRequest(HttpContext http, StaffSession session, IAntiforgery antiforgery)
{
    public HttpContext Http => http;
    public StaffSession Session => session;
    public string StaffId => session.StaffId;
    public bool IsAdmin => session.Role == StaffRole.Admin;
    public string Address => http.ClientAddress();

    public string? Query(string name) => http.Request.Query[name].FirstOrDefault();

    /// <summary>The hidden field that every form of the console carries against cross-site requests.</summary>
    public Markup AntiforgeryField()
    {
        var tokens = antiforgery.GetAndStoreTokens(http);
        return Markup.Of($"<input type=\"hidden\" name=\"{tokens.FormFieldName}\" value=\"{tokens.RequestToken}\">");
    }

    /// <summary>A form posting to <paramref name="action"/> with its anti-forgery field.</summary>
    public Markup Form(string action, Markup fields, string? cssClass = null, bool multipart = false) => Markup.Of(
        $"<form method=\"post\" action=\"{action}\"{Markup.Raw(cssClass is null ? "" : $" class=\"{cssClass}\"")}{Markup.Raw(multipart ? " enctype=\"multipart/form-data\"" : "")}>{AntiforgeryField()}{fields}</form>");
}
