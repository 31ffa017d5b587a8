using Microsoft.Extensions.DependencyInjection;
using Varnok.Server.Accounts;
using Varnok.Server.Duels;
using Varnok.Server.Http;
using Varnok.Server.Idempotency;
using Varnok.Server.Mail;
using Varnok.Server.Metrics;
using Varnok.Server.Questions;
using Varnok.Server.Storage;
using Varnok.Server.Telemetry;

namespace Varnok.Server.Hosting;

/// <summary>The game's services: storage, questions, accounts, mail, duels, telemetry and the limits on callers.</summary>
internal static class GameServices
{
    public static void AddGameServices(this IServiceCollection services, ServerOptions options, IStorage storage, QuestionBank bank)
    {
        services.AddStorage(options, storage);
        services.AddQuestions(bank);
        services.AddMail(options);
        services.AddAccounts(options);
        services.AddDuels(options);
        services.AddTelemetry();
        services.AddCallerLimits(options);
        if (options.Metrics)
        {
            services.AddServerMetrics();
        }
    }

    private static void AddStorage(this IServiceCollection services, ServerOptions options, IStorage storage)
    {
        var rankings = new RankingBoard(options.Clock);
        services.AddSingleton(rankings);
        services.AddSingleton<IStorage>(new IdempotentStorage(new RankingWatch(storage, rankings), options.Clock, DuelAnswers.ReferenceTo));
        services.AddSingleton<KeyedTurns>();
        services.AddSingleton<PendingAnswers>();
    }

    private static void AddQuestions(this IServiceCollection services, QuestionBank bank)
    {
        services.AddSingleton(bank);
        services.AddSingleton<QuestionCatalog>();
        services.AddSingleton<QuestionService>();
        services.AddSingleton<TrueFalseService>();
    }

    private static void AddAccounts(this IServiceCollection services, ServerOptions options)
    {
        services.AddSingleton(new PasswordHasher(options.PasswordIterations));
        services.AddSingleton(RecoveryCodeHasher.LoadOrCreate(options.DataDirectory));
        services.AddSingleton<TokenService>();
        services.AddSingleton(sp => new LoginThrottle(sp.GetRequiredService<IStorage>(), options.Clock));
        services.AddSingleton<DocumentLinks>();
        services.AddSingleton<AccountService>();
        services.AddSingleton(new RecoveryRequests(options.Clock));
        services.AddSingleton<RecoveryService>();
        services.AddSingleton<PlayerService>();
        services.AddSingleton<PrivacyService>();
        services.AddSingleton<RetentionSweeper>();
        services.AddHostedService(sp => sp.GetRequiredService<RetentionSweeper>());
    }

    private static void AddMail(this IServiceCollection services, ServerOptions options)
    {
        services.AddSingleton<MailComposer>();
        services.AddSingleton<IMailSender>(_ => options.Smtp.IsConfigured
            ? new SmtpMailSender(options.Smtp)
            : new OutboxMailSender(Path.Combine(options.DataDirectory, VarnokServer.OutboxFolderName), options.Clock));
        services.AddSingleton<Mailer>();
        services.AddHostedService(sp => sp.GetRequiredService<Mailer>());
    }

    private static void AddDuels(this IServiceCollection services, ServerOptions options)
    {
        services.AddSingleton<EnergyService>();
        services.AddSingleton(sp => new DuelRules(options.Clock, sp.GetRequiredService<QuestionCatalog>()));
        services.AddSingleton<DuelViews>();
        services.AddSingleton<PointsLedger>();
        services.AddSingleton<DuelService>();
        services.AddSingleton<IRepeatedAnswers, DuelAnswers>();
    }

    private static void AddTelemetry(this IServiceCollection services)
    {
        services.AddSingleton<KeepAliveBuffer>();
        services.AddSingleton<TelemetryService>();
    }

    private static void AddCallerLimits(this IServiceCollection services, ServerOptions options)
    {
        services.AddSingleton<TokenFilter>();
        services.AddSingleton(new AddressGuessBudget(options.AuthFailuresPerMinute, options.Clock));
        services.AddSingleton(new PlayerQuotas(options.Clock, options.Quotas));
        services.AddSingleton(new DeviceReportLimit(options.DeviceReports, options.Clock));
        services.AddAddressRateLimits(options);
    }
}
