using System.Globalization;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Configuration;

namespace Varnok.Server.Hosting;

/// <summary>Reads <see cref="ServerOptions"/> from the "Varnok" section (appsettings.json, environment, flags).</summary>
public static class ServerConfiguration
{
    public const string Section = "Varnok";

    /// <summary>Short command-line flags, e.g. --url http://0.0.0.0:5080 --data ./data.</summary>
    public static readonly IReadOnlyDictionary<string, string> Flags = new Dictionary<string, string>
    {
        ["--url"] = $"{Section}:Url",
        ["--data"] = $"{Section}:DataDirectory",
        ["--postgresql"] = $"{Section}:PostgreSql",
        ["--trusted-proxies"] = $"{Section}:TrustedProxies",
        ["--metrics-from"] = $"{Section}:MetricsNetworks",
        ["--token-lifetime"] = $"{Section}:TokenLifetime",
        ["--docs-url"] = $"{Section}:DocumentsBaseUrl",
        ["--public-url"] = $"{Section}:PublicUrl",
        ["--smtp-host"] = $"{Section}:Smtp:Host",
        ["--smtp-port"] = $"{Section}:Smtp:Port",
    };

    /// <summary>A builder with the server's configuration: appsettings.json, environment variables and these arguments.</summary>
    public static WebApplicationBuilder CreateBuilder(string[] args)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Configuration.AddCommandLine(args, Flags.ToDictionary());
        return builder;
    }

    /// <summary>The options the server would run with, given these arguments (for the maintenance commands).</summary>
    public static ServerOptions FromArgs(string[] args)
    {
        var builder = CreateBuilder(args);
        using var configuration = builder.Configuration;
        return Read(configuration);
    }

    public static ServerOptions Read(IConfiguration configuration)
    {
        var section = configuration.GetSection(Section);
        var options = new ServerOptions();
        options.Url = section["Url"] ?? options.Url;
        options.DataDirectory = section["DataDirectory"] ?? options.DataDirectory;
        options.PostgreSql = section["PostgreSql"] is { Length: > 0 } postgres ? postgres : null;
        if (section["TrustedProxies"] is { } proxies)
        {
            options.TrustedProxies = proxies.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(IPAddress.Parse).ToList();
        }
        if (section["MetricsNetworks"] is { } networks)
        {
            options.MetricsNetworks = networks.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(network => IPNetwork.Parse(network.Contains('/', StringComparison.Ordinal) ? network : network + (network.Contains(':', StringComparison.Ordinal) ? "/128" : "/32")))
                .ToList();
        }
        if (section["TokenLifetime"] is { } lifetime)
        {
            options.TokenLifetime = TimeSpan.Parse(lifetime, CultureInfo.InvariantCulture);
        }
        options.LiveTokensPerPlayer = Int(section, "LiveTokensPerPlayer", options.LiveTokensPerPlayer);
        options.PasswordIterations = Int(section, "PasswordIterations", options.PasswordIterations);
        options.ProjectId = section["ProjectId"] ?? options.ProjectId;
        options.PublicUrl = section["PublicUrl"] is { Length: > 0 } publicUrl ? publicUrl : options.PublicUrl;
        options.DocumentsBaseUrl = section["DocumentsBaseUrl"] is { Length: > 0 } docs ? docs : options.DocumentsBaseUrl;
        options.AvatarCount = Int(section, "AvatarCount", options.AvatarCount);
        options.MachineAvatar = Int(section, "MachineAvatar", options.MachineAvatar);
        options.RankingSize = Int(section, "RankingSize", options.RankingSize);
        options.PracticeRankingPointsPerDay = Int(section, "PracticeRankingPointsPerDay", options.PracticeRankingPointsPerDay);
        options.AuthRequestsPerMinute = Int(section, "AuthRequestsPerMinute", options.AuthRequestsPerMinute);
        options.AuthFailuresPerMinute = Int(section, "AuthFailuresPerMinute", options.AuthFailuresPerMinute);
        options.QuestionBankPath = section["QuestionBankPath"] ?? options.QuestionBankPath;
        options.TermsVersion = section["TermsVersion"] is { Length: > 0 } terms ? terms : options.TermsVersion;
        options.PrivacyVersion = section["PrivacyVersion"] is { Length: > 0 } privacy ? privacy : options.PrivacyVersion;
        if (section["TelemetryRetention"] is { } retention)
        {
            options.TelemetryRetention = TimeSpan.Parse(retention, CultureInfo.InvariantCulture);
        }
        if (section["RetentionSweepEvery"] is { } sweep)
        {
            options.RetentionSweepEvery = TimeSpan.Parse(sweep, CultureInfo.InvariantCulture);
        }
        section.GetSection("Smtp").Bind(options.Smtp);
        section.GetSection("Quotas").Bind(options.Quotas);
        section.GetSection("DeviceReports").Bind(options.DeviceReports);
        return options;
    }

    private static int Int(IConfiguration section, string key, int fallback) =>
        section[key] is { } text ? int.Parse(text, CultureInfo.InvariantCulture) : fallback;
}
