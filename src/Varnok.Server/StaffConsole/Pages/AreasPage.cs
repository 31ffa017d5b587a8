using Microsoft.AspNetCore.Http;
using Varnok.Server.Questions;
using Varnok.Server.StaffConsole.Figures;
using Varnok.Server.StaffConsole.Html;

namespace Varnok.Server.StaffConsole.Pages;

/// <summary>Áreas: the share of right answers per theme for each registered area, never for fewer than five people.</summary>
public sealed class AreasPage(ConsoleFigures figures, QuestionCatalog catalog)
{
    public async Task<IResult> ShowAsync(ConsoleRequest request)
    {
        var areas = AreaGroups.Of(await figures.GroupsAsync());
        var perGroup = await figures.AnswersPerGroupAsync();
        var bank = catalog.Current;
        var themeHeads = Markup.Join(ThemeCatalog.Names, name => Markup.Of($"<th class=\"n\">{name}</th>"));
        var rows = Markup.Join(areas, area =>
        {
            if (!area.Shown)
            {
                return Markup.Of(
                    $"<tr><td>{area.Label}</td><td class=\"n\">menos de {AreaGroups.MinPlayers}</td><td colspan=\"{ThemeCatalog.Count + 2}\">números não mostrados: grupo pequeno demais</td></tr>");
            }
            var tallies = perGroup.Where(g => area.Groups.Contains(g.Group)).Select(g => g.Tally).ToList();
            var shares = ThemeShare.Of(tallies, bank);
            var all = new ThemeShare(-1, shares.Sum(s => s.Answers), shares.Sum(s => s.Right));
            var cells = Markup.Join(shares, s => Markup.Of($"<td class=\"n\">{Formats.Percent(s.Share)}</td>"));
            return Markup.Of(
                $"<tr><td>{area.Label}</td><td class=\"n\">{Formats.Number(area.Players)}</td><td class=\"n\">{Formats.Number(all.Answers)}</td>{cells}<td class=\"n\">{Formats.Percent(all.Share)}</td></tr>");
        });
        return Layout.Page(request, ConsolePaths.Areas, "Áreas", Markup.Of(
            $"""
            <p class="dica">Acertos por tema em cada área informada no cadastro. Para que ninguém seja identificado pelos números da sua área,
            só aparecem sozinhas as áreas com pelo menos {AreaGroups.MinPlayers} jogadores; as menores somam-se em "{AreaGroups.Others}".</p>
            <table id="areas"><thead><tr><th>Área</th><th class="n">Jogadores</th><th class="n">Respostas</th>{themeHeads}<th class="n">Geral</th></tr></thead>
            <tbody>{rows}</tbody></table>
            """));
    }
}
