using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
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
using Varnok.Server.Questions;
using Varnok.Server.Storage;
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
        services.AddSingleton<IStorage>(new IdempotentStorage(storage, options.Clock));
        services.AddSingleton<KeyedTurns>();
        services.AddSingleton(bank);
        services.AddSingleton<QuestionCatalog>();
        services.AddSingleton<QuestionService>();
        services.AddSingleton<TrueFalseService>();
        services.AddSingleton(new PasswordHasher(options.PasswordIterations));
        services.AddSingleton(RecoveryCodeHasher.LoadOrCreate(options.DataDirectory));
        services.AddSingleton<TokenService>();
        services.AddSingleton(new LoginThrottle(options.Clock));
        services.AddSingleton<DocumentLinks>();
        services.AddSingleton<MailComposer>();
        services.AddSingleton<IMailSender>(sp => options.Smtp.IsConfigured
            ? new SmtpMailSender(options.Smtp)
            : new OutboxMailSender(Path.Combine(options.DataDirectory, OutboxFolderName), options.Clock));
        services.AddSingleton<Mailer>();
        services.AddHostedService(sp => sp.GetRequiredService<Mailer>());
        services.AddSingleton<AccountService>();
        services.AddSingleton<RecoveryService>();
        services.AddSingleton<PlayerService>();
        services.AddSingleton<EnergyService>();
        services.AddSingleton(sp => new DuelRules(options.Clock, sp.GetRequiredService<QuestionCatalog>()));
        services.AddSingleton<DuelViews>();
        services.AddSingleton<PointsLedger>();
        services.AddSingleton<DuelService>();
        services.AddSingleton<TelemetryService>();
        services.AddSingleton<TokenFilter>();
        services.AddSingleton(new PlayerQuotas(options.Clock, options.Quotas));
        services.AddRateLimiter(limiter =>
        {
            limiter.AddPolicy(AuthApi.RateLimitPolicy, context => RateLimitPartition.GetFixedWindowLimiter(
                context.ClientAddress(),
                _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = options.AuthRequestsPerMinute,
                    Window = TimeSpan.FromMinutes(1),
                    QueueLimit = 0,
                }));
            limiter.OnRejected = (rejected, _) =>
            {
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
        app.Lifetime.ApplicationStarted.Register(() => app.Services.GetRequiredService<DocumentLinks>()
            .SetBase(options.DocumentsBaseUrl ?? new Uri(BoundAddress(app), "docs/").ToString()));
        app.Lifetime.ApplicationStopped.Register(() => storage.DisposeAsync().AsTask().GetAwaiter().GetResult());
        app.UseMiddleware<EnvelopeStatusMiddleware>();
        app.UseMiddleware<OriginFormPath>();
        app.UseRouting();
        app.UseMiddleware<PathSegmentValues>();
        app.UseRateLimiter();
        app.MapGet("/health", () => ApiResult.Ok(new { status = "ok" }, "Servidor no ar."));
        app.MapAuthApi();
        app.MapPlayerApi();
        app.MapEnergyApi();
        app.MapDuelApi();
        app.MapQuestionApi();
        app.MapMiniGameApi();
        app.MapLoggingApi();
        app.MapDocumentsApi();
        app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(VarnokServer))
            .LogInformation("Varnok server ready with {Questions} questions, data in {DataDirectory}",
                app.Services.GetRequiredService<QuestionCatalog>().Current.Questions.Count, options.DataDirectory);
        return app;
    }

    /// <summary>The storage of the data folder, not yet initialised; the server and its commands share it.</summary>
    public static IStorage CreateStorage(ServerOptions options) =>
        new SqliteStorage(Path.Combine(options.DataDirectory, DatabaseFileName));

    private static Uri BoundAddress(WebApplication app)
    {
        var address = app.Urls.FirstOrDefault() ?? throw new InvalidOperationException("The server bound no address.");
        return new Uri(address.EndsWith('/') ? address : address + "/");
    }
}
