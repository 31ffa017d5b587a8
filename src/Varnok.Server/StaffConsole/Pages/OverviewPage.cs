using Microsoft.AspNetCore.Http;
using Varnok.Server.Questions;
using Varnok.Server.StaffConsole.Access;
using Varnok.Server.StaffConsole.Figures;
using Varnok.Server.StaffConsole.Html;

namespace Varnok.Server.StaffConsole.Pages;

/// <summary>Visão geral: who plays, how much, and how the share of right answers per theme moves week by week.</summary>
public sealed class OverviewPage(ConsoleFigures figures, QuestionCatalog catalog, ConsoleClock clock)
{
    public const int WeeksShown = 12;

    public const string ActiveChart = ConsolePaths.Chart + "/jogadores-ativos.svg";
    public const string PlayedChart = ConsolePaths.Chart + "/rodadas.svg";
    public const string DuelsChart = ConsolePaths.Chart + "/duelos.svg";
    public const string ThemesChart = ConsolePaths.Chart + "/acertos-por-tema.svg";

    public async Task<IResult> ShowAsync(ConsoleRequest request)
    {
        var totals = await figures.TotalsAsync(clock.Now);
        var weeks = ShownWeeks();
        var perWeek = await figures.AnswersPerWeekAsync(Weeks.StartOf(weeks[0]));
        var bank = catalog.Current;
        var header = Markup.Join(weeks, w => Markup.Of($"<th class=\"n\">{Weeks.StartOf(w).ToString("dd/MM", Formats.Culture)}</th>"));
        var rows = Markup.Join(ThemeCatalog.Names.Select((name, category) => (name, category)), theme =>
        {
            var cells = Markup.Join(weeks, w => Markup.Of(
                $"<td class=\"n\">{Formats.Percent(ThemeShare.Of(perWeek.Where(t => t.Bucket == w), bank)[theme.category].Share)}</td>"));
            return Markup.Of($"<tr><td>{theme.name}</td>{cells}</tr>");
        });
        return Layout.Page(request, ConsolePaths.Overview, "Visão geral", Markup.Of(
            $"""
            <div class="numeros">
            <div class="numero" id="total-jogadores"><strong>{Formats.Number(totals.Players)}</strong>jogadores cadastrados</div>
            <div class="numero" id="ativos-semana"><strong>{Formats.Number(totals.ActiveLastWeek)}</strong>jogaram nesta semana</div>
            <div class="numero" id="total-duelos"><strong>{Formats.Number(totals.Duels)}</strong>duelos</div>
            <div class="numero" id="total-rodadas"><strong>{Formats.Number(totals.Rounds)}</strong>rodadas respondidas</div>
            </div>
            <h2>Jogadores ativos por semana</h2>
            <img class="grafico" src="{ActiveChart}" alt="Gráfico de barras: jogadores que responderam ao menos uma pergunta em cada semana" width="900" height="320">
            <h2>Duelos e rodadas por semana</h2>
            <img class="grafico" src="{DuelsChart}" alt="Gráfico de barras: duelos começados em cada semana" width="900" height="320">
            <img class="grafico" src="{PlayedChart}" alt="Gráfico de barras: rodadas respondidas em cada semana" width="900" height="320">
            <h2>Acertos por tema ao longo do tempo</h2>
            <img class="grafico" src="{ThemesChart}" alt="Gráfico de linhas: porcentagem de acertos de cada tema por semana" width="1100" height="360">
            <table id="acertos-por-tema"><thead><tr><th>Tema (semana de)</th>{header}</tr></thead><tbody>{rows}</tbody></table>
            <p class="dica">Semanas de segunda a domingo. Uma rodada é uma pergunta respondida num duelo.</p>
            """));
    }

    public async Task<IResult> ChartAsync(ConsoleRequest request, string chart)
    {
        var weeks = ShownWeeks();
        var since = Weeks.StartOf(weeks[0]);
        string svg;
        if (chart == ThemesChart)
        {
            var perWeek = await figures.AnswersPerWeekAsync(since);
            var bank = catalog.Current;
            var byWeek = weeks.Select(w => ThemeShare.Of(perWeek.Where(t => t.Bucket == w), bank)).ToList();
            var lines = ThemeCatalog.Names.Select((name, category) =>
                (name, (IReadOnlyList<double?>)byWeek.Select(shares => shares[category].Share).ToList())).ToList();
            svg = Charts.ThemeLines("Acertos por tema (% por semana)", weeks, lines);
        }
        else
        {
            var (title, counts) = chart switch
            {
                ActiveChart => ("Jogadores ativos por semana", await figures.ActivePlayersPerWeekAsync(since)),
                DuelsChart => ("Duelos começados por semana", await figures.DuelsPerWeekAsync(since)),
                _ => ("Rodadas respondidas por semana", await figures.RoundsPerWeekAsync(since)),
            };
            svg = Charts.WeeklyBars(title, weeks, counts.ToDictionary(c => c.Week, c => c.Count));
        }
        request.Http.Response.Headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'";
        return Results.Text(svg, "image/svg+xml; charset=utf-8");
    }

    private List<long> ShownWeeks()
    {
        var current = Weeks.Number(clock.Now);
        return Enumerable.Range(0, WeeksShown).Select(i => current - WeeksShown + 1 + i).ToList();
    }
}
