using System.Text;
using Varnok.Server.Accounts;
using Varnok.Server.Hosting;
using Varnok.Server.Http;
using Varnok.Server.Storage;
using Varnok.Server.Wire;

namespace Varnok.Server.Telemetry;

/// <summary>Stores the client's usage reports: device facts, session keep-alives and decisions.</summary>
public sealed class TelemetryService(IStorage storage, KeepAliveBuffer keepAlives, DeviceReportLimit deviceReports, ServerOptions options)
{
    public const int MaxFactLength = 500;
    public const int MaxEvidences = 50;

    public async Task<Outcome<object?>> DeviceReportAsync(string kind, DeviceFacts facts, string clientAddress)
    {
        foreach (var (field, value) in facts.Values())
        {
            if (Fields.Optional(value, field, MaxFactLength) is { } bad)
            {
                return bad;
            }
        }
        var email = facts.UserEmail is null ? null : Identity.NormalizeEmail(facts.UserEmail);
        var stored = WireJson.Write(facts);
        if (deviceReports.TryTake(clientAddress, facts.DeviceUniqueIdentifier, email, Encoding.UTF8.GetByteCount(stored)) is { } refused)
        {
            return refused;
        }
        await storage.WriteAsync(async session =>
        {
            await session.InsertDeviceReportAsync(kind, email, stored, clientAddress, options.Clock.GetUtcNow());
            return true;
        });
        return Outcome<object?>.Done;
    }

    /// <summary>Checks the session's owner and holds the ping for the next flush of <see cref="KeepAliveBuffer"/>.</summary>
    public async Task<Outcome<object?>> KeepAliveAsync(string caller, string sessionId)
    {
        var owner = sessionId.Length <= 64 ? await keepAlives.OwnerOfAsync(sessionId) : null;
        if (owner is null)
        {
            return Failure.NotFound("Sessão desconhecida.");
        }
        if (owner != caller)
        {
            return Failure.Forbidden("Esta sessão não é sua.");
        }
        keepAlives.Add(sessionId, options.Clock.GetUtcNow());
        return Outcome<object?>.Done;
    }

    public async Task<Outcome<object?>> DecisionAsync(string caller, LogDecisionDataModel decision)
    {
        foreach (var (field, value) in decision.Values())
        {
            if (Fields.Optional(value, field, MaxFactLength) is { } bad)
            {
                return bad;
            }
        }
        if (decision.ChoiceEvidences is { } evidences &&
            (evidences.Count > MaxEvidences || evidences.Any(e => e is not null && e.Length > MaxFactLength)))
        {
            return Failure.BadInput("ChoiceEvidences", "Evidências demais ou longas demais");
        }
        return await storage.WriteAsync<Outcome<object?>>(async session =>
        {
            if (decision.SessionId is { } sessionId && await session.FindSessionAsync(sessionId) is { } known && known.PlayerId != caller)
            {
                return Failure.Forbidden("Esta sessão não é sua (campo: sessionId).");
            }
            await session.InsertDecisionAsync(caller, decision.SessionId, WireJson.Write(decision), options.Clock.GetUtcNow());
            return Outcome<object?>.Done;
        }, outcome => outcome.Succeeded);
    }
}
