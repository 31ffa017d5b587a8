using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Http;
using QRCoder;
using Varnok.Server.Http;
using Varnok.Server.StaffConsole.Access;
using Varnok.Server.StaffConsole.Html;
using Varnok.Server.StaffConsole.Storage;

namespace Varnok.Server.StaffConsole.Pages;

/// <summary>Sign-in with password and code, the first sign-in's enrolment, and signing out.</summary>
public sealed class SignInPages(StaffAccess access, StaffStore staff, AuditLog audit, ConsoleGate gate, IAntiforgery antiforgery)
{
    public async Task<IResult> ShowAsync(HttpContext http)
    {
        if (await gate.CurrentAsync(http) is { } session)
        {
            return Results.Redirect(session.Enrolling ? ConsolePaths.Enrol : ConsolePaths.Overview);
        }
        return Form(http, null, "");
    }

    public async Task<IResult> SignInAsync(HttpContext http)
    {
        if (!await gate.IsValidFormAsync(http))
        {
            return Form(http, "O formulário expirou. Digite seus dados de novo.", "", 400);
        }
        var form = await http.Request.ReadFormAsync();
        var email = form["email"].ToString();
        var result = await access.SignInAsync(email, form["senha"], form["codigo"], http.ClientAddress());
        if (result.Token is not { } token)
        {
            return Form(http, result.Refusal, email, 401);
        }
        ConsoleGate.SetSessionCookie(http, token);
        return Results.Redirect(result.Enrolling ? ConsolePaths.Enrol : ConsolePaths.Overview, preserveMethod: false);
    }

    public Task<IResult> ShowEnrolmentAsync(HttpContext http) =>
        gate.RunAsync(http, StaffRole.Viewer, request => Task.FromResult(Enrolment(request, null)), enrolment: true);

    public Task<IResult> EnrolAsync(HttpContext http) => gate.RunAsync(http, StaffRole.Viewer, async request =>
    {
        var form = await http.Request.ReadFormAsync();
        var (codes, refusal) = await access.EnrolAsync(request.Session, form["senha"], form["repeticao"], form["codigo"], request.Address);
        if (codes is null)
        {
            return Enrolment(request, refusal, 400);
        }
        ConsoleGate.ClearSessionCookie(http);
        var list = Markup.Join(codes, code => Markup.Of($"<li><code>{code}</code></li>"));
        return Layout.Bare("Códigos de recuperação", Markup.Of(
            $"""
            <p class="ok" role="status">Pronto: sua senha e o aplicativo autenticador estão cadastrados.</p>
            <p>Guarde estes códigos de recuperação em lugar seguro. Cada um serve uma só vez no lugar do código do aplicativo,
            se você perder o celular. <strong>Eles não serão mostrados de novo.</strong></p>
            <ol class="codigos" id="codigos-recuperacao">{list}</ol>
            <p><a class="botao" href="{ConsolePaths.SignIn}">Entrar com a nova senha</a></p>
            """));
    }, enrolment: true);

    public async Task<IResult> SignOutAsync(HttpContext http)
    {
        if (await gate.CurrentAsync(http) is { } session)
        {
            ConsoleGate.SignedIn(http, session);
            if (!await gate.IsValidFormAsync(http))
            {
                return Results.Redirect(ConsolePaths.Overview);
            }
            await staff.DeleteSessionAsync(session.TokenHash);
            await audit.AddAsync(session.StaffId, "Saída", "", http.ClientAddress());
        }
        ConsoleGate.ClearSessionCookie(http);
        return Results.Redirect(ConsolePaths.SignIn);
    }

    private IResult Form(HttpContext http, string? message, string email, int status = 200)
    {
        var tokens = antiforgery.GetAndStoreTokens(http);
        return Layout.Bare("Entrar no painel", Markup.Of(
            $"""
            {Layout.Notice(message)}
            <form method="post" action="{ConsolePaths.SignIn}" class="cartao">
            <input type="hidden" name="{tokens.FormFieldName}" value="{tokens.RequestToken}">
            <label for="email">E-mail</label><input id="email" name="email" type="email" autocomplete="username" required maxlength="254" value="{email}">
            <label for="senha">Senha</label><input id="senha" name="senha" type="password" autocomplete="current-password" required maxlength="200">
            <label for="codigo">Código do aplicativo autenticador</label>
            <input id="codigo" name="codigo" inputmode="numeric" autocomplete="one-time-code" maxlength="40">
            <p class="dica">No primeiro acesso, deixe o código em branco: você vai cadastrar o aplicativo em seguida.
            Sem o celular, use um código de recuperação.</p>
            <button type="submit" id="entrar">Entrar</button>
            </form>
            """), status);
    }

    private IResult Enrolment(ConsoleRequest request, string? message, int status = 200)
    {
        var secret = access.PendingSecret(request.Session);
        var qr = PngByteQRCodeHelper.GetQRCode(TotpCodes.Uri(secret, request.StaffId), QRCodeGenerator.ECCLevel.M, 6);
        var fields = Markup.Of(
            $"""
            <label for="senha">Nova senha (pelo menos {ConsoleSettings.MinPasswordLength} caracteres)</label>
            <input id="senha" name="senha" type="password" autocomplete="new-password" required maxlength="200">
            <label for="repeticao">Repita a nova senha</label>
            <input id="repeticao" name="repeticao" type="password" autocomplete="new-password" required maxlength="200">
            <label for="codigo">Código que o aplicativo mostra agora</label>
            <input id="codigo" name="codigo" inputmode="numeric" autocomplete="one-time-code" required maxlength="12">
            <button type="submit" id="cadastrar">Cadastrar</button>
            """);
        return Layout.Bare("Primeiro acesso: segundo fator", Markup.Of(
            $"""
            {Layout.Notice(message)}
            <p>Abra um aplicativo autenticador no celular e leia o código QR abaixo, ou digite a chave à mão.</p>
            <div class="qr"><img src="data:image/png;base64,{Convert.ToBase64String(qr)}" alt="Código QR da chave do aplicativo autenticador" width="240" height="240"></div>
            <p>Chave: <code id="chave-totp">{TotpCodes.Grouped(secret)}</code></p>
            {request.Form(ConsolePaths.Enrol, fields, "cartao")}
            """), status);
    }
}
