using Dapper;
using Varnok.Server.StaffConsole.Access;
using static Varnok.Server.StaffConsole.Storage.Millis;

namespace Varnok.Server.StaffConsole.Storage;

/// <summary>Staff accounts, their recovery codes and their browser sessions.</summary>
public sealed class StaffStore(ConsoleDatabase database)
{
    private const string AccountFields =
        "id AS Id, role AS Role, password_hash AS PasswordHash, provisional_until AS ProvisionalUntil, " +
        "totp_secret AS TotpSecret, totp_last_step AS TotpLastStep, failed_attempts AS FailedAttempts, locked_until AS LockedUntil";

    public Task<StaffAccount?> FindAsync(string id) => database.ReadAsync(async (c, t) =>
    {
        var row = await c.QuerySingleOrDefaultAsync<AccountRow>($"SELECT {AccountFields} FROM staff_accounts WHERE id = @id", new { id }, t);
        return row?.ToAccount();
    });

    /// <summary>Adds the account; false when one with this e-mail exists.</summary>
    public Task<bool> InsertAsync(string id, StaffRole role, string passwordHash, DateTimeOffset provisionalUntil, DateTimeOffset now) =>
        database.WriteAsync(async (c, t) => await c.ExecuteAsync(
            """
            INSERT INTO staff_accounts (id, role, password_hash, provisional_until, totp_secret, totp_last_step, failed_attempts, locked_until, created_at)
            VALUES (@id, @role, @passwordHash, @until, NULL, 0, 0, NULL, @now)
            ON CONFLICT (id) DO NOTHING
            """, new { id, role = StaffRoles.Name(role), passwordHash, until = Of(provisionalUntil), now = Of(now) }, t) == 1);

    /// <summary>Starts the account over: a new role and provisional password, no second factor, no session.</summary>
    public Task ResetAsync(string id, StaffRole role, string passwordHash, DateTimeOffset provisionalUntil) => database.WriteAsync(async (c, t) =>
    {
        await c.ExecuteAsync("DELETE FROM staff_sessions WHERE staff_id = @id", new { id }, t);
        await c.ExecuteAsync("DELETE FROM staff_recovery_codes WHERE staff_id = @id", new { id }, t);
        await c.ExecuteAsync(
            """
            UPDATE staff_accounts SET role = @role, password_hash = @passwordHash, provisional_until = @until, totp_secret = NULL,
                totp_last_step = 0, failed_attempts = 0, locked_until = NULL
            WHERE id = @id
            """, new { id, role = StaffRoles.Name(role), passwordHash, until = Of(provisionalUntil) }, t);
    });

    /// <summary>Counts a failed sign-in; from <paramref name="limit"/> in a row the account is locked until <paramref name="lockUntil"/>.</summary>
    public Task RecordFailureAsync(string id, int limit, DateTimeOffset lockUntil) => database.WriteAsync(Exec(
        """
        UPDATE staff_accounts SET failed_attempts = failed_attempts + 1,
            locked_until = CASE WHEN failed_attempts + 1 >= @limit THEN @lockUntil ELSE locked_until END
        WHERE id = @id
        """, new { id, limit = (long)limit, lockUntil = Of(lockUntil) }));

    public Task RecordSuccessAsync(string id, long totpStep) => database.WriteAsync(Exec(
        "UPDATE staff_accounts SET failed_attempts = 0, locked_until = NULL, totp_last_step = @totpStep WHERE id = @id",
        new { id, totpStep }));

    /// <summary>Ends the lock that has run out, so the next failures count from zero.</summary>
    public Task ClearFailuresAsync(string id) => database.WriteAsync(Exec(
        "UPDATE staff_accounts SET failed_attempts = 0, locked_until = NULL WHERE id = @id", new { id }));

    /// <summary>Finishes enrolment: the chosen password, the second factor and the recovery codes, in one step.</summary>
    public Task CompleteEnrolmentAsync(string id, string passwordHash, string protectedSecret, long totpStep, IReadOnlyList<string> codeHashes) =>
        database.WriteAsync(async (c, t) =>
        {
            await c.ExecuteAsync(
                """
                UPDATE staff_accounts SET password_hash = @passwordHash, provisional_until = NULL, totp_secret = @protectedSecret,
                    totp_last_step = @totpStep, failed_attempts = 0, locked_until = NULL
                WHERE id = @id
                """, new { id, passwordHash, protectedSecret, totpStep }, t);
            await c.ExecuteAsync("DELETE FROM staff_recovery_codes WHERE staff_id = @id", new { id }, t);
            foreach (var codeHash in codeHashes)
            {
                await c.ExecuteAsync("INSERT INTO staff_recovery_codes (staff_id, code_hash, used_at) VALUES (@id, @codeHash, NULL)",
                    new { id, codeHash }, t);
            }
            // Every other browser of the account signs in again, with the new factors.
            await c.ExecuteAsync("DELETE FROM staff_sessions WHERE staff_id = @id AND enrolling = 0", new { id }, t);
        });

