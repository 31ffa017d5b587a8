using Microsoft.Extensions.Logging;
using Varnok.Server.Duels;
using Varnok.Server.Hosting;
using Varnok.Server.Http;
using Varnok.Server.Mail;
using Varnok.Server.StaffConsole.Storage;
using Varnok.Server.Storage;
using Varnok.Server.Telemetry;
using Varnok.Server.Wire;

namespace Varnok.Server.Accounts;

/// <summary>Registration and login.</summary>
public sealed class AccountService(
    IStorage storage,
    PasswordHasher hasher,
    TokenService tokens,
    LoginThrottle throttle,
    AddressGuessBudget guesses,
    PlayerQuotas quotas,
    MailComposer composer,
    PrivacyService privacy,
    Mailer mailer,
    PlayerLocks locks,
    ServerOptions options,
    ILogger<AccountService> logger)
{
    public const int MaxNameLength = 60;

    public const string LockedAccount =
        "Sua conta está bloqueada pela equipe de compliance da sua empresa. Procure essa equipe para saber como reativá-la.";

    /// <summary>Test seam: runs after a login's password check and before the write that issues its token.</summary>
    internal Func<Task>? BeforeTokenWrite { get; set; }

    /// <summary>Test seam: runs inside the token's write, after the password is read again and before the token is stored.</summary>
    internal Func<Task>? BeforeTokenInsert { get; set; }

    public async Task<Outcome<object?>> RegisterAsync(RegisterRequest body)
    {
        var email = Identity.NormalizeEmail(body.Email);
        if (!Identity.IsDeliverableEmail(email))
        {
            return Failure.BadInput("email", "Informe um e-mail válido");
        }
        if (!Identity.IsDigest(body.Password))
        {
            return Failure.BadInput("password", "A senha não chegou no formato esperado");
        }
        if (Fields.Text(body.UserName, "userName", 1, MaxNameLength, "O nome") is { } badName)
        {
            return badName;
        }
        if (Fields.Text(body.UserArea, "userArea", 1, MaxNameLength, "A área de trabalho") is { } badArea)
        {
            return badArea;
        }
        if ((Fields.Text(body.UserNick, "userNick", 0, MaxNameLength) ?? Fields.Optional(body.UserDrell, "userDrell", MaxNameLength)
            ?? Fields.Optional(body.UserPhone, "userPhone", 30)) is { } badExtra)
        {
            return badExtra;
        }
        // A taken address costs no hash; the insert below still decides between two registrations racing.
        if (await storage.ReadAsync(session => session.FindPlayerAsync(email)) is not null)
        {
            return Failure.Conflict("Já existe uma conta com este e-mail.");
        }
        var player = new Player
        {
            Id = email,
            Name = body.UserName!.Trim(),
            Nick = (body.UserNick ?? "").Trim(),
            Area = body.UserArea!.Trim(),
            Group = Identity.NormalizeGroup(body.UserArea),
            PasswordHash = hasher.Hash(body.Password!),
            RegisteredAt = options.Clock.GetUtcNow(),
        };
        var inserted = await storage.WriteAsync(async session =>
        {
            if (!await session.InsertPlayerAsync(player))
            {
                return false;
            }
            // The registration's own mail counts as the first: a resend waits for the end of its minute.
            await session.SaveConfirmationMailAsync(player.Id, player.RegisteredAt);
            // Registering is accepting the terms and the policy shown beside its form, in their current versions.
            await privacy.RecordAsync(session, player.Id);
            return true;
        });
        if (!inserted)
        {
            return Failure.Conflict("Já existe uma conta com este e-mail.");
        }
        logger.LogInformation("Registered player {Player} in group {Group}", LogText.Of(player.Id), LogText.Of(player.Group));
        mailer.Send(() => composer.Confirmation(player.Id, player.Name), "confirmation");
        return Outcome<object?>.Done;
    }

    public async Task<Outcome<LoginResult>> LoginAsync(LoginRequest body, string clientAddress)
    {
        var email = Identity.NormalizeEmail(body.UserId);
        if (email.Length == 0 || email.Length > Identity.MaxEmailLength)
        {
            return Failure.BadInput("userId", "Informe o e-mail da conta");
        }
        if (!Identity.IsDigest(body.Password))
        {
            return Failure.BadInput("password", "A senha não chegou no formato esperado");
        }
        if (quotas.WaitFor(email, quotas.Logins) is { Ticks: > 0 } loginsWait)
        {
            return Throttled.TooMany(loginsWait, "Muitos logins seguidos desta conta.");
        }
        // Within its budget of failed checks an address may try each account five times in 15 minutes; beyond
        // it, twice (a mistyped password and its correction), and an unknown account costs it no check at all.
        // A right password of an account that nobody guessed from here is always checked.
        var withinBudget = guesses.TryHold(clientAddress);
        if (!await throttle.TryBeginAttemptAsync(email, clientAddress,
                withinBudget ? LoginThrottle.MaxFailures : LoginThrottle.MaxFailuresBeyondBudget))
        {
            Release(withinBudget, clientAddress);
            logger.LogWarning("Login of {Player} throttled", LogText.Of(email));
            return withinBudget
                ? Failure.TooMany("Muitas tentativas de login. Aguarde 15 minutos e tente novamente.")
                : Failure.TooMany("Muitas tentativas de login sem sucesso a partir deste endereço. Aguarde alguns minutos e tente novamente.");
        }
        var player = await storage.ReadAsync(session => session.FindPlayerAsync(email));
        var valid = player is not null ? hasher.Verify(body.Password!, player.PasswordHash)
            : withinBudget && DecoyCheck(body.Password!);
        if (!valid || player is null)
        {
            logger.LogInformation("Login refused for {Player}", LogText.Of(email));
            return Failure.Unauthorized("E-mail ou senha incorretos.");
        }
        Release(withinBudget, clientAddress);
        if (!quotas.TryTake(email, quotas.Logins, out var wait))
        {
            return Throttled.TooMany(wait, "Muitos logins seguidos desta conta.");
        }
        await throttle.ResetAsync(email, clientAddress);
        if (await locks.IsLockedAsync(player.Id))
        {
            logger.LogInformation("Login of {Player} refused: the account is locked", LogText.Of(email));
            return Failure.Forbidden(LockedAccount);
        }
        if (BeforeTokenWrite is { } seam)
        {
            await seam();
        }
        var now = options.Clock.GetUtcNow();
        var result = await storage.WriteAsync<Outcome<LoginResult>>(async session =>
        {
            // The check above ran outside this write: a password changed since then has revoked every token,
            // and the one written now must not outlive that change.
            var current = await session.FindPlayerAsync(player.Id);
            if (current is null || current.PasswordHash != player.PasswordHash)
            {
                return Failure.Unauthorized("E-mail ou senha incorretos.");
            }
            if (BeforeTokenInsert is { } insideSeam)
            {
                await insideSeam();
            }
            // Null when the password changed after the read above: the insert itself checks it.
            if (await tokens.IssueAsync(session, current) is not { } token)
            {
                return Failure.Unauthorized("E-mail ou senha incorretos.");
            }
            var sessionId = Guid.NewGuid().ToString("N");
            await session.InsertSessionAsync(new TelemetrySession(sessionId, current.Id, now, now, 0));
            var lists = await RequestLists.BuildAsync(session, current.Id);
            var game = PlayerViews.Game(current) with
            {
                Points = await PointsLedger.ShownAsync(session, current),
                Learnt = await session.CountLearntAsync(current.Id),
            };
            var versions = privacy.Current;
            return new LoginResult(false, null, new AuthData(null, null, null, token),
                new UserDataLoginResult(PlayerViews.Personal(current), lists.PendingData, lists.OngoingData, game),
                new SessionData(sessionId), game,
                new ConsentState(await privacy.MustAcceptAsync(session, current.Id), versions.TermsVersion, versions.PrivacyVersion));
        }, outcome => outcome.Succeeded);
        if (!result.Succeeded)
        {
            logger.LogInformation("Login of {Player} refused: the password changed during the login", LogText.Of(email));
            return result;
        }
        logger.LogInformation("Player {Player} logged in (game version {GameVersion})", LogText.Of(player.Id),
            LogText.Of((body.GameVersion ?? "").Length > 40 ? body.GameVersion![..40] : body.GameVersion));
        return result;
    }

    private void Release(bool held, string address)
    {
        if (held)
        {
            guesses.Release(address);
        }
    }

    private bool DecoyCheck(string digest)
    {
        hasher.VerifyDecoy(digest);
        return false;
    }
}
