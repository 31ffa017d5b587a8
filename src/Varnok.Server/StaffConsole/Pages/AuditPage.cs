using System.Globalization;
using Microsoft.AspNetCore.Http;
using Varnok.Server.StaffConsole.Html;
using Varnok.Server.StaffConsole.Storage;

namespace Varnok.Server.StaffConsole.Pages;

/// <summary>Registro de ações: every staff action, newest first. There is no way here to change or remove one.</summary>
public sealed class AuditPage(AuditLog audit)
{
    public async Task<IResult> ShowAsync(ConsoleRequest request)
    {
        long? before = long.TryParse(request.Query("antes"), NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
        var entries = await audit.ListAsync(before);
        var rows = Markup.Join(entries, e => Markup.Of(
            $"<tr><td>{Formats.DateTime(e.At)}</td><td>{e.StaffId}</td><td>{e.Action}</td><td>{e.Detail}</td><td>{e.Address}</td></tr>"));
        var more = Markup.When(entries.Count == AuditLog.PageSize, () =>
            Markup.Of($"<p><a href=\"{ConsolePaths.Audit}?antes={entries[^1].Id}\">Ações mais antigas</a></p>"));
        return Layout.Page(request, ConsolePaths.Audit, "Registro de ações", Markup.Of(
            $"""
            <p class="dica">Cada ação da equipe no painel fica registrada aqui: quem, quando, o quê e de onde. O registro só recebe novas linhas; ninguém o altera.</p>
            <table id="registro"><thead><tr><th>Quando (Brasília)</th><th>Quem</th><th>Ação</th><th>Detalhe</th><th>Endereço</th></tr></thead>
            <tbody>{rows}</tbody></table>
            {more}
            """));
    }
}
