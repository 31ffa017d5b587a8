using System.Globalization;
using Microsoft.AspNetCore.Http;
using Varnok.Server.Accounts;
using Varnok.Server.Commands;
using Varnok.Server.StaffConsole.Access;
using Varnok.Server.StaffConsole.Figures;
using Varnok.Server.StaffConsole.Html;
using Varnok.Server.StaffConsole.Reports;
using Varnok.Server.StaffConsole.Storage;

namespace Varnok.Server.StaffConsole.Pages;

/// <summary>Relatórios: a group's results as CSV or spreadsheet, and the training-evidence PDF for a period.</summary>
public sealed class ReportsPage(ConsoleFigures figures, TrainingReports reports, AuditLog audit, ConsoleClock clock)
{
    public const string Csv = ConsolePaths.Reports + "/resultados.csv";
    public const string Xlsx = ConsolePaths.Reports + "/resultados.xlsx";
    public const string Pdf = ConsolePaths.Reports + "/evidencia.pdf";
    public const int DefaultDays = 90;

    public async Task<IResult> ShowAsync(ConsoleRequest request, string? notice = null)
    {
        var groups = await figures.GroupsAsync();
        var today = DateOnly.FromDateTime(Formats.Local(clock.Now).DateTime);
        var options = Markup.Join(groups, g => Markup.Of($"<option value=\"{g.Group}\">{g.Area} ({Formats.Number(g.Players)} jogadores)</option>"));
        return Layout.Page(request, ConsolePaths.Reports, "Relatórios", Markup.Of(
            $"""
            {Layout.Notice(notice)}
            <form method="get" action="{Pdf}" class="cartao">
            <div class="linha-form">
            <div><label for="grupo">Grupo (área)</label><select id="grupo" name="grupo" required>{options}</select></div>
            <div><label for="de">De</label><input id="de" name="de" type="date" value="{Iso(today.AddDays(-DefaultDays + 1))}" required></div>
            <div><label for="ate">Até</label><input id="ate" name="ate" type="date" value="{Iso(today)}" required></div>
            </div>
            <button type="submit" id="baixar-pdf">Evidência de treinamento (PDF)</button>
            <button type="submit" formaction="{Csv}" id="baixar-csv">Resultados (CSV)</button>
            <button type="submit" formaction="{Xlsx}" id="baixar-xlsx">Resultados (planilha .xlsx)</button>
            </form>
            <p class="dica">A evidência traz o período, o grupo, quem jogou, as rodadas e os acertos por tema e a data em que foi emitida.
            Os resultados trazem uma linha por jogador do grupo: pontos, duelos ganhos e perdidos e acertos e erros por tema no período.</p>
            """));
    }

    public Task<IResult> CsvAsync(ConsoleRequest request) => DownloadAsync(request, "CSV", report =>
        Results.File(System.Text.Encoding.UTF8.GetPreamble().Concat(System.Text.Encoding.UTF8.GetBytes(ResultsTable.ToCsv(report.Results))).ToArray(),
            "text/csv; charset=utf-8", FileName(report, "csv")));

    public Task<IResult> XlsxAsync(ConsoleRequest request) => DownloadAsync(request, "planilha", report =>
        Results.File(ResultsTable.ToXlsx(report.Results), "application/vnd.openxmlformats-officedocument.spreadsheetml.sheet", FileName(report, "xlsx")));

    public Task<IResult> PdfAsync(ConsoleRequest request) => DownloadAsync(request, "evidência em PDF", report =>
        Results.File(EvidencePdf.Render(report), "application/pdf", FileName(report, "pdf").Replace("resultados", "evidencia-treinamento")));

    private async Task<IResult> DownloadAsync(ConsoleRequest request, string kind, Func<TrainingReport, IResult> file)
    {
        var group = Identity.NormalizeGroup(request.Query("grupo"));
        if (!TryDay(request.Query("de"), out var from) || !TryDay(request.Query("ate"), out var to))
        {
            return await ShowAsync(request, "Informe as datas de início e de fim do período.");
        }
        if (to < from)
        {
            return await ShowAsync(request, "A data de fim vem antes da data de início.");
        }
        var report = group.Length == 0 ? null : await reports.BuildAsync(group, from, to);
        if (report is null)
        {
            return await ShowAsync(request, $"O grupo \"{group}\" não tem jogadores cadastrados.");
        }
        await audit.AddAsync(request.StaffId, "Relatório baixado", $"{kind} do grupo {group}, de {Iso(from)} a {Iso(to)}", request.Address);
        return file(report);
    }

    private static string FileName(TrainingReport report, string extension) =>
        $"resultados-{report.Group.Replace(' ', '-')}-{Iso(report.From)}-a-{Iso(report.To)}.{extension}";

    private static string Iso(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static bool TryDay(string? text, out DateOnly day) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out day);
}
