using Microsoft.Extensions.Logging;
using Varnok.Server.Duels;
using Varnok.Server.Hosting;
using Varnok.Server.Http;
using Varnok.Server.Mail;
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
    MailComposer composer,
    Mailer mailer,
    ServerOptions options,
    ILogger<AccountService> logger)
{
    public const int MaxNameLength = 60;

    public async Task<Outcome<object?>> RegisterAsync(RegisterRequest body)
    {
        var email = Identity.NormalizeEmail(body.Email);
        if (!Identity.IsPlausibleEmail(email))
        {
            return Failure.BadInput("email", "Informe um e-mail válido");
        }
        if (!Identity.IsDigest(body.Password))
        {
            return Failure.BadInput("password", "A senha não chegou no formato esperado");
        }
        if (Fields.Text(body.UserName, "userName", 1, MaxNameLength) is { } badName)
        {
            return badName;
        }
        if (Fields.Text(body.UserArea, "userArea", 1, MaxNameLength) is { } badArea)
        {
            return badArea;
        }
        if ((Fields.Optional(body.UserNick, "userNick", MaxNameLength) ?? Fields.Optional(body.UserDrell, "userDrell", MaxNameLength)
            ?? Fields.Optional(body.UserPhone, "userPhone", 30)) is { } badExtra)
        {
            return badExtra;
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
        var inserted = await storage.WriteAsync(session => session.InsertPlayerAsync(player));
        if (!inserted)
        {
            return Failure.Conflict("Já existe uma conta com este e-mail.");
        }
        logger.LogInformation("Registered player {Player} in group {Group}", player.Id, player.Group);
        await mailer.TrySendAsync(composer.Confirmation(player.Id, player.Name), "confirmation");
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
        if (!await throttle.TryBeginAttemptAsync(email, clientAddress))
        {
            logger.LogWarning("Login of {Player} throttled", email);
            return Failure.TooMany("Muitas tentativas de login. Aguarde 15 minutos e tente novamente.");
        }
        var player = await storage.ReadAsync(session => session.FindPlayerAsync(email));
        var valid = player is not null ? hasher.Verify(body.Password!, player.PasswordHash) : DecoyCheck(body.Password!);
        if (!valid || player is null)
        {
            logger.LogInformation("Login refused for {Player}", email);
            return Failure.Unauthorized("E-mail ou senha incorretos.");
        }
        await throttle.ResetAsync(email, clientAddress);
        var now = options.Clock.GetUtcNow();
        var result = await storage.WriteAsync(async session =>
        {
            var token = await tokens.IssueAsync(session, player.Id);
            var sessionId = Guid.NewGuid().ToString("N");
            await session.InsertSessionAsync(new TelemetrySession(sessionId, player.Id, now, now, 0));
            var lists = await RequestLists.BuildAsync(session, player.Id);
            var game = PlayerViews.Game(player);
            return new LoginResult(false, null, new AuthData(null, null, null, token),
                new UserDataLoginResult(PlayerViews.Personal(player), lists.PendingData, lists.OngoingData, game),
                new SessionData(sessionId), game);
        });
        logger.LogInformation("Player {Player} logged in (game version {GameVersion})", player.Id,
            (body.GameVersion ?? "").Length > 40 ? body.GameVersion![..40] : body.GameVersion);
        return result;
    }

    private bool DecoyCheck(string digest)
    {
        hasher.VerifyDecoy(digest);
        return false;
    }
}
