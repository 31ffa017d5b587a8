using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Varnok.Server.Http;
using Varnok.Server.Questions;
using Varnok.Server.StaffConsole;
using Varnok.Server.StaffConsole.Storage;
using Varnok.Server.Storage;
using Varnok.Server.Storage.Postgres;
using Varnok.Server.Storage.Sqlite;
using Varnok.Server.Telemetry;

namespace Varnok.Server.Hosting;

/// <summary>Starts the game's backend (Authorization, Game and Logging APIs) in the calling process.</summary>
public static class VarnokServer
{
    public const string DatabaseFileName = "varnok.db";
    public const string OutboxFolderName = "outbox";

    /// <summary>Starts a server with exactly these options (no configuration files are read).</summary>
    public static async Task<RunningServer> StartAsync(ServerOptions options, CancellationToken ct = default)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = "Production",
        });
        builder.Configuration.Sources.Clear();
        builder.Configuration.AddInMemoryCollection();
        var app = await BuildAsync(builder, options, ct);
        try
        {
            await app.StartAsync(ct);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
        return new RunningServer(app, BoundAddress(app));
    }

    /// <summary>Configures services and routes on a builder; used by <see cref="StartAsync"/> and by Program.</summary>
    public static async Task<WebApplication> BuildAsync(WebApplicationBuilder builder, ServerOptions options, CancellationToken ct = default)
    {
        Directory.CreateDirectory(options.DataDirectory);
        ConfigureHost(builder, options);

        var bank = QuestionBank.Load(options.QuestionBankPath ?? QuestionBank.DefaultPath);
        var storage = CreateStorage(options);
        await storage.InitializeAsync(ct);
        builder.Services.AddSingleton(options);
        var console = builder.Services.AddConsole(options);
        await ConsoleServices.MigrateConsoleAsync(console, bank);
        builder.Services.AddGameServices(options, storage, bank);

        var app = builder.Build();
        await storage.ReadAsync(session => app.Services.GetRequiredService<QuestionCatalog>().RefreshAsync(session));
        TieToLifetime(app, storage, console);
        app.UseRequestPipeline(options);
        app.MapGameApis();
        LogReady(app, options);
        return app;
    }

    /// <summary>
    /// The storage the options name (the PostgreSQL database, or else the SQLite file of the data folder), not yet
    /// initialised; the server and its commands share it.
    /// </summary>
    public static IStorage CreateStorage(ServerOptions options) => options.PostgreSql is { } postgres
        ? new PostgresStorage(postgres)
        : new SqliteStorage(Path.Combine(options.DataDirectory, DatabaseFileName));

    private static void ConfigureHost(WebApplicationBuilder builder, ServerOptions options)
    {
        builder.WebHost.UseUrls(options.Url);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = JsonBody.MaxBytes;
        });
        options.ConfigureLogging?.Invoke(builder.Logging);
    }

    /// <summary>The keep-alive pings start with the server; at the stop their last ones go out before the databases close.</summary>
    private static void TieToLifetime(WebApplication app, IStorage storage, ConsoleDatabase console)
    {
        var keepAlives = app.Services.GetRequiredService<KeepAliveBuffer>();
        app.Lifetime.ApplicationStarted.Register(keepAlives.Start);
        app.Lifetime.ApplicationStopped.Register(() =>
        {
            keepAlives.DisposeAsync().AsTask().GetAwaiter().GetResult();
            storage.DisposeAsync().AsTask().GetAwaiter().GetResult();
            console.DisposeAsync().AsTask().GetAwaiter().GetResult();
        });
    }

    private static void LogReady(WebApplication app, ServerOptions options) =>
        app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(VarnokServer))
            .LogInformation("Varnok server {Version} ready with {Questions} questions, data in {DataDirectory}, database {Engine}",
                ServerVersion.Current, app.Services.GetRequiredService<QuestionCatalog>().Current.Questions.Count, options.DataDirectory,
                options.PostgreSql is null ? "SQLite" : "PostgreSQL");

    private static Uri BoundAddress(WebApplication app)
    {
        var address = app.Urls.FirstOrDefault() ?? throw new InvalidOperationException("The server bound no address.");
        return new Uri(address.EndsWith('/') ? address : address + "/");
    }
}