    /// <summary>Spends a recovery code: true when it was unused (it cannot be used again).</summary>
    public Task<bool> UseRecoveryCodeAsync(string id, string codeHash, DateTimeOffset now) => database.WriteAsync(async (c, t) =>
        await c.ExecuteAsync(
            "UPDATE staff_recovery_codes SET used_at = @now WHERE staff_id = @id AND code_hash = @codeHash AND used_at IS NULL",
            new { id, codeHash, now = Of(now) }, t) == 1);

    public Task<int> CountRecoveryCodesLeftAsync(string id) => database.ReadAsync(async (c, t) =>
        (int)await c.ExecuteScalarAsync<long>("SELECT count(*) FROM staff_recovery_codes WHERE staff_id = @id AND used_at IS NULL", new { id }, t));

    public Task InsertSessionAsync(string tokenHash, string staffId, bool enrolling, string? pendingSecret, DateTimeOffset now) =>
        database.WriteAsync(Exec(
            """
            INSERT INTO staff_sessions (token_hash, staff_id, enrolling, pending_secret, created_at, last_seen_at)
            VALUES (@tokenHash, @staffId, @enrolling, @pendingSecret, @now, @now)
            """, new { tokenHash, staffId, enrolling = enrolling ? 1L : 0L, pendingSecret, now = Of(now) }));

    /// <summary>
    /// The session of this token if it is still alive (seen within <paramref name="idle"/> and younger than
    /// <paramref name="maxAge"/>), marking it seen now; a dead one is deleted.
    /// </summary>
    public Task<StaffSession?> TouchSessionAsync(string tokenHash, DateTimeOffset now, TimeSpan idle, TimeSpan maxAge) =>
        database.WriteAsync(async (c, t) =>
        {
            var row = await c.QuerySingleOrDefaultAsync<SessionRow>(
                """
                SELECT s.token_hash AS TokenHash, s.staff_id AS StaffId, a.role AS Role, s.enrolling AS Enrolling,
                    s.pending_secret AS PendingSecret, s.created_at AS CreatedAt, s.last_seen_at AS LastSeenAt
                FROM staff_sessions s JOIN staff_accounts a ON a.id = s.staff_id
                WHERE s.token_hash = @tokenHash
                """, new { tokenHash }, t);
            if (row is null)
            {
                return null;
            }
            if (now - At(row.LastSeenAt) > idle || now - At(row.CreatedAt) > maxAge)
            {
                await c.ExecuteAsync("DELETE FROM staff_sessions WHERE token_hash = @tokenHash", new { tokenHash }, t);
                return null;
            }
            await c.ExecuteAsync("UPDATE staff_sessions SET last_seen_at = @now WHERE token_hash = @tokenHash", new { tokenHash, now = Of(now) }, t);
            return new StaffSession(row.TokenHash, row.StaffId, StaffRoles.Parse(row.Role) ?? StaffRole.Viewer, row.Enrolling != 0, row.PendingSecret);
        });

    public Task DeleteSessionAsync(string tokenHash) => database.WriteAsync(Exec(
        "DELETE FROM staff_sessions WHERE token_hash = @tokenHash", new { tokenHash }));

    public Task<IReadOnlyList<StaffListing>> ListAsync() => database.ReadAsync<IReadOnlyList<StaffListing>>(async (c, t) =>
        (await c.QueryAsync<ListingRow>(
            "SELECT id AS Id, role AS Role, provisional_until AS ProvisionalUntil, locked_until AS LockedUntil FROM staff_accounts ORDER BY id",
            transaction: t))
        .Select(r => new StaffListing(r.Id, StaffRoles.Parse(r.Role) ?? StaffRole.Viewer, r.ProvisionalUntil is not null, At(r.LockedUntil)))
        .ToList());

    private static Func<System.Data.Common.DbConnection, System.Data.Common.DbTransaction, Task> Exec(string sql, object args) =>
        (c, t) => c.ExecuteAsync(sql, args, t);

    private sealed record AccountRow(string Id, string Role, string PasswordHash, long? ProvisionalUntil, string? TotpSecret,
        long TotpLastStep, long FailedAttempts, long? LockedUntil)
    {
        public StaffAccount ToAccount() => new(Id, StaffRoles.Parse(Role) ?? StaffRole.Viewer, PasswordHash, At(ProvisionalUntil),
            TotpSecret, TotpLastStep, (int)FailedAttempts, At(LockedUntil));
    }

    private sealed record SessionRow(string TokenHash, string StaffId, string Role, long Enrolling, string? PendingSecret, long CreatedAt, long LastSeenAt);

    private sealed record ListingRow(string Id, string Role, long? ProvisionalUntil, long? LockedUntil);
}

public sealed record StaffListing(string Id, StaffRole Role, bool Provisional, DateTimeOffset? LockedUntil);
