using Microsoft.AspNetCore.Http;
using Varnok.Server.Accounts;
using Varnok.Server.Questions;
using Varnok.Server.StaffConsole.Access;
using Varnok.Server.StaffConsole.Figures;
using Varnok.Server.StaffConsole.Html;
using Varnok.Server.StaffConsole.Storage;

namespace Varnok.Server.StaffConsole.Pages;

/// <summary>Jogadores: search by name or e-mail; a player's progress per theme; lock, unlock, password recovery.</summary>
public sealed class PlayersPage(ConsoleFigures figures, QuestionCatalog catalog, PlayerLocks locks, RecoveryService recovery,
    AuditLog audit, ConsoleClock clock)
{
    public async Task<IResult> SearchAsync(ConsoleRequest request)
    {
        var text = (request.Query("busca") ?? "").Trim();
        if (text.Length > 100)
        {
            text = text[..100];
        }
        var found = text.Length == 0 ? [] : await figures.SearchPlayersAsync(text);
        if (text.Length > 0)
        {
            await audit.AddAsync(request.StaffId, "Busca de jogadores", $"\"{text}\": {found.Count} encontrado(s)", request.Address);
        }
        var rows = Markup.Join(found, p => Markup.Of(
            $"""
            <tr><td><a href="{PlayerLink(p.Id)}">{p.Name}</a></td><td>{p.Id}</td><td>{p.Area}</td>
            <td>{(p.LastActive is { } at ? Formats.Date(at) : "nunca jogou")}</td><td>{State(p.Locked)}</td></tr>
            """));
        var results = text.Length == 0
            ? Markup.Empty
            : found.Count == 0
                ? Markup.Of($"<p>Nenhum jogador com \"{text}\" no nome ou no e-mail.</p>")
                : Markup.Of(
                    $"""
                    <table id="jogadores"><thead><tr><th>Nome</th><th>E-mail</th><th>Área</th><th>Último dia ativo</th><th>Conta</th></tr></thead>
                    <tbody>{rows}</tbody></table>
                    {Markup.When(found.Count == ConsoleFigures.SearchLimit, () => Markup.Of($"<p class=\"dica\">Mostrando os {ConsoleFigures.SearchLimit} primeiros; refine a busca.</p>"))}
                    """);
        return Layout.Page(request, ConsolePaths.Players, "Jogadores", Markup.Of(
            $"""
            <form method="get" action="{ConsolePaths.Players}" class="linha-form">
            <div><label for="busca">Nome ou e-mail</label><input id="busca" name="busca" value="{text}" maxlength="100"></div>
            <button type="submit" id="buscar">Buscar</button>
            </form>
            {results}
            """));
    }

    public async Task<IResult> ShowAsync(ConsoleRequest request, string? notice = null)
    {
        var id = Identity.NormalizeEmail(request.Query("email") ?? request.Http.Items["jogador"] as string);
        var player = id.Length == 0 ? null : await figures.FindPlayerAsync(id);
        if (player is null)
        {
            return Layout.Page(request, ConsolePaths.Players, "Jogador não encontrado",
                Markup.Of($"<p>Não há jogador com o e-mail \"{id}\".</p><p><a href=\"{ConsolePaths.Players}\">Voltar à busca</a></p>"), 404);
        }
        await audit.AddAsync(request.StaffId, "Ficha de jogador aberta", player.Id, request.Address);
        var themes = ThemeShare.Of(await figures.PlayerAnswersAsync(player.Id), catalog.Current);
        var rows = Markup.Join(themes, t => Markup.Of(
            $"<tr><td>{t.Theme}</td><td class=\"n\">{Formats.Number(t.Answers)}</td><td class=\"n\">{Formats.Number(t.Right)}</td><td class=\"n\">{Formats.Percent(t.Share)}</td></tr>"));
        var consents = await figures.ConsentsAsync(player.Id);
        var consentRows = Markup.Join(consents, c => Markup.Of(
            $"<tr><td>{Formats.DateTime(c.AcceptedAt)}</td><td>{c.TermsVersion}</td><td>{c.PrivacyVersion}</td></tr>"));
        var consentTable = consents.Count == 0
            ? Markup.Of($"<p>Nenhum aceite registrado.</p>")
            : Markup.Of(
                $"""
                <table id="aceites"><thead><tr><th>Aceito em</th><th>Termos de Uso</th><th>Política de Privacidade</th></tr></thead>
                <tbody>{consentRows}</tbody></table>
                """);
        var actions = request.IsAdmin
            ? Markup.Of(
                $"""
                <div class="linha-form">
                {(player.Locked
                    ? request.Form(ConsolePaths.Player + "/desbloquear", Markup.Of($"<input type=\"hidden\" name=\"email\" value=\"{player.Id}\"><button type=\"submit\" id=\"desbloquear\">Desbloquear a conta</button>"))
                    : request.Form(ConsolePaths.Player + "/bloquear", Markup.Of($"<input type=\"hidden\" name=\"email\" value=\"{player.Id}\"><button type=\"submit\" class=\"perigo\" id=\"bloquear\">Bloquear a conta</button>")))}
                {request.Form(ConsolePaths.Player + "/recuperar-senha", Markup.Of($"<input type=\"hidden\" name=\"email\" value=\"{player.Id}\"><button type=\"submit\" id=\"recuperar-senha\">Enviar e-mail de recuperação de senha</button>"))}
                </div>
                """)
            : Markup.Of($"<p class=\"dica\">Bloquear, desbloquear e enviar recuperação de senha são ações de administradores.</p>");
        return Layout.Page(request, ConsolePaths.Players, player.Name, Markup.Of(
            $"""
            {Layout.Notice(notice, "ok")}
            <div class="cartao" id="ficha">
            <p><strong>E-mail:</strong> {player.Id}<br><strong>Área:</strong> {player.Area}<br>
            <strong>Cadastro:</strong> {Formats.Date(player.RegisteredAt)}<br>
            <strong>Último dia ativo:</strong> <span id="ultimo-dia">{(player.LastActive is { } at ? Formats.Date(at) : "nunca jogou")}</span><br>
            <strong>Conta:</strong> <span id="estado-conta">{State(player.Locked)}</span></p>
            {actions}
            </div>
            <h2>Progresso por tema</h2>
            <table id="progresso"><thead><tr><th>Tema</th><th class="n">Respostas</th><th class="n">Acertos</th><th class="n">% de acertos</th></tr></thead>
            <tbody>{rows}</tbody></table>
            <h2>Termos aceitos</h2>
            {consentTable}
            <p><a href="{ConsolePaths.Players}">Voltar à busca</a></p>
            """));
    }

    public Task<IResult> LockAsync(ConsoleRequest request) => ActAsync(request, async id =>
    {
        await locks.LockAsync(id, request.StaffId, clock.Now);
        await audit.AddAsync(request.StaffId, "Conta de jogador bloqueada", id, request.Address);
        return "Conta bloqueada: o jogador não consegue mais entrar no jogo, e as sessões abertas dele foram encerradas.";
    });

    public Task<IResult> UnlockAsync(ConsoleRequest request) => ActAsync(request, async id =>
    {
        await locks.UnlockAsync(id);
        await audit.AddAsync(request.StaffId, "Conta de jogador desbloqueada", id, request.Address);
        return "Conta desbloqueada: o jogador já pode entrar de novo.";
    });

    public Task<IResult> SendRecoveryAsync(ConsoleRequest request) => ActAsync(request, async id =>
    {
        recovery.SendCode(id);
        await audit.AddAsync(request.StaffId, "Recuperação de senha enviada", id, request.Address);
        return "E-mail de recuperação enviado: ele traz um código que vale 10 minutos para o jogador criar uma nova senha no jogo.";
    });

    private async Task<IResult> ActAsync(ConsoleRequest request, Func<string, Task<string>> act)
    {
        var form = await request.Http.Request.ReadFormAsync();
        var id = Identity.NormalizeEmail(form["email"]);
        if (id.Length == 0 || await figures.FindPlayerAsync(id) is null)
        {
            return Layout.Page(request, ConsolePaths.Players, "Jogador não encontrado",
                Markup.Of($"<p>Não há jogador com o e-mail \"{id}\".</p>"), 404);
        }
        var notice = await act(id);
        request.Http.Items["jogador"] = id;
        return await ShowAsync(request, notice);
    }

    public static string PlayerLink(string id) => $"{ConsolePaths.Player}?email={Uri.EscapeDataString(id)}";

    private static Markup State(bool locked) => locked
        ? Markup.Raw("<span class=\"etiqueta bloqueado\">bloqueada</span>")
        : Markup.Raw("<span class=\"etiqueta\">ativa</span>");
}
