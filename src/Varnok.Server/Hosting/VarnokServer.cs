using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Varnok.Server.Accounts;
using Varnok.Server.Apis;
using Varnok.Server.Duels;
using Varnok.Server.Http;
using Varnok.Server.Idempotency;
using Varnok.Server.Mail;
using Varnok.Server.Metrics;
using Varnok.Server.Questions;
using Varnok.Server.StaffConsole;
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
        builder.WebHost.UseUrls(options.Url);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = JsonBody.MaxBytes;
        });
        options.ConfigureLogging?.Invoke(builder.Logging);

        var bank = QuestionBank.Load(options.QuestionBankPath ?? QuestionBank.DefaultPath);
        var storage = CreateStorage(options);
        await storage.InitializeAsync(ct);

        var services = builder.Services;
        services.AddSingleton(options);
        var console = services.AddConsole(options);
        await ConsoleServices.MigrateConsoleAsync(console, bank);
        services.AddSingleton<IStorage>(new IdempotentStorage(storage, options.Clock));
        services.AddSingleton<KeyedTurns>();
        services.AddSingleton(bank);
        services.AddSingleton<QuestionCatalog>();
        services.AddSingleton<QuestionService>();
        services.AddSingleton<TrueFalseService>();
        services.AddSingleton(new PasswordHasher(options.PasswordIterations));
        services.AddSingleton(RecoveryCodeHasher.LoadOrCreate(options.DataDirectory));
        services.AddSingleton<TokenService>();
        services.AddSingleton(sp => new LoginThrottle(sp.GetRequiredService<IStorage>(), options.Clock));
        services.AddSingleton<DocumentLinks>();
        services.AddSingleton<MailComposer>();
        services.AddSingleton<IMailSender>(sp => options.Smtp.IsConfigured
            ? new SmtpMailSender(options.Smtp)
            : new OutboxMailSender(Path.Combine(options.DataDirectory, OutboxFolderName), options.Clock));
        services.AddSingleton<Mailer>();
        services.AddHostedService(sp => sp.GetRequiredService<Mailer>());
        services.AddSingleton<AccountService>();
        services.AddSingleton(new RecoveryRequests(options.Clock));
        services.AddSingleton<RecoveryService>();
        services.AddSingleton<PlayerService>();
        services.AddSingleton<PrivacyService>();
        services.AddSingleton<RetentionSweeper>();
        services.AddHostedService(sp => sp.GetRequiredService<RetentionSweeper>());
        services.AddSingleton<EnergyService>();
        services.AddSingleton(sp => new DuelRules(options.Clock, sp.GetRequiredService<QuestionCatalog>()));
        services.AddSingleton<DuelViews>();
        services.AddSingleton<PointsLedger>();
        services.AddSingleton<DuelService>();
        services.AddSingleton<KeepAliveBuffer>();
        services.AddSingleton<TelemetryService>();
        services.AddSingleton<TokenFilter>();
        services.AddSingleton(new AddressGuessBudget(options.AuthFailuresPerMinute, options.Clock));
        services.AddSingleton(new PlayerQuotas(options.Clock, options.Quotas));
        services.AddSingleton(new DeviceReportLimit(options.DeviceReports, options.Clock));
        if (options.Metrics)
        {
            services.AddServerMetrics();
        }
        services.AddRateLimiter(limiter =>
        {
            limiter.AddPolicy(AuthApi.RateLimitPolicy, context => PerAddress(context, options.AuthRequestsPerMinute));
            limiter.OnRejected = (rejected, _) =>
            {
                ServerMetrics.Refused(rejected.HttpContext.GetEndpoint()?.Metadata.GetMetadata<EnableRateLimitingAttribute>()?.PolicyName ?? "rate");
                if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter))
                {
                    rejected.HttpContext.Response.Headers.RetryAfter =
                        ((long)Math.Ceiling(retryAfter.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
                }
                return new ValueTask(ApiResult.WriteAsync(rejected.HttpContext.Response, 429,
                    new Envelope(ApiResult.NameOf(429), ApiResult.DefaultMessage(429), null)));
            };
        });

        var app = builder.Build();
        await storage.ReadAsync(session => app.Services.GetRequiredService<QuestionCatalog>().RefreshAsync(session));
        var keepAlives = app.Services.GetRequiredService<KeepAliveBuffer>();
        app.Lifetime.ApplicationStarted.Register(keepAlives.Start);
        app.Lifetime.ApplicationStopped.Register(() =>
        {
            keepAlives.DisposeAsync().AsTask().GetAwaiter().GetResult(); // the last pings, before the storage closes
            storage.DisposeAsync().AsTask().GetAwaiter().GetResult();
            console.DisposeAsync().AsTask().GetAwaiter().GetResult();
        });
        if (options.TrustedProxies.Count > 0)
        {
            var forwarded = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = 1 };
            forwarded.KnownIPNetworks.Clear();
            forwarded.KnownProxies.Clear();
            foreach (var proxy in options.TrustedProxies)
            {
                forwarded.KnownProxies.Add(proxy);
            }
            app.UseForwardedHeaders(forwarded);
        }
        if (options.Metrics)
        {
            app.UseServerMetrics(options);
        }
        app.UseMiddleware<EnvelopeStatusMiddleware>();
        app.UseMiddleware<OriginFormPath>();
        app.UseRouting();
        app.UseMiddleware<PathSegmentValues>();
        app.UseRateLimiter();
        app.MapGet("/health", () => ApiResult.Ok(new { status = "ok", version = ServerVersion.Current }, "Servidor no ar."));
        app.MapAuthApi();
        app.MapPlayerApi();
        app.MapPrivacyApi();
        app.MapEnergyApi();
        app.MapDuelApi();
        app.MapQuestionApi();
        app.MapMiniGameApi();
        app.MapLoggingApi();
        app.MapDocumentsApi();
        app.MapConfirmationApi();
        app.MapConsole();
        app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(VarnokServer))
            .LogInformation("Varnok server {Version} ready with {Questions} questions, data in {DataDirectory}, database {Engine}",
                ServerVersion.Current, app.Services.GetRequiredService<QuestionCatalog>().Current.Questions.Count, options.DataDirectory,
                options.PostgreSql is null ? "SQLite" : "PostgreSQL");
        return app;
    }

    /// <summary>
    /// The storage the options name (the PostgreSQL database, or else the SQLite file of the data folder), not yet
    /// initialised; the server and its commands share it.
    /// </summary>
    public static IStorage CreateStorage(ServerOptions options) => options.PostgreSql is { } postgres
        ? new PostgresStorage(postgres)
        : new SqliteStorage(Path.Combine(options.DataDirectory, DatabaseFileName));

    private static RateLimitPartition<string> PerAddress(HttpContext context, int perMinute) =>
        RateLimitPartition.GetFixedWindowLimiter(context.ClientAddress(), _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = perMinute,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        });

    private static Uri BoundAddress(WebApplication app)
    {
        var address = app.Urls.FirstOrDefault() ?? throw new InvalidOperationException("The server bound no address.");
        return new Uri(address.EndsWith('/') ? address : address + "/");
    }
}
