using Microsoft.Extensions.Logging;
using Varnok.Server.Duels;
using Varnok.Server.Hosting;
using Varnok.Server.Http;
using Varnok.Server.Storage;
using Varnok.Server.Wire;

namespace Varnok.Server.Accounts;

/// <summary>A player's rights over his data: consent to the current documents, a copy of his data, and removal.</summary>
public sealed class PrivacyService(IStorage storage, PasswordHasher hasher, ServerOptions options, ILogger<PrivacyService> logger)
{
    public ConsentVersions Current => new(options.TermsVersion, options.PrivacyVersion);

    /// <summary>Records that the player accepted the current documents (at registration, or again after a change).</summary>
    public Task RecordAsync(IStorageSession session, string playerId) =>
        session.InsertConsentAsync(new Consent(playerId, options.TermsVersion, options.PrivacyVersion, options.Clock.GetUtcNow()));

    /// <summary>True when the player's latest acceptance is of other versions than the current ones, or there is none.</summary>
    public async Task<bool> MustAcceptAsync(IStorageSession session, string playerId) =>
        (await session.ListConsentsAsync(playerId)).LastOrDefault() is not { } last
        || last.TermsVersion != options.TermsVersion || last.PrivacyVersion != options.PrivacyVersion;

    public Task<Outcome<object?>> AcceptAsync(string caller, ConsentRequest body)
    {
        if (body.TermsVersion != options.TermsVersion || body.PrivacyVersion != options.PrivacyVersion)
        {
            return Task.FromResult<Outcome<object?>>(
                Failure.Conflict("Os termos de uso ou a política de privacidade mudaram. Leia a versão atual e aceite de novo."));
        }
        return storage.WriteAsync<Outcome<object?>>(async session =>
        {
            if (await session.FindPlayerAsync(caller) is null)
            {
                return Failure.NotFound("Jogador não encontrado.");
            }
            await RecordAsync(session, caller);
            return Outcome<object?>.Done;
        }, outcome => outcome.Succeeded);
    }

    public Task<Outcome<PersonalDataCopy>> ExportAsync(string caller) =>
        storage.ReadAsync<Outcome<PersonalDataCopy>>(async session =>
        {
            if (await session.FindPlayerAsync(caller) is not { } player)
            {
                return Failure.NotFound("Jogador não encontrado.");
            }
            var consents = await session.ListConsentsAsync(caller);
            return new PersonalDataCopy(
                WireTime.Format(options.Clock.GetUtcNow()),
                PlayerViews.Personal(player),
                PlayerViews.Game(player) with { Points = await PointsLedger.ShownAsync(session, player) },
                consents.Select(c => new ConsentRecord(c.TermsVersion, c.PrivacyVersion, WireTime.Format(c.AcceptedAt))).ToList(),
                Current,
                await session.ExportPlayerRowsAsync(caller));
        });

    /// <summary>
    /// Removes the caller's account once his password is checked again: his tokens, personal fields and telemetry
    /// go; the duels he played stay for his opponents under a stand-in.
    /// </summary>
    public async Task<Outcome<object?>> RemoveAsync(string caller, RemoveAccountRequest body)
    {
        if (!Identity.IsDigest(body.Password))
        {
            return Failure.BadInput("password", "A senha não chegou no formato esperado");
        }
        var player = await storage.ReadAsync(session => session.FindPlayerAsync(caller));
        if (player is null)
        {
            return Failure.NotFound("Jogador não encontrado.");
        }
        if (!hasher.Verify(body.Password!, player.PasswordHash))
        {
            return Failure.Unauthorized("Senha incorreta.");
        }
        var removed = await storage.WriteAsync(async session =>
        {
            // The password checked above must still be the account's: a change since then decides against removal.
            if (await session.FindPlayerAsync(caller) is not { } current || current.PasswordHash != player.PasswordHash)
            {
                return false;
            }
            await session.RemovePlayerAsync(caller, RemovedPlayers.NewId());
            return true;
        }, done => done);
        if (!removed)
        {
            return Failure.Unauthorized("Senha incorreta.");
        }
        logger.LogInformation("A player account was removed at its owner's request");
        return Outcome<object?>.Done;
    }
}
