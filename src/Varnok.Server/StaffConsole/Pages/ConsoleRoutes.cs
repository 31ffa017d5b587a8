using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Varnok.Server.StaffConsole.Access;

namespace Varnok.Server.StaffConsole.Pages;

/// <summary>Every page and action of the console behind a staff session, with the role each one needs.</summary>
public static class ConsoleRoutes
{
    public static readonly IReadOnlyList<Type> PageTypes = [typeof(AuditPage), typeof(OverviewPage), typeof(PlayersPage), typeof(QuestionsPage), typeof(ThemesPage), typeof(AreasPage), typeof(ReportsPage)];

    public static readonly IReadOnlyList<ConsoleRoute> All =
    [
        Get(ConsolePaths.Overview, StaffRole.Viewer, (OverviewPage p, ConsoleRequest r) => p.ShowAsync(r)),
        .. new[] { OverviewPage.ActiveChart, OverviewPage.DuelsChart, OverviewPage.PlayedChart, OverviewPage.ThemesChart }
            .Select(chart => Get(chart, StaffRole.Viewer, (OverviewPage p, ConsoleRequest r) => p.ChartAsync(r, chart))),
        Get(ConsolePaths.Players, StaffRole.Viewer, (PlayersPage p, ConsoleRequest r) => p.SearchAsync(r)),
        Get(ConsolePaths.Player, StaffRole.Viewer, (PlayersPage p, ConsoleRequest r) => p.ShowAsync(r)),
        Post(ConsolePaths.Player + "/bloquear", StaffRole.Admin, (PlayersPage p, ConsoleRequest r) => p.LockAsync(r)),
        Post(ConsolePaths.Player + "/desbloquear", StaffRole.Admin, (PlayersPage p, ConsoleRequest r) => p.UnlockAsync(r)),
        Post(ConsolePaths.Player + "/recuperar-senha", StaffRole.Admin, (PlayersPage p, ConsoleRequest r) => p.SendRecoveryAsync(r)),
        Get(ConsolePaths.Questions, StaffRole.Viewer, (QuestionsPage p, ConsoleRequest r) => p.ShowAsync(r)),
        Post(ConsolePaths.Questions + "/previa", StaffRole.Admin, (QuestionsPage p, ConsoleRequest r) => p.PreviewAsync(r), UploadBytes),
        Post(ConsolePaths.Questions + "/aplicar", StaffRole.Admin, (QuestionsPage p, ConsoleRequest r) => p.ApplyAsync(r), UploadBytes),
        Post(ConsolePaths.Questions + "/retirar", StaffRole.Admin, (QuestionsPage p, ConsoleRequest r) => p.RetireAsync(r)),
        Get(ConsolePaths.Themes, StaffRole.Viewer, (ThemesPage p, ConsoleRequest r) => p.ShowAsync(r)),
        Get(ConsolePaths.Areas, StaffRole.Viewer, (AreasPage p, ConsoleRequest r) => p.ShowAsync(r)),
        Get(ConsolePaths.Reports, StaffRole.Viewer, (ReportsPage p, ConsoleRequest r) => p.ShowAsync(r)),
        Get(ReportsPage.Csv, StaffRole.Viewer, (ReportsPage p, ConsoleRequest r) => p.CsvAsync(r)),
        Get(ReportsPage.Xlsx, StaffRole.Viewer, (ReportsPage p, ConsoleRequest r) => p.XlsxAsync(r)),
        Get(ReportsPage.Pdf, StaffRole.Viewer, (ReportsPage p, ConsoleRequest r) => p.PdfAsync(r)),
        Get(ConsolePaths.Audit, StaffRole.Viewer, (AuditPage p, ConsoleRequest r) => p.ShowAsync(r)),
    ];

    private static ConsoleRoute Get<TPage>(string path, StaffRole needed, Func<TPage, ConsoleRequest, Task<IResult>> handle) where TPage : notnull =>
        new(HttpMethods.Get, path, needed, (services, request) => handle(services.GetRequiredService<TPage>(), request));

    private static ConsoleRoute Post<TPage>(string path, StaffRole needed, Func<TPage, ConsoleRequest, Task<IResult>> handle,
        long? maxBodyBytes = null) where TPage : notnull =>
        new(HttpMethods.Post, path, needed, (services, request) => handle(services.GetRequiredService<TPage>(), request), maxBodyBytes);

    /// <summary>A question file, sent as itself or back from the preview in its form (Base64, a third larger).</summary>
    private const long UploadBytes = QuestionsPage.MaxFileBytes * 2;
}
