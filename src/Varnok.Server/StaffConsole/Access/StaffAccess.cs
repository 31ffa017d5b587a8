using Microsoft.Extensions.Logging;
using Varnok.Server.Accounts;
using Varnok.Server.Http;
using Varnok.Server.StaffConsole.Storage;

namespace Varnok.Server.StaffConsole.Access;

/// <summary>
/// Staff accounts: made by the server command with a provisional password, enrolled at the first sign-in (own
/// password, authenticator app, recovery codes), then signed in with password and code.
/// </summary>
public sealed class StaffAccess(
    StaffStore store,
    AuditLog audit,
    PasswordHasher hasher,
    SecretProtector secrets,
    ConsoleSettings settings,
    ConsoleClock clock,
    ILogger<StaffAccess> logger)
{
    public const string WrongCredentials = "E-mail, senha ou código incorretos.";
    public const string LockedOut = "Esta conta foi bloqueada por muitas tentativas erradas. Aguarde 15 minutos e tente de novo.";
    public const string ProvisionalExpired =
        "A senha provisória venceu. Peça uma nova a quem administra o servidor (comando create-staff com --reset).";

    /// <summary>Makes an account, or with <paramref name="reset"/> starts an existing one over; answers the provisional password.</summary>
    public async Task<string?> CreateAsync(string email, StaffRole role, bool reset)
    {
        var password = SessionTokens.NewPassword();
        var now = clock.Now;
        var hash = hasher.Hash(password);
        if (!await store.InsertAsync(email, role, hash, now + settings.ProvisionalLifetime, now))
        {
            if (!reset)
            {
                return null;
            }
            await store.ResetAsync(email, role, hash, now + settings.ProvisionalLifetime);
        }
        await audit.AddAsync("servidor", reset ? "Conta da equipe refeita" : "Conta da equipe criada",
            $"{email} ({StaffRoles.Label(role)})", "linha de comando");
        return password;
    }

    public async Task<SignInResult> SignInAsync(string? rawEmail, string? password, string? code, string address)
    {
        var email = Identity.NormalizeEmail(rawEmail);
        var account = email.Length is > 0 and <= Identity.MaxEmailLength ? await store.FindAsync(email) : null;
        var now = clock.Now;
        if (account is null)
        {
            hasher.VerifyDecoy(password ?? "");
            logger.LogInformation("Console sign-in refused for unknown account {Staff}", LogText.Of(email));
            return SignInResult.Refused(WrongCredentials);
        }
        if (account.LockedUntil is { } until)
        {
            if (until > now)
            {
                await audit.AddAsync(email, "Entrada recusada", "conta bloqueada por tentativas erradas", address);
                return SignInResult.Refused(LockedOut);
            }
            await store.ClearFailuresAsync(email);
        }
        if (!hasher.Verify(password ?? "", account.PasswordHash))
        {
            return await FailAsync(email, "senha errada", address, now);
        }
        if (account.IsProvisional)
        {
            if (account.ProvisionalUntil < now)
            {
                await audit.AddAsync(email, "Entrada recusada", "senha provisória vencida", address);
                return SignInResult.Refused(ProvisionalExpired);
            }
            var token = SessionTokens.Create();
            await store.InsertSessionAsync(SessionTokens.Hash(token), email, enrolling: true, secrets.Protect(TotpCodes.NewSecret()), now);
            await store.RecordSuccessAsync(email, account.TotpLastStep);
            await audit.AddAsync(email, "Primeira entrada", "senha provisória aceita; cadastro do segundo fator", address);
            return new SignInResult(token, true, null);
        }
        var step = TotpCodes.Verify(secrets.Unprotect(account.ProtectedTotpSecret!), code, now, account.TotpLastStep);
        var usedRecoveryCode = false;
        if (step is null)
        {
            if (!RecoveryCodes.LooksLikeCode(code) || !await store.UseRecoveryCodeAsync(email, RecoveryCodes.Hash(code!), now))
            {
                return await FailAsync(email, "código errado", address, now);
            }
            usedRecoveryCode = true;
        }
        var session = SessionTokens.Create();
        await store.InsertSessionAsync(SessionTokens.Hash(session), email, enrolling: false, null, now);
        await store.RecordSuccessAsync(email, step ?? account.TotpLastStep);
        await audit.AddAsync(email, "Entrada", usedRecoveryCode
            ? $"com código de recuperação ({await store.CountRecoveryCodesLeftAsync(email)} restantes)"
            : "com senha e código do aplicativo", address);
        return new SignInResult(session, false, null);
    }

    /// <summary>The secret being enrolled, as the app needs it.</summary>
    public string PendingSecret(StaffSession session) => secrets.Unprotect(session.PendingSecret!);

    /// <summary>Completes the enrolment; answers the recovery codes to show once, or a refusal.</summary>
    public async Task<(IReadOnlyList<string>? Codes, string? Refusal)> EnrolAsync(StaffSession session, string? password, string? repeated,
        string? code, string address)
    {
        if ((password ?? "").Length < ConsoleSettings.MinPasswordLength)
        {
            return (null, $"A nova senha deve ter pelo menos {ConsoleSettings.MinPasswordLength} caracteres.");
        }
        if (password != repeated)
        {
            return (null, "As duas senhas não são iguais.");
        }
        var now = clock.Now;
        var secret = PendingSecret(session);
        if (TotpCodes.Verify(secret, code, now, 0) is not { } step)
        {
            return (null, "O código do aplicativo não confere. Confira o relógio do celular e digite o código que aparece agora.");
        }
        var codes = RecoveryCodes.Create();
        await store.CompleteEnrolmentAsync(session.StaffId, hasher.Hash(password!), secrets.Protect(secret), step,
            codes.Select(RecoveryCodes.Hash).ToList());
        await store.DeleteSessionAsync(session.TokenHash);
        await audit.AddAsync(session.StaffId, "Segundo fator cadastrado", "nova senha, aplicativo autenticador e códigos de recuperação", address);
        return (codes, null);
    }

    private async Task<SignInResult> FailAsync(string email, string reason, string address, DateTimeOffset now)
    {
        await store.RecordFailureAsync(email, settings.FailuresBeforeLock, now + settings.LockDuration);
        await audit.AddAsync(email, "Entrada recusada", reason, address);
        logger.LogInformation("Console sign-in refused for {Staff}", LogText.Of(email));
        return SignInResult.Refused(WrongCredentials);
    }
}
