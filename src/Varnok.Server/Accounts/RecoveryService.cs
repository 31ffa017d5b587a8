using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Logging;
using MimeKit;
using Varnok.Server.Hosting;
using Varnok.Server.Http;
using Varnok.Server.Mail;
using Varnok.Server.Storage;
using Varnok.Server.Wire;

namespace Varnok.Server.Accounts;

/// <summary>
/// Password recovery by an e-mailed 6-digit code: valid 10 minutes, single use, one per minute,
/// void after five wrong tries; the confirmation resend, one a minute, and the confirmation link. Answers never
/// tell whether an account exists.
/// </summary>
public sealed class RecoveryService(
    IStorage storage,
    PasswordHasher hasher,
    RecoveryCodeHasher codes,
    RecoveryRequests requests,
    MailComposer composer,
    Mailer mailer,
    ServerOptions options,
    ILogger<RecoveryService> logger)
{
    public static readonly TimeSpan CodeLifetime = TimeSpan.FromMinutes(10);
    /// <summary>At most one recovery code, and one confirmation mail, a minute per account.</summary>
    public static readonly TimeSpan MailInterval = TimeSpan.FromMinutes(1);
    public const int MaxWrongCodes = 5;
    public const string AskedTooSoon = "Um código já foi pedido para este e-mail há menos de um minuto. Aguarde um minuto para pedir outro.";

    /// <summary>
    /// Answers at once, alike for every well-formed address: looking the account up, storing the code and
    /// mailing it happen in the background, so neither the answer nor its time tells whether an account exists.
    /// A second ask for the same address within the minute is throttled, for every address alike.
    /// </summary>
    public Outcome<object?> SendCode(string? rawEmail)
    {
        var email = Identity.NormalizeEmail(rawEmail);
        if (!Identity.IsPlausibleEmail(email))
        {
            return Failure.BadInput("email", "Informe um e-mail válido");
        }
        if (!requests.TryAsk(email))
        {
            return Failure.TooMany(AskedTooSoon);
        }
        var now = options.Clock.GetUtcNow();
        mailer.Send(() => IssueCodeAsync(email, now), "recovery");
        return Outcome<object?>.Done;
    }

    private async Task<MimeMessage?> IssueCodeAsync(string email, DateTimeOffset now)
    {
        var code = RandomNumberGenerator.GetInt32(0, 1_000_000).ToString("D6", CultureInfo.InvariantCulture);
        var player = await storage.WriteAsync(async session =>
        {
            var found = await session.FindPlayerAsync(email);
            if (found is null)
            {
                return null;
            }
            var live = await session.FindRecoveryCodeAsync(email);
            if (live is not null && now - live.IssuedAt < MailInterval)
            {
                return null;
            }
            await session.SaveRecoveryCodeAsync(new RecoveryCode
            {
                PlayerId = email,
                CodeHash = codes.Hash(email, code),
                IssuedAt = now,
                ExpiresAt = now + CodeLifetime,
            });
            return found;
        });
        if (player is null)
        {
            return null;
        }
        logger.LogInformation("Recovery code issued for {Player}", LogText.Of(player.Id));
        return composer.RecoveryCode(player.Id, player.Name, code);
    }

    public async Task<Outcome<object?>> ChangePasswordAsync(NewPasswordRequest body)
    {
        var email = Identity.NormalizeEmail(body.Email);
        if (!Identity.IsPlausibleEmail(email))
        {
            return Failure.BadInput("email", "Informe um e-mail válido");
        }
        var code = (body.ConfirmationCode ?? "").Trim();
        if (code.Length != 6 || !code.All(char.IsAsciiDigit))
        {
            return Failure.BadInput("confirmationCode", "O código de segurança tem 6 dígitos");
        }
        if (!Identity.IsDigest(body.NewPassword))
        {
            return Failure.BadInput("newPassword", "A nova senha não chegou no formato esperado");
        }
        var now = options.Clock.GetUtcNow();
        // The new password is hashed only for a code that matches, so wrong codes cost no hash.
        var offered = await storage.ReadAsync(session => session.FindRecoveryCodeAsync(email));
        var newHash = offered is not null && IsLive(offered, now) && Matches(offered, email, code) ? hasher.Hash(body.NewPassword!) : null;
        var changed = await storage.WriteAsync(async session =>
        {
            var live = await session.FindRecoveryCodeAsync(email);
            if (live is null || !IsLive(live, now))
            {
                return false;
            }
            if (!Matches(live, email, code))
            {
                // A voided code stays stored, so the next code still waits for the end of its minute.
                live.FailedAttempts++;
                await session.SaveRecoveryCodeAsync(live);
                return false;
            }
            var player = await session.FindPlayerAsync(email);
            if (player is null || newHash is null) // no hash: the code was read before another one replaced it
            {
                return false;
            }
            player.PasswordHash = newHash;
            await session.UpdatePlayerAsync(player);
            await session.DeleteRecoveryCodeAsync(email);
            await session.DeleteTokensAsync(email);
            return true;
        });
        if (!changed)
        {
            logger.LogInformation("Password change refused for {Player}", LogText.Of(email));
            return Failure.BadInput("confirmationCode", "O código de segurança está errado ou expirou. Confira o código do e-mail ou peça outro");
        }
        logger.LogInformation("Password changed for {Player}; its tokens were revoked", LogText.Of(email));
        return Outcome<object?>.Done;
    }

    private static bool IsLive(RecoveryCode code, DateTimeOffset now) => code.ExpiresAt > now && code.FailedAttempts < MaxWrongCodes;

    private bool Matches(RecoveryCode live, string email, string code) => CryptographicOperations.FixedTimeEquals(
        Encoding.ASCII.GetBytes(live.CodeHash), Encoding.ASCII.GetBytes(codes.Hash(email, code)));

    /// <summary>Confirms the account of a confirmation link and answers its e-mail, or null when the link names none.</summary>
    public async Task<string?> ConfirmAsync(string? rawEmail, string? code)
    {
        var email = Identity.NormalizeEmail(rawEmail);
        if (email.Length is 0 or > Identity.MaxEmailLength || code is null || !codes.IsConfirmationCode(email, code))
        {
            return null;
        }
        var confirmed = await storage.WriteAsync(async session =>
        {
            if (await session.FindPlayerAsync(email) is null)
            {
                return false;
            }
            await session.ConfirmAccountAsync(email, options.Clock.GetUtcNow());
            return true;
        });
        if (!confirmed)
        {
            return null;
        }
        logger.LogInformation("E-mail of {Player} confirmed", LogText.Of(email));
        return email;
    }

    /// <summary>Answers at once, alike for every well-formed address; the mail (one a minute per account) is the background's.</summary>
    public Outcome<object?> ResendConfirmation(string project, string? rawEmail)
    {
        if (!string.Equals(project, options.ProjectId, StringComparison.Ordinal))
        {
            return Failure.NotFound("Projeto desconhecido.");
        }
        var email = Identity.NormalizeEmail(rawEmail);
        if (!Identity.IsPlausibleEmail(email))
        {
            return Failure.BadInput("email", "Informe um e-mail válido");
        }
        var now = options.Clock.GetUtcNow();
        mailer.Send(() => ConfirmationAgainAsync(email, now), "confirmation");
        return Outcome<object?>.Done;
    }

    private async Task<MimeMessage?> ConfirmationAgainAsync(string email, DateTimeOffset now)
    {
        var player = await storage.WriteAsync(async session =>
        {
            var found = await session.FindPlayerAsync(email);
            if (found is null || await session.FindConfirmationMailAsync(email) is { } last && now - last < MailInterval)
            {
                return null;
            }
            await session.SaveConfirmationMailAsync(email, now);
            return found;
        });
        return player is null ? null : composer.Confirmation(player.Id, player.Name);
    }
}
