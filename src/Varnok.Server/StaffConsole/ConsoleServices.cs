using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Varnok.Server.Hosting;
using Varnok.Server.Questions;
using Varnok.Server.StaffConsole.Access;
using Varnok.Server.StaffConsole.Figures;
using Varnok.Server.StaffConsole.Pages;
using Varnok.Server.StaffConsole.Reports;
using Varnok.Server.StaffConsole.Storage;

namespace Varnok.Server.StaffConsole;

public static class ConsoleServices
{
    public const string KeysFolderName = "console-keys";
    public const string ApplicationName = "Varnok";

    /// <summary>The console's services; its database is migrated by <see cref="ConsoleSchema"/> at start.</summary>
    public static ConsoleDatabase AddConsole(this IServiceCollection services, ServerOptions options)
    {
        var database = new ConsoleDatabase(options);
        services.AddSingleton(database);
        services.AddSingleton(options.Console);
        services.AddSingleton(new ConsoleClock(options.Clock));
        services.AddDataProtection()
            .SetApplicationName(ApplicationName)
            .PersistKeysToFileSystem(KeysFolder(options.DataDirectory));
        services.AddAntiforgery(antiforgery =>
        {
            antiforgery.Cookie.Name = "varnok_painel_af";
            antiforgery.Cookie.Path = ConsolePaths.Root;
            antiforgery.Cookie.SameSite = SameSiteMode.Strict;
            antiforgery.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            antiforgery.FormFieldName = "__af";
            antiforgery.SuppressXFrameOptionsHeader = true;
        });
        services.AddSingleton<StaffStore>();
        services.AddSingleton<AuditLog>();
        services.AddSingleton<PlayerLocks>();
        services.AddSingleton<TallyFolder>();
        services.AddHostedService(sp => sp.GetRequiredService<TallyFolder>());
        services.AddSingleton<ConsoleFigures>();
        services.AddSingleton<RetiredQuestions>();
        services.AddSingleton<TrainingReports>();
        services.AddSingleton<SecretProtector>();
        services.AddSingleton<StaffAccess>();
        services.AddSingleton<ConsoleGate>();
        services.AddSingleton<SignInPages>();
        foreach (var page in ConsoleRoutes.PageTypes)
        {
            services.AddSingleton(page);
        }
        return database;
    }

    /// <summary>
    /// The folder of the data-protection keys under which the authenticator secrets are encrypted: readable by the
    /// server's user alone, as the recovery key is.
    /// </summary>
    public static DirectoryInfo KeysFolder(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, KeysFolderName);
        return OperatingSystem.IsWindows()
            ? Directory.CreateDirectory(path)
            : Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public static Task MigrateConsoleAsync(ConsoleDatabase database, QuestionBank shipped) => ConsoleSchema.MigrateAsync(database, shipped);
}
